namespace PitchDuel.Platform;

/// <summary>
/// One open step of a <see cref="PreferenceStore"/>, from <see cref="PreferenceStore.Step"/>: disposing it ends
/// the step, and the end of the outermost step takes the step's writes to the file together. Disposing it a
/// second time does nothing.
/// </summary>
public sealed class PreferenceStep : IDisposable
{
    private PreferenceStore? _store;

    internal PreferenceStep(PreferenceStore store) => _store = store;

    /// <summary>Ends the step; see <see cref="PreferenceStore.Step"/>.</summary>
    public void Dispose()
    {
        var store = _store;
        _store = null;
        store?.EndStep();
    }
}
