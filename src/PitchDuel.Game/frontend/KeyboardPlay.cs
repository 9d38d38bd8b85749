using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The match's controls away from the shot buttons: Q/Z and the left shoulder arm the left shot, E/X and the right
/// shoulder the off shot, M the match speaker; a mouse player arms a shot with the right button (on the side of
/// the screen he clicks) or the wheel (away: left shot, towards: off shot) without leaving the pitch. Each one
/// presses the match display's own button, so it arms and mutes exactly when a click on that button would.
/// </summary>
public sealed class KeyboardPlay : Component, IFrameHook
{
    /// <summary>The game controller, whose screens say when the match is on.</summary>
    public GameManager Gm = null!;

    /// <summary>The player's batsman, whose shot buttons these keys press.</summary>
    public BatMovementScript PlayerBat { get; set; } = null!;

    /// <summary>The sound switches, whose match speaker M presses.</summary>
    public MixerController Sound { get; set; } = null!;

    void IFrameHook.OnFrame()
    {
        if (Gm.Screens.Current != Screen.Match) return;
        var input = Input;
        if (LeftShotAsked(input)) PressShot(0);
        else if (OffShotAsked(input)) PressShot(1);
        if (input.GetKeyDown(Key.M)) PressSpeaker();
    }

    private bool LeftShotAsked(InputState input) =>
        input.GetKeyDown(Key.Q) || input.GetKeyDown(Key.Z) || input.GetPadButtonDown(GamepadButton.LeftShoulder)
        || input.WheelDelta > 0f || RightClickOnPitch(input) && input.PointerPosition.X < Engine.ScreenWidth / 2f;

    private bool OffShotAsked(InputState input) =>
        input.GetKeyDown(Key.E) || input.GetKeyDown(Key.X) || input.GetPadButtonDown(GamepadButton.RightShoulder)
        || input.WheelDelta < 0f || RightClickOnPitch(input) && input.PointerPosition.X >= Engine.ScreenWidth / 2f;

    // A right click over a control (a prompt, the leave button) is not a shot.
    private bool RightClickOnPitch(InputState input) => input.GetPointerDown(1) && Engine.Ui.Hovered == null;

    private void PressShot(int shot)
    {
        if (shot < PlayerBat.shots_btn.Length) Press(PlayerBat.shots_btn[shot]);
    }

    // The speaker is two buttons, one shown at a time; the shown one is the one a click would press.
    private void PressSpeaker()
    {
        foreach (var o in Sound.gameplaymusicbtn)
        {
            if (o.ActiveInHierarchy && Press(o)) return;
        }
    }

    private bool Press(GameObject o)
    {
        var button = o.GetComponent<Button>();
        return button != null && Engine.Ui.Press(button);
    }
}
