using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>Sits on a short-lived pop-up and removes it one second after it appears; restores normal game speed.</summary>
public sealed class destroyer : Component, IStartHook
{
    public GameObject? ready;

    void IStartHook.OnStart()
    {
        Time.TimeScale = 1f;
        Invoke(nameof(destr), 1f);
        Invoke(nameof(Readydest), 3f);
    }

    private void destr() => gameObject.Scene!.Destroy(gameObject);

    private void Readydest()
    {
        if (ready != null) gameObject.Scene!.Destroy(ready);
    }
}
