using System.Diagnostics;
using System.Globalization;
using PitchDuel.Game;

namespace PitchDuel;

/// <summary>What a monkey run did and found: its time and frames, the screens and matches, the checks, the errors and the memory.</summary>
internal sealed class MonkeyFigures
{
    /// <summary>Real seconds the run lasted.</summary>
    public double Seconds { get; set; }

    /// <summary>Game seconds the frames accounted for.</summary>
    public double GameSeconds { get; set; }

    /// <summary>Frames run.</summary>
    public long Frames { get; set; }

    /// <summary>The screens shown at least once.</summary>
    public SortedSet<Screen> ScreensVisited { get; } = new();

    /// <summary>Times the screen changed.</summary>
    public long ScreenChanges { get; set; }

    /// <summary>Matches whose play began.</summary>
    public int MatchesStarted { get; set; }

    /// <summary>Matches played to their ending.</summary>
    public int MatchesFinished { get; set; }

    /// <summary>Matches left through the leave prompt.</summary>
    public int MatchesLeft { get; set; }

    /// <summary>Checks of the career's invariants made.</summary>
    public int Checks { get; set; }

    /// <summary>Checks that found the career broken.</summary>
    public int InvariantBreaks { get; set; }

    /// <summary>The first breaks, in words.</summary>
    public List<string> Breaks { get; } = new();

    /// <summary>Errors the game did not handle; the run stops at the first.</summary>
    public List<Exception> Exceptions { get; } = new();

    /// <summary>Presses on shown controls.</summary>
    public long ControlPresses { get; set; }

    /// <summary>Presses where no control is.</summary>
    public long EmptyPresses { get; set; }

    /// <summary>Keys pressed.</summary>
    public long KeyPresses { get; set; }

    /// <summary>Drags begun on the pitch.</summary>
    public long Drags { get; set; }

    /// <summary>Managed heap after a full collection at the start and the end, bytes; -1 when not measured.</summary>
    public long HeapAtStart { get; set; } = -1;

    /// <inheritdoc cref="HeapAtStart"/>
    public long HeapAtEnd { get; set; } = -1;

    /// <summary>Resident set of the process at the start and the end, bytes; -1 when not measured.</summary>
    public long RssAtStart { get; set; } = -1;

    /// <inheritdoc cref="RssAtStart"/>
    public long RssAtEnd { get; set; } = -1;

    /// <summary>True when nothing broke: no invariant and no unhandled error.</summary>
    public bool Sound => InvariantBreaks == 0 && Exceptions.Count == 0;

    /// <summary>Prints the figures, one to a line.</summary>
    public void Print(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"seconds: {Seconds:0.0} real, {GameSeconds:0.0} of game time"));
        output.WriteLine(string.Create(c, $"frames: {Frames}, {(Seconds > 0 ? Frames / Seconds : 0):0.0} per second"));
        int screens = Enum.GetValues<Screen>().Length - 1;
        output.WriteLine(string.Create(c,
            $"screens visited: {ScreensVisited.Count(s => s != Screen.None)} of {screens} ({string.Join(", ", ScreensVisited.Where(s => s != Screen.None))}), {ScreenChanges} changes"));
        output.WriteLine(string.Create(c, $"matches started: {MatchesStarted}, finished: {MatchesFinished}, left: {MatchesLeft}"));
        output.WriteLine(string.Create(c, $"input: {ControlPresses} presses on controls, {EmptyPresses} on nothing, {KeyPresses} keys, {Drags} drags"));
        output.WriteLine(string.Create(c, $"invariant breaks: {InvariantBreaks} of {Checks} checks"));
        foreach (string b in Breaks) output.WriteLine("  " + b);
        output.WriteLine(string.Create(c, $"unhandled exceptions: {Exceptions.Count}"));
        foreach (var ex in Exceptions) output.WriteLine("  " + ex);
        output.WriteLine($"managed heap: {Mb(HeapAtStart)} at the start, {Mb(HeapAtEnd)} at the end");
        output.WriteLine($"RSS: {Mb(RssAtStart)} at the start, {Mb(RssAtEnd)} at the end");
    }

    /// <summary>The managed heap after a full collection and the resident set of this process, bytes.</summary>
    public static (long Heap, long Rss) Memory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(forceFullCollection: false);
        using var self = Process.GetCurrentProcess();
        return (heap, self.WorkingSet64);
    }

    private static string Mb(long bytes) =>
        bytes < 0 ? "-" : (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
