using System.Runtime.InteropServices;

namespace PitchDuel.Desktop;

/// <summary>
/// The C library's heap, as the graphics driver, the font rasteriser and the window library use it, told how to give
/// memory back. By default glibc raises the size above which a block is mapped on its own each time such a block is
/// freed, so the large scratch of a start (font atlases, picture uploads) ends up inside the heaps of the threads that
/// made it, which keep it for the run. On glibc only; elsewhere these do nothing.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameter numbers, from glibc's malloc.h.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    // Heaps the threads share. glibc gives up to eight a core, each keeping the free top of what its threads last
    // freed: the driver's rasteriser threads, the thread pool that packs pictures and the font worker leave a few hundred
    // kilobytes in each, over a megabyte in all. Two serve a start's bursts with no frame costing more.
    private const int SharedHeaps = 2;

    // Blocks from this size up (bytes) are mapped on their own and unmapped when freed: glibc's own starting value, held.
    private const int MappedFrom = 128 * 1024;

    // Free bytes the top of a heap keeps before it shrinks. Held with the threshold above, it would stay at 128 KB, and
    // the driver's scratch of each frame, freed at the top of the heap, would shrink the heap and grow it again every
    // frame; a few megabytes covers a frame's scratch, and the start's is given back once at its end.
    private const int KeptAtTop = 4 * 1024 * 1024;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>
    /// Holds the size from which blocks are mapped on their own and what a heap's top keeps, and caps the heaps threads
    /// share; called once, before the window opens and its threads start (heaps made before stay).
    /// </summary>
    public static void ApplySettings() => Call(() =>
    {
        // A refused setting leaves glibc's own, which only costs memory.
        _ = Mallopt(MmapThreshold, MappedFrom);
        _ = Mallopt(TrimThreshold, KeptAtTop);
        _ = Mallopt(ArenaMax, SharedHeaps);
    });

    /// <summary>
    /// Gives the system back the free pages of every thread's heap; called once the start's scratch is all freed (a
    /// steady frame frees nothing for it to find).
    /// </summary>
    public static void GiveBackFreePages() => Call(() => _ = MallocTrim(0));

    private static void Call(Action call)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            call();
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl, say) keeps its heap its own way.
        }
    }
}
