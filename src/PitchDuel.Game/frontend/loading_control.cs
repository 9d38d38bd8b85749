using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Holds the boot scene for five seconds of game time, then loads the scene after it in the build order. A
/// player who does not want to wait skips it with a click, a key or a gamepad button, once the game's pictures
/// and sounds are prepared (before that the next scene would only stall on them).
/// </summary>
public sealed class loading_control : Component, IStartHook, IFrameHook
{
    /// <summary>True once the next scene's preparation is done; until then the boot screen cannot be skipped.</summary>
    public Func<bool> Prepared = static () => true;

    private bool _leaving;

    void IStartHook.OnStart()
    {
        // A run that left the game frozen (the leave prompt) must not strand the player on the boot screen.
        Time.Thaw();
        Invoke(nameof(Next_level), 5f);
    }

    void IFrameHook.OnFrame()
    {
        if (_leaving || !SkipAsked() || !Prepared()) return;
        CancelInvoke(nameof(Next_level));
        Next_level();
    }

    // F12 saves a screenshot; a player taking one of the boot screen wants to stay on it.
    private bool SkipAsked()
    {
        if (Input.AnyPointerDown || Input.AnyPadButtonDown) return true;
        foreach (var key in Input.KeysDown)
        {
            if (key != Key.F12) return true;
        }
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    public void Next_level()
    {
        _leaving = true;
        App.LoadScene(GameObject.Scene!.BuildIndex + 1);
    }

    // The boot screen's wait ends through a delayed call by name.
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.For<loading_control>()
            .Add(nameof(Next_level), static c => c.Next_level());
    }
}
