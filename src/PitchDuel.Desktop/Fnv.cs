namespace PitchDuel.Desktop;

/// <summary>The 64-bit FNV-1a digest, word by word: cheap, allocation-free and good enough to tell two frames' draw lists apart.</summary>
internal static class Fnv
{
    /// <summary>The digest of nothing.</summary>
    public const ulong Start = 14695981039346656037UL;

    private const ulong Prime = 1099511628211UL;

    /// <summary>The digest <paramref name="digest"/> followed by the four bytes of <paramref name="word"/>.</summary>
    public static ulong Mix(ulong digest, uint word)
    {
        for (int i = 0; i < 4; i++)
        {
            digest = (digest ^ (byte)(word >> (8 * i))) * Prime;
        }
        return digest;
    }
}
