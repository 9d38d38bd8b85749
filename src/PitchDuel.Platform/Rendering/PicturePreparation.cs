namespace PitchDuel.Platform;

/// <summary>
/// Pictures the game will show soon, handed to the host ahead of use, so a window uploads them to the graphics card
/// (mipmaps included) while a wait is on screen rather than in the frame that first shows them. Only a host that says
/// it uploads (<see cref="HostUploads"/>) gets them queued; for any other there is nothing to wait for. Main thread only.
/// </summary>
public sealed class PicturePreparation
{
    private readonly Queue<(Texture Texture, bool Surface)> _waiting = new();
    private readonly HashSet<(Texture, bool)> _asked = new();

    /// <summary>True when the host takes the pictures asked for and uploads them; set by a window host before the game starts.</summary>
    public bool HostUploads { get; set; }

    /// <summary>Pictures asked for and not yet taken by the host.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Asks for <paramref name="texture"/> to be uploaded as a canvas picture (clamped at its edges); a picture already asked for is not asked again.</summary>
    public void Picture(Texture texture) => Ask(texture, surface: false);

    /// <summary>Asks for <paramref name="texture"/> to be uploaded as a 3D surface (repeated for tiling).</summary>
    public void Surface(Texture texture) => Ask(texture, surface: true);

    private void Ask(Texture texture, bool surface)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (HostUploads && _asked.Add((texture, surface))) _waiting.Enqueue((texture, surface));
    }

    /// <summary>The next picture to upload, oldest first, left waiting: false when none waits.</summary>
    public bool TryPeek(out Texture texture, out bool surface)
    {
        if (_waiting.TryPeek(out var next))
        {
            (texture, surface) = next;
            return true;
        }
        texture = null!;
        surface = false;
        return false;
    }

    /// <summary>Adds every picture waiting, oldest first, to <paramref name="into"/>, leaving them waiting.</summary>
    public void CopyWaiting(List<(Texture Texture, bool Surface)> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(_waiting);
    }

    /// <summary>Takes the next picture to upload, oldest first: false when none waits.</summary>
    public bool TryTake(out Texture texture, out bool surface)
    {
        if (!TryPeek(out texture, out surface)) return false;
        _waiting.Dequeue();
        return true;
    }
}
