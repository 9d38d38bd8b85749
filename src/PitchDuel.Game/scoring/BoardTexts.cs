using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The scoreboard's changing texts, a side's score and the match clock, written once a process for every value
/// a match reaches, so a run, a wicket or a tick of the clock in play shows a ready text and allocates nothing.
/// A value beyond the tables (a thousand runs, a clock past a quarter of an hour) is written when it comes.
/// </summary>
public static class BoardTexts
{
    /// <summary>Runs below this have their score texts ready, for every count of wickets up to <see cref="MostWickets"/>.</summary>
    public const int TabledRuns = 1000;

    /// <summary>Wickets of a side all out.</summary>
    public const int MostWickets = 10;

    /// <summary>Clock faces are ready for the seconds below this (the longest match is seven minutes).</summary>
    public const int TabledSeconds = 1000;

    private static readonly string[][] Scores = BuildScores();
    private static readonly string[] Clocks = BuildClocks();

    /// <summary>Writes the tables now, if no text was asked for yet: the scoreboard calls it as the scene starts, so the first match start does not.</summary>
    public static void Prepare() => _ = Scores.Length + Clocks.Length;

    /// <summary>A side's score as runs "/" wickets, "23/4".</summary>
    public static string Score(int runs, int wickets) =>
        (uint)runs < TabledRuns && (uint)wickets <= MostWickets ? Scores[wickets][runs] : WriteScore(runs, wickets);

    /// <summary>
    /// The clock face for <paramref name="seconds"/> left: "0" + minutes + ":" + seconds, the seconds with a leading
    /// zero below 10 (90 s reads 01:30, 420 s 07:00); a count below 0 shows 00:00.
    /// </summary>
    public static string Clock(int seconds)
    {
        int secs = seconds < 0 ? 0 : seconds;
        return secs < TabledSeconds ? Clocks[secs] : WriteClock(secs);
    }

    private static string WriteScore(int runs, int wickets) => string.Concat(NumberText.Of(runs), "/", NumberText.Of(wickets));

    private static string WriteClock(int secs)
    {
        int minutes = secs / 60;
        int seconds = secs - 60 * minutes;
        return string.Concat("0", NumberText.Of(minutes), seconds <= 9 ? ":0" : ":", NumberText.Of(seconds));
    }

    private static string[][] BuildScores()
    {
        var rows = new string[MostWickets + 1][];
        for (int w = 0; w <= MostWickets; w++)
        {
            var row = new string[TabledRuns];
            for (int r = 0; r < TabledRuns; r++) row[r] = WriteScore(r, w);
            rows[w] = row;
        }
        return rows;
    }

    private static string[] BuildClocks()
    {
        var faces = new string[TabledSeconds];
        for (int s = 0; s < TabledSeconds; s++) faces[s] = WriteClock(s);
        return faces;
    }
}
