using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>Holds the boot scene for five seconds of game time, then loads the scene after it in the build order.</summary>
public sealed class loading_control : Component, IStartHook
{
    void IStartHook.OnStart()
    {
        // A run that left the game frozen (the leave prompt) must not strand the player on the boot screen.
        Time.Thaw();
        Invoke(nameof(Next_level), 5f);
    }

    public void Next_level() => App.LoadScene(GameObject.Scene!.BuildIndex + 1);
}
