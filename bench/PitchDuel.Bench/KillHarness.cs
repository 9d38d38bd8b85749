using System.Diagnostics;
using System.Globalization;
using PitchDuel.Platform;

namespace PitchDuel.Bench;

/// <summary>What the kill harness runs.</summary>
internal sealed record KillOptions(int Trials, int Seed, int Matches, int Parallel);

/// <summary>
/// Kills the real game process with SIGKILL in the middle of careers and checks what the store file kept. Each
/// trial starts the game's headless career mode on a folder of its own, stopped before each value it writes to the
/// file (the harness looks at the committed file there, then lets it go on); the harness kills it either just
/// before one chosen write, going through every write of a reference career in turn, or at a random moment. Then
/// it reopens the store and checks the career: the file holds what was committed before the kill, with the step in
/// progress whole or absent; the career rules of <see cref="CareerChecks"/> hold there and at every state committed
/// on the way; and the game's own store opens it without setting anything aside.
/// </summary>
internal static class KillHarness
{
    private sealed record Write(long Index, StoreRow Row);

    private sealed class Trial
    {
        public int Number;
        public int Seed;
        public long KillBeforeWrite;
        public double KillAfterSeconds;
        public string Folder = "";
        public readonly List<Write> Writes = new();
        public readonly List<string> Problems = new();
        public List<StoreRow> Lost = new();
        public readonly List<string> Steps = new();
        public int CommittedStates;
        public bool RanToEnd;
        public string KilledAt = "";
        public double Seconds;

        public bool Reference;

        public bool AtBoundary => KillBeforeWrite > 0;
    }

