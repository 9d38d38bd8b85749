using System.Globalization;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel;

/// <summary>
/// The hidden --headless-play mode, for the crash harnesses: the real game, without a window, played by a
/// <see cref="CareerPlayer"/> on the store of a developer folder, for a number of matches. It prints a line after each
/// match and one at the end. With <see cref="PauseVariable"/> set to 1 it also stops before each value it writes to
/// the store file, prints the value as a <see cref="WritePrefix"/> line and waits for a line on standard input, so a
/// harness can look at the file or kill the process at exactly that write.
/// </summary>
internal static class HeadlessCareerRun
{
    /// <summary>The environment variable that makes the run stop before each file write.</summary>
    public const string PauseVariable = "PITCHDUEL_PAUSE_AT_WRITES";

    /// <summary>Begins "write N kind key value": value N of the run (from 1) is about to reach the file.</summary>
    public const string WritePrefix = "write";

    /// <summary>Begins "match N": the Nth match reached its result.</summary>
    public const string MatchPrefix = "match";

    /// <summary>Begins the last line of a run that played all its matches.</summary>
    public const string DonePrefix = "done";

    /// <summary>Frames a simulated second: matches do not depend on the rate, and a low one plays careers quickly.</summary>
    public const int FramesPerSecond = 30;

    /// <summary>Plays <paramref name="matches"/> matches on the career in <paramref name="folder"/>; returns the exit code.</summary>
    public static int Run(string folder, int seed, int matches, bool pauseAtWrites, TextWriter output, TextReader input)
    {
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions
        {
            Seed = seed,
            StoreFolder = folder,
            FrameTime = 1f / FramesPerSecond,
            Width = 1280,
            Height = 720,
            // A real career folder: anything kept aside is dated by the real clock.
            Clock = TimeProvider.System,
        });
        if (pauseAtWrites)
        {
            var store = host.Store;
            long writes = 0;
            store.BeforeFileWrite = key =>
            {
                writes++;
                var row = StoreRow.InMemory(store, key);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{WritePrefix} {writes} {row?.Format() ?? "- -"}"));
                output.Flush();
                // The harness answers when it has looked, or kills the process here.
                input.ReadLine();
            };
        }
        var player = new CareerPlayer(host, seed);
        player.Play(matches, played =>
        {
            var gm = player.Game!;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{MatchPrefix} {played} cash {gm.cash} trophies {gm.playertrophy} played {gm.totalMatch}"));
        });
        // The career ends as the player would end it: the window closed on the result screen.
        host.RequestClose();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DonePrefix} {player.MatchesPlayed} matches, {player.Clicks} clicks"));
        return 0;
    }
}
