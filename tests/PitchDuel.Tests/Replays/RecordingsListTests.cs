/*
 * Drives the list of recorded matches through its named controls in a headless game and checks
 * what the labels, rows and reel then hold. Recordings come either from matches played to their
 * end by RallyPlayer or from a shelf filled in the store before the game starts. A test goes from
 * the main menu through the rewards screen to the list, opens a reel there and skips it to come
 * back. Recordings are told apart by EndChecksum, and the row number in a control's name counts
 * from zero at the top of the shown page.
 */
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Replays;

/// <summary>The recorded matches screen: newest first, a page at a time, each match to watch as highlights or whole.</summary>
public sealed class RecordingsListTests
{
    /// <summary>
    /// The saved callback gets the store before the menu is up, so recordings kept there are
    /// already listed when the screen opens. The caller owns the returned session and must dispose
    /// it.
    /// </summary>
    private static MatchSession AtTheList(Action<PreferenceStore>? saved = null)
    {
        var m = MatchSession.AtMainMenu(saved: saved);
        m.Host.Click("rewards_btn");
        m.Host.Click("recordings_btn");
        Assert.Equal(Screen.Highlights, m.Gm.Screens.Current);
        return m;
    }

    [Fact]
    public void Two_played_matches_are_listed_newest_first_and_each_plays_as_highlights_or_whole()
    {
        using var m = MatchSession.AtMainMenu();
        var played = new List<MatchRecording>();
        foreach (int seed in new[] { 11, 12 })
        {
            m.StartFreeMatch();
            RallyPlayer.PlayToTheEnd(m, seed);
            m.WaitForResult();
            // The recording is taken before leaving the result, so played holds the matches oldest
            // first.
            played.Add(m.Gm.LastRecording!);
            m.Host.Click("result_menu_btn");
            m.Host.Click("back_ranking_btn");
        }
        m.Host.Click("rewards_btn");
        m.Host.Click("recordings_btn");

        Assert.True(m.Host.IsShown("highlights_row_1") && !m.Host.IsShown("highlights_row_2") && !m.Host.IsShown("highlights_empty"));
        Assert.Equal("PAGE 1 OF 1", m.Host.Label("highlights_page"));
        for (int row = 0; row < 2; row++)
        {
            // The list runs newest first and played oldest first, so the index is turned round:
            // row 0 is played[1], row 1 is played[0].
            var r = played[1 - row];
            string text = m.Host.Label("highlights_row_" + row + "_text");
            Assert.Contains("free: vs Robot on ground 1, " + r.ScoreText, text);
            Assert.StartsWith(r.Played.ToString("d MMM yyyy", System.Globalization.CultureInfo.InvariantCulture), text);
        }

        // The older match's highlights, then back to the list.
        m.Host.Click("highlights_play_btn_1");
        Assert.Equal(played[0].EndChecksum, m.Gm.Highlights.Reel!.Recording.EndChecksum);
        Assert.False(m.Gm.Highlights.Reel.WholeMatch);
        m.Host.PressKey(Key.Escape);
        // The number of clicks is left open: the loop runs until the replay screen is gone, and
        // not at all if Escape has already closed it.
        m.Host.Step();
        while (m.Gm.Screens.Current == Screen.Replay) m.Host.Click("skip_replay_btn");
        Assert.Equal(Screen.Highlights, m.Gm.Screens.Current);

        // The newer one whole: one piece from the start of play to the end, every moment in it.
        m.Host.Click("highlights_full_btn_0");
        var reel = m.Gm.Highlights.Reel!;
        Assert.True(reel.WholeMatch);
        Assert.Equal(played[1].EndChecksum, reel.Recording.EndChecksum);
        Assert.Single(reel.Segments);
        Assert.Equal(played[1].Steps, reel.Segments[0].Count);
        Assert.Equal(played[1].Moments, reel.Segments[0].Moments);
        m.Host.Click("skip_replay_btn");
        Assert.Equal(Screen.Highlights, m.Gm.Screens.Current);
        // Read after two matches and two replays, so a replay that added to this stored value
        // would break the 2.
        Assert.Equal(2, m.Host.Store.GetInt("Reward0"));

        m.Host.PressKey(Key.Escape);
        m.Host.Step();
        Assert.Equal(Screen.Rewards, m.Gm.Screens.Current);
    }

    [Fact]
    public void Seven_recordings_take_two_pages()
    {
        var quiet = RecordedMatches.Quiet();
        using var m = AtTheList(store =>
        {
            var shelf = new RecordingShelf(store);
            // The same recording is kept seven times, which must give seven entries: five fill the
            // first page and two are left for the second.
            for (int i = 0; i < 7; i++) shelf.Keep(quiet);
        });
        Assert.Equal("PAGE 1 OF 2", m.Host.Label("highlights_page"));
        // Row 4 is the fifth row, the last one a full page needs here.
        Assert.True(m.Host.IsShown("highlights_row_4"));
        Assert.False(m.Host.Find("highlights_prev_btn").GetRequiredComponent<Button>().Interactable);
        m.Host.Click("highlights_next_btn");
        Assert.Equal("PAGE 2 OF 2", m.Host.Label("highlights_page"));
        Assert.True(m.Host.IsShown("highlights_row_1") && !m.Host.IsShown("highlights_row_2"));
        Assert.False(m.Host.Find("highlights_next_btn").GetRequiredComponent<Button>().Interactable);

        // A match without a highlight still plays whole.
        m.Host.Click("highlights_play_btn_1");
        Assert.Contains("no highlights to show", m.Host.Label("replay_message_text"));
        m.Host.Click("replay_ok_btn");
        m.Host.Click("highlights_full_btn_1");
        Assert.NotNull(m.Gm.Highlights.Reel);
        m.Host.Click("skip_replay_btn");
        Assert.Equal(Screen.Highlights, m.Gm.Screens.Current);
        // Coming back from a replay must keep the page the player was on instead of opening the
        // first again.
        Assert.Equal("PAGE 2 OF 2", m.Host.Label("highlights_page"));
    }

    [Fact]
    public void An_empty_list_says_how_it_fills()
    {
        using var m = AtTheList();
        Assert.True(m.Host.IsShown("highlights_empty"));
        Assert.False(m.Host.IsShown("highlights_row_0"));
        Assert.Equal("PAGE 1 OF 1", m.Host.Label("highlights_page"));
    }
}