    /// <summary>Runs the trials of <paramref name="o"/> and prints the verdict; true when every career is consistent.</summary>
    public static bool Run(KillOptions o, TextWriter output)
    {
        var game = GameStart.Find();
        string root = Path.Combine(Path.GetTempPath(), "pitch-duel-kills-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(root);
        try
        {
            output.WriteLine($"Pitch Duel kill harness: {o.Trials} trials of {game.Describe()}, careers of {o.Matches} matches from seed {o.Seed}");
            var reference = Play(game, new Trial { Number = 0, Seed = o.Seed, Folder = Path.Combine(root, "reference"), Reference = true }, o.Matches);
            if (!reference.RanToEnd)
            {
                output.WriteLine("the reference career did not run to its end: " + string.Join("; ", reference.Problems));
                return false;
            }
            foreach (var p in reference.Problems.Take(8)) output.WriteLine("reference career: " + p);
            long writes = reference.Writes.Count;
            output.WriteLine($"reference career: {writes} file writes in {reference.CommittedStates} transactions, {reference.Seconds:0.0} s; the steps, by the keys they write:");
            foreach (var step in reference.Steps.GroupBy(s => s).OrderByDescending(g => g.Count()))
                output.WriteLine($"  {step.Count(),3} x {step.Key}");

            var trials = Plan(o, writes, reference.Seconds, root);
            using var gate = new SemaphoreSlim(o.Parallel);
            var running = trials.Select(t => Task.Run(async () =>
            {
                await gate.WaitAsync();
                try
                {
                    return Play(game, t, o.Matches);
                }
                finally
                {
                    gate.Release();
                }
            })).ToArray();
            Task.WaitAll(running);
            return Report(output, trials, reference) && reference.Problems.Count == 0;
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // Three in four trials stop at a write, spread over every write of the reference career (all of them when there
    // are trials enough); the rest, and any left over, at a random moment of a career of their own seed.
    private static List<Trial> Plan(KillOptions o, long writes, double seconds, string root)
    {
        var rng = new Random(o.Seed);
        int boundary = (int)Math.Min(writes, o.Trials - o.Trials / 4);
        var trials = new List<Trial>();
        for (int i = 0; i < o.Trials; i++)
        {
            var t = new Trial { Number = i + 1, Folder = Path.Combine(root, "trial-" + (i + 1).ToString(CultureInfo.InvariantCulture)) };
            if (i < boundary)
            {
                t.Seed = o.Seed;
                t.KillBeforeWrite = 1 + (long)i * writes / boundary;
            }
            else
            {
                t.Seed = o.Seed + i;
                t.KillAfterSeconds = rng.NextDouble() * seconds;
            }
            trials.Add(t);
        }
        return trials;
    }

    /// <summary>Plays one trial's career, kills it as planned and checks the file.</summary>
    private static Trial Play(GameStart game, Trial t, int matches)
    {
        Directory.CreateDirectory(t.Folder);
        string store = Path.Combine(t.Folder, "progress.sqlite");
        var info = game.HeadlessPlay(t.Folder, t.Seed, matches);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the game could not be started");
        var errors = process.StandardError.ReadToEndAsync();
        var gate = new object();
        var committed = new Dictionary<string, StoreRow>(StringComparer.Ordinal);
        var pending = new List<StoreRow>();
        bool killed = false;
        Timer? timer = null;
        if (!t.AtBoundary && !t.Reference)
        {
            timer = new Timer(_ =>
            {
                lock (gate)
                {
                    if (killed || process.HasExited) return;
                    Kill(process);
                    killed = true;
                    t.KilledAt = $"after {t.KillAfterSeconds:0.00} s, {t.Writes.Count} writes in";
                }
            }, null, TimeSpan.FromSeconds(t.KillAfterSeconds), Timeout.InfiniteTimeSpan);
        }

        try
        {
            while (process.StandardOutput.ReadLine() is string line)
            {
                var words = line.Split(' ');
                if (words[0] == HeadlessCareerRun.DonePrefix) t.RanToEnd = true;
                if (words.Length < 2 || words[0] != HeadlessCareerRun.WritePrefix) continue;
                lock (gate)
                {
                    if (killed) break;
                    long index = long.Parse(words[1], CultureInfo.InvariantCulture);
                    var row = StoreRow.Parse(words, 2) ?? new StoreRow("(unreadable)", '?', line);
                    var now = StoreSnapshot.Read(store);
                    if (!StoreSnapshot.Same(now, committed))
                    {
                        // A transaction ended since the last write: what it left must be a sound career.
                        t.CommittedStates++;
                        foreach (var p in CareerChecks.Problems(now)) t.Problems.Add($"committed before write {index}: {p}");
                        committed = now;
                        if (pending.Count > 0) t.Steps.Add(string.Join(", ", pending.Select(r => r.Key).Distinct().Order(StringComparer.Ordinal)));
                        pending.Clear();
                    }
                    if (t.AtBoundary && index == t.KillBeforeWrite)
                    {
                        Kill(process);
                        killed = true;
                        t.KilledAt = $"before write {index} ({row.Key})";
                        pending.Add(row);
                        break;
                    }
                    t.Writes.Add(new Write(index, row));
                    pending.Add(row);
                    process.StandardInput.WriteLine();
                    process.StandardInput.Flush();
                }
            }
        }
        catch (IOException)
        {
            // The pipe closes under the answer when the kill lands between reading a line and answering it.
        }
        timer?.Dispose();
        process.WaitForExit();
        if (!killed && pending.Count > 0) t.Steps.Add(string.Join(", ", pending.Select(r => r.Key).Distinct().Order(StringComparer.Ordinal)));
        t.Seconds = clock.Elapsed.TotalSeconds;

        lock (gate)
        {
            if (!killed && !t.RanToEnd) t.Problems.Add($"the game stopped by itself with exit code {process.ExitCode}: {errors.Result.Trim()}");
            Check(t, store, committed, pending, killed);
        }
        return t;
    }

    private static void Check(Trial t, string store, Dictionary<string, StoreRow> committed, List<StoreRow> pending, bool killed)
    {
        var found = StoreSnapshot.Read(store);
        if (!killed)
        {
            // A career that ran to its end closed its store: the file is its last state.
            t.Problems.AddRange(CareerChecks.Problems(found));
            return;
        }
        var whole = StoreSnapshot.With(committed, pending);
        if (StoreSnapshot.Same(found, committed))
        {
            // The step in progress is absent: its values written so far are what the kill cost.
            t.Lost = pending.Where(r => !committed.TryGetValue(r.Key, out var c) || c != r).ToList();
        }
        else if (!t.AtBoundary && StoreSnapshot.Same(found, whole))
        {
            t.Lost = new List<StoreRow>();
        }
        else
        {
            t.Problems.Add("the file holds a part of the step in progress: " + string.Join("; ", StoreSnapshot.Differences(committed, found)));
        }
        t.Problems.AddRange(CareerChecks.Problems(found));

        // The game's own store must take the file as it is: nothing moved aside, nothing unreadable. A kill leaves
        // the last transactions in the write-ahead file, which the store applies after keeping a copy from before
        // them; that is what a kill is expected to leave, so only the other notices count as trouble.
        var log = new GameLog(null, false);
        using (var reopened = PreferenceStore.Open(store, log, TimeProvider.System))
        {
            if (!reopened.IsPersistent) t.Problems.Add("the game's store could not use the file after the kill");
            foreach (var notice in reopened.Notices)
            {
                if (notice.Kind != StoreNoticeKind.KeptAside) t.Problems.Add("on reopening: " + notice.Message);
            }
        }
    }

    private static void Kill(Process process)
    {
        try
        {
            // SIGKILL on Linux and macOS: the game gets no chance to close anything.
            process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static bool Report(TextWriter output, List<Trial> trials, Trial reference)
    {
        var bad = trials.Where(t => t.Problems.Count > 0).ToList();
        foreach (var t in bad)
        {
            output.WriteLine($"trial {t.Number} (seed {t.Seed}, killed {t.KilledAt}):");
            foreach (var p in t.Problems.Take(8)) output.WriteLine("  " + p);
        }

        var atWrites = trials.Where(t => t.AtBoundary).ToList();
        var atMoments = trials.Where(t => !t.AtBoundary).ToList();
        long boundaries = reference.Writes.Count;
        output.WriteLine($"killed before a write: {atWrites.Count} trials, {atWrites.Select(t => t.KillBeforeWrite).Distinct().Count()} of the reference career's {boundaries} writes");
        output.WriteLine($"killed at a random moment: {atMoments.Count(t => t.KilledAt.Length > 0)} trials, {atMoments.Count(t => t.RanToEnd && t.KilledAt.Length == 0)} more ran to their end first");
        output.WriteLine($"committed states checked on the way: {trials.Sum(t => t.CommittedStates)}");

        var lost = trials.Where(t => t.Lost.Count > 0).ToList();
        output.WriteLine($"values lost: the unfinished step's in {lost.Count} trials ({lost.Sum(t => t.Lost.Count)} values, at most {(lost.Count == 0 ? 0 : lost.Max(t => t.Lost.Count))} in one), nothing committed lost in any");
        foreach (var group in lost.SelectMany(t => t.Lost).GroupBy(r => r.Key).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Take(12))
            output.WriteLine($"  {group.Key}: in {group.Count()} trials");
        output.WriteLine($"inconsistent careers: {bad.Count} of {trials.Count}");
        return bad.Count == 0;
    }
}
