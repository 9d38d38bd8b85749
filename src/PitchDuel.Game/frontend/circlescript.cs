using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The loading spinner: turns its object clockwise about its own z axis, a fixed step every rendered frame.</summary>
public sealed class circlescript : Component, IFrameHook
{
    private static readonly Vector3 Step = new(0f, 0f, -3f);

    // Deliberately per frame, not per second: the spinner turns faster on faster screens.
    void IFrameHook.OnFrame() => Transform.Rotate(Step);
}
