using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Sits on a short-lived pop-up: restores normal game speed when the pop-up appears (unless the leave
/// prompt holds the game frozen) and removes it one second later (a copy lent from the pitch's <see cref="PopUpShelf"/> goes back
/// to it, hidden, to be shown and started again). The removal drops the pending <see cref="Readydest"/> with the pop-up, so
/// <see cref="ready"/> only goes when something calls <see cref="Readydest"/> while the pop-up lives.
/// </summary>
public sealed class destroyer : Component, IStartHook
{
    public GameObject? ready;

    void IStartHook.OnStart()
    {
        // A pop-up made in the frame the leave prompt opened must not set the frozen match running again.
        if (!Time.IsFrozen) Time.TimeScale = 1f;
        Invoke(nameof(destr), 1f);
        Invoke(nameof(Readydest), 3f);
    }

    public void destr() => GameObject.Scene!.Destroy(GameObject);

    public void Readydest()
    {
        if (ready != null) GameObject.Scene!.Destroy(ready);
    }

    // A ready marker inside the copied pop-up is the copy's own; one elsewhere in the scene stays shared.
    protected override void RemapReferences(CopyMap copies)
    {
        base.RemapReferences(copies);
        ready = copies.Remap(ready);
    }

    // The pop-up removes itself, and the ready marker, through delayed calls by name.
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.For<destroyer>()
            .Add(nameof(destr), static c => c.destr())
            .Add(nameof(Readydest), static c => c.Readydest());
    }
}
