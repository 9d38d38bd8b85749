using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// A played match as it can be played again: how it began (<see cref="Setup"/>), the length of every frame and
/// the player's input per physics step, both kept as changes only, its highlights with the checksum of the
/// state at each, and how it ended, with the checksum of the state then. Also what the list of recorded matches
/// shows: the day, the opponent, the score and the ground.
/// </summary>
public sealed class MatchRecording
{
    /// <summary>The version of the build that recorded the match.</summary>
    public required string Build { get; init; }

    /// <summary>When the match ended, UTC.</summary>
    public required DateTime Played { get; init; }

    /// <summary>How the match began.</summary>
    public required MatchSetup Setup { get; init; }

    /// <summary>The frames from the start of play to the frame that ended the match, as runs of equal length.</summary>
    public required IReadOnlyList<FrameRun> Frames { get; init; }

    /// <summary>The player's input, one entry each time it changed, in step order.</summary>
    public required IReadOnlyList<PlayerInput> Inputs { get; init; }

    /// <summary>The sixes, fours, wickets and catches of both sides, in the order they happened.</summary>
    public required IReadOnlyList<MatchMoment> Moments { get; init; }

    /// <summary>Physics steps played from the start of play to the end.</summary>
    public required int Steps { get; init; }

    /// <summary>The player's runs at the end.</summary>
    public required int PlayerRuns { get; init; }

    /// <summary>Wickets the player had lost at the end.</summary>
    public required int PlayerWickets { get; init; }

    /// <summary>The opponent's runs at the end.</summary>
    public required int OpponentRuns { get; init; }

    /// <summary>Wickets the opponent had lost at the end.</summary>
    public required int OpponentWickets { get; init; }

    /// <summary>The checksum of the match state in the frame the match ended.</summary>
    public required ulong EndChecksum { get; init; }

    /// <summary>Frames in the whole recording.</summary>
    public int FrameCount
    {
        get
        {
            int n = 0;
            foreach (var run in Frames) n = Saturating.Add(n, run.Count);
            return n;
        }
    }

    /// <summary>The final score as the list shows it, the player's first: "23/4 - 19/10".</summary>
    public string ScoreText => NumberText.Of(PlayerRuns) + "/" + NumberText.Of(PlayerWickets) + " - " + NumberText.Of(OpponentRuns) + "/" + NumberText.Of(OpponentWickets);
}
