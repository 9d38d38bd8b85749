using PitchDuel.Game;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Replays;

/// <summary>One free match played through the screens and its recording, shared by the tests that take it apart.</summary>
public sealed class PlayedMatchFixture
{
    public PlayedMatchFixture()
    {
        using var m = MatchSession.AtMainMenu();
        m.StartFreeMatch();
        RallyPlayer.PlayToTheEnd(m, seed: 5);
        m.WaitForResult();
        Recording = m.Gm.LastRecording ?? throw new InvalidOperationException("the match was not recorded");
        Text = m.Gm.Recordings.LatestText() ?? throw new InvalidOperationException("the recording was not kept");
    }

    /// <summary>The recording as the game kept it in memory.</summary>
    public MatchRecording Recording { get; }

    /// <summary>The recording as the store holds it.</summary>
    public string Text { get; }
}
