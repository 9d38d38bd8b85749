namespace PitchDuel.Platform;

/// <summary>
/// While a tree is copied (<see cref="Scene.Instantiate(GameObject, GameObject?)"/>): the copy of each object,
/// transform and component of the original tree. A component hands its references through it in
/// <see cref="Component.RemapReferences"/>, so those inside the copied tree point to the copies and those outside
/// stay as they were.
/// </summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> _copies;

    internal CopyMap(Dictionary<object, object> copies) => _copies = copies;

    /// <summary>The copy of <paramref name="original"/> when it is part of the copied tree; otherwise <paramref name="original"/> itself.</summary>
    public T? Remap<T>(T? original) where T : class =>
        original != null && _copies.TryGetValue(original, out var copy) && copy is T mapped ? mapped : original;

    /// <summary>A new array with every entry remapped, so the copy's array is its own; null stays null.</summary>
    public T?[]? RemapAll<T>(T?[]? originals) where T : class
    {
        if (originals == null) return null;
        var copy = new T?[originals.Length];
        for (int i = 0; i < originals.Length; i++) copy[i] = Remap(originals[i]);
        return copy;
    }

    /// <summary>A new list with every entry remapped, so the copy's list is its own; null stays null.</summary>
    public List<T>? RemapAll<T>(List<T>? originals) where T : class
    {
        if (originals == null) return null;
        var copy = new List<T>(originals.Count);
        foreach (var e in originals) copy.Add(Remap(e)!);
        return copy;
    }
}
