/*
 * Starts the same checksum run in several child processes at once and compares what they print.
 * Run gives each child its own trace file in a temporary folder, waits for them all, and hands the
 * parsed checkpoints to Compare only if every child succeeded. Compare holds each run against the
 * first, and for a run that differs Difference reads the two trace files to find the first frame
 * that does. The folder must therefore outlive the comparison, and is deleted when Run leaves,
 * whatever the outcome.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace PitchDuel.Bench;

/// <summary>
/// Plays the same checksummed run in several processes of this program and compares them: a match must be a
/// function of its seed and inputs alone, not of anything a process picks for itself (hash seeds, object
/// identities, wall-clock time). The first process is the reference the others are held against.
/// </summary>
internal static class DeterminismCheck
{
    /// <summary>Runs <paramref name="processes"/> children with <paramref name="childArgs"/> and prints the verdict; true when all agree.</summary>
    public static bool Run(int processes, IReadOnlyList<string> childArgs)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pitch-duel-determinism-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            var runs = new Task<ChildRun>[processes];
            for (int i = 0; i < processes; i++)
            {
                string trace = Path.Combine(folder, "frames-" + i.ToString(CultureInfo.InvariantCulture) + ".txt");
                // StartChild runs synchronously up to its first await, which comes after
                // Process.Start, so this loop launches the children without waiting for one to
                // finish and they play side by side.
                runs[i] = StartChild(childArgs, trace);
            }
            Task.WaitAll(runs);
            var results = runs.Select(r => r.Result).ToList();
            for (int i = 0; i < results.Count; i++)
            {
                // A child that exits with 0 but prints no checkpoint counts as failed too; Compare
                // and Difference index the last checkpoint and need at least one.
                if (results[i].ExitCode != 0 || results[i].Checkpoints.Count == 0)
                {
                    Console.WriteLine($"process {i + 1} failed with exit code {results[i].ExitCode}:");
                    Console.WriteLine(results[i].Errors);
                    return false;
                }
            }
            return Compare(results);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Line holds just the leading word of a printed line. The end line is stored as the last
    /// entry, so runs that stop at different frames compare unequal even when their earlier
    /// checkpoints agree.
    /// </summary>
    private sealed record ChildRun(int ExitCode, List<(string Line, long Frame, string Sum)> Checkpoints, string TracePath, string Errors);

    private static async Task<ChildRun> StartChild(IReadOnlyList<string> childArgs, string tracePath)
    {
        var info = SelfStart();
        info.ArgumentList.Add("checksum");
        foreach (var a in childArgs) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--trace");
        info.ArgumentList.Add(tracePath);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start a child process");
        // Both pipes are drained while the child runs; waiting for exit first could hang, as a
        // child blocks once a pipe nobody reads is full.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        var checkpoints = new List<(string, long, string)>();
        foreach (var line in (await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ');
            // Keeps lines such as "checkpoint 600 <hex>" and skips other output. The checksum
            // stays text, since it is only tested for equality.
            if (parts.Length == 3 && (parts[0] == ChecksumRun.CheckpointPrefix || parts[0] == ChecksumRun.EndPrefix)
                && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
            {
                checkpoints.Add((parts[0], frame, parts[2]));
            }
        }
        return new ChildRun(process.ExitCode, checkpoints, tracePath, await stderr);
    }

    // The same program again: through the dotnet host when this one was started as "dotnet PitchDuel.Bench.dll",
    // or its own executable.
    private static ProcessStartInfo SelfStart()
    {
        string host = Environment.ProcessPath ?? throw new InvalidOperationException("the path of this process is unknown");
        var info = new ProcessStartInfo(host);
        // The dotnet host needs the assembly path as its first argument, so it is added here,
        // before the caller appends "checksum" and the options.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        return info;
    }

    private static bool Compare(List<ChildRun> results)
    {
        var reference = results[0];
        int identical = 1;
        // Counts different outcomes, the reference's included. With outcomes A, A, B, C, B,
        // identical ends at 2, distinct at 3, and three difference lines are reported.
        int distinct = 1;
        var seen = new List<List<(string, long, string)>> { reference.Checkpoints };
        var report = new List<string>();
        for (int i = 1; i < results.Count; i++)
        {
            var run = results[i];
            if (run.Checkpoints.SequenceEqual(reference.Checkpoints))
            {
                identical++;
                continue;
            }
            if (!seen.Any(s => s.SequenceEqual(run.Checkpoints)))
            {
                seen.Add(run.Checkpoints);
                distinct++;
            }
            report.Add(Difference(i + 1, reference, run));
        }

        var end = reference.Checkpoints[^1];
        Console.WriteLine($"{end.Frame} frames in each process, a checksum every {ChecksumRun.CheckpointFrames} frames and at the end");
        Console.WriteLine($"identical: {identical} of {results.Count}");
        if (distinct > 1) Console.WriteLine($"distinct outcomes: {distinct}");
        foreach (var r in report) Console.WriteLine(r);
        return identical == results.Count;
    }

    // Where process number <paramref name="which"/> first leaves the reference: the checkpoint, then the very frame
    // and the state both runs left behind there.
    private static string Difference(int which, ChildRun reference, ChildRun run)
    {
        int n = Math.Min(reference.Checkpoints.Count, run.Checkpoints.Count);
        int k = 0;
        while (k < n && reference.Checkpoints[k] == run.Checkpoints[k]) k++;
        // If the runs agree at 600 and part at 1200, this gives 1200. When one list is merely the
        // start of the other, the earlier of the two last frames is used.
        long checkpointFrame = k < n ? Math.Min(reference.Checkpoints[k].Frame, run.Checkpoints[k].Frame) : Math.Min(reference.Checkpoints[^1].Frame, run.Checkpoints[^1].Frame);

        using var a = new StreamReader(reference.TracePath);
        using var b = new StreamReader(run.TracePath);
        while (true)
        {
            string? x = a.ReadLine(), y = b.ReadLine();
            if (x is null && y is null)
                return $"process {which}: checkpoints differ from frame {checkpointFrame} on, but every frame's state agrees";
            // A trace that ended early reads as null and differs from the other's line, so the
            // loop stops there and the frame number comes from the line that exists.
            if (x == y) continue;
            string frame = (x ?? y)!.Split(' ', 2)[0];
            return $"process {which}: first differing frame {frame} (checkpoint up to frame {checkpointFrame})\n"
                + $"  process 1: {State(x)}\n  process {which}: {State(y)}";
        }

        // A trace line is frame, checksum, state; the limit of 3 keeps the spaces inside the
        // state.
        static string State(string? line) => line is null ? "(ended before)" : line.Split(' ', 3)[2];
    }
}
