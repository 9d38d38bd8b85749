/*
 * Each frame runs through the current touches: one that begins stores its start in initTouch, and
 * one that moves is measured against that start until swiped is set, which ends the measuring.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>Recognises one sideways swipe and jumps its object five units along its own x axis.</summary>
public sealed class PlayerBatMovement : Component, IFrameHook
{
    public GameObject player = null!;
    public Touch initTouch;
    public bool swiped;

    private const float Threshold = 50f;
    private const float Jump = 5f;

    void IFrameHook.OnFrame()
    {
        Log.Write("hello");
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            Log.Write("touch");
            if (touch.Phase == TouchPhase.Began)
            {
                initTouch = touch;
            }
            else if (touch.Phase == TouchPhase.Moved && !swiped)
            {
                // Start minus current position, so a positive dx is a move towards lower x: from
                // 300 to 240 gives 60, past the threshold, and a jump of -5.
                float dx = initTouch.Position.X - touch.Position.X;
                float dy = initTouch.Position.Y - touch.Position.Y;
                if (MathF.Sqrt(dx * dx + dy * dy) > Threshold)
                {
                    // An exact diagonal is not sideways: 40 by 40 measures about 56.6, so it uses
                    // up the swipe without a jump.
                    bool sideways = MathF.Abs(dx) > MathF.Abs(dy);
                    if (dx > 0 && sideways) player.Transform.Translate(new Vector3(-Jump, 0, 0), Space.Self);
                    else if (dx < 0 && sideways) player.Transform.Translate(new Vector3(Jump, 0, 0), Space.Self);
                    // Only one swipe ever counts, even one that went mostly up or down.
                    swiped = true;
                }
            }
            else if (touch.Phase == TouchPhase.Ended)
            {
                initTouch = default;
            }
        }
    }
}
