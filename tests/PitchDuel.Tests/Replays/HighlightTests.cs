/*
 * Plays a free match to its end, opens its highlight reel through the buttons a player would use,
 * and checks what the reel shows and what it leaves behind. AfterAFreeMatch brings a session to
 * the result screen and RunReel steps it until the replay screen closes, calling back on each
 * frame so a test can look at the running reel. The six reward counters in the store are the
 * shared measure: each goes up by one for a reel watched or skipped to its end, and stays at 0
 * when there was nothing to show.
 */
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;
using PitchDuel.Tests.Storage;

namespace PitchDuel.Tests.Replays;

/// <summary>
/// Watching highlights through the real buttons: the result panel's for the match just played, the reward rows'
/// WATCH for the latest recorded one; a reel watched to its end counts once on each watch row and nothing else.
/// </summary>
public sealed class HighlightTests
{
    /// <summary>
    /// Kept in sorted order, because one test compares it with a sorted list of changed store rows.
    /// </summary>
    private static readonly string[] WatchKeys = ["Reward0", "Reward1", "Reward2", "Reward3", "Reward4", "Reward5"];

    /// <summary>
    /// Being a record, it compares by value, so one assertion covers all five counts. Wickets of
    /// both sides are added together.
    /// </summary>
    private sealed record Tally(int PlayerSixes, int PlayerFours, int OpponentSixes, int OpponentFours, int Wickets);

    /// <summary>A player who has played one free match to its end and sees its result.</summary>
    private static MatchSession AfterAFreeMatch(int seed = 7) => AfterAFreeMatch(out _, seed);

    /// <summary>The same, with the scoreboard as the match ended.</summary>
    private static MatchSession AfterAFreeMatch(out Tally tally, int seed = 7)
    {
        var m = MatchSession.AtMainMenu();
        m.StartFreeMatch();
        RallyPlayer.PlayToTheEnd(m, seed);
        var (p, o) = (m.Gm.Match.Player, m.Gm.Match.Opponent);
        // Read as soon as play ends, before waiting for the result screen.
        tally = new Tally(p.Sixes, p.Fours, o.Sixes, o.Fours, p.Wickets + o.Wickets);
        m.WaitForResult();
        Assert.Equal(Screen.Result, m.Gm.Screens.Current);
        return m;
    }

    /// <summary>Runs frames until the replay screen closes; returns the frames it took.</summary>
    private static int RunReel(MatchSession m, Action? eachFrame = null)
    {
        // The callback runs before each step, so it sees the reel as first opened and is not
        // called once the screen has closed. The limit of 36,000 frames turns a reel that never
        // ends into a failure instead of a hang.
        int frames = 0;
        while (m.Gm.Screens.Current == Screen.Replay)
        {
            Assert.True(++frames < 60 * 60 * 10, "the reel came to its end");
            eachFrame?.Invoke();
            m.Host.Step();
        }
        return frames;
    }

    /// <summary>
    /// Maps each key to its whole stored row, so any change in the row's text counts as a change. A
    /// row without the separator, or a key that appears twice, throws.
    /// </summary>
    private static Dictionary<string, string> Rows(MatchSession m) =>
        StoreFile.Rows(m.Host.StoreFile).ToDictionary(r => r[..r.IndexOf(" = ", StringComparison.Ordinal)], r => r);

    [Fact]
    public void The_match_just_played_shows_its_own_moments_and_counts_once_on_each_watch_row_and_nothing_else()
    {
        using var m = AfterAFreeMatch(out var tally);
        var match = m.Gm.Match;
        var before = Rows(m);
        var scoreBefore = (match.Player.Runs, match.Opponent.Runs, match.Player.Wickets, match.Opponent.Wickets);
        var ballBefore = m.Ball.Transform.Position;

        m.Host.Click("watch_highlights_btn");
        Assert.Equal(Screen.Replay, m.Gm.Screens.Current);
        Assert.True(m.Host.IsShown("replay_banner"));
        var reel = m.Gm.Highlights.Reel;
        Assert.NotNull(reel);

        // The reel's moments are the match's: every six, four, wicket and catch of both sides, in order.
        var moments = reel.Segments.SelectMany(s => s.Moments).ToList();
        Assert.Equal(m.Gm.LastRecording!.Moments, moments);
        var counted = new Tally(
            moments.Count(x => x.Kind == MomentKind.Six && x.ByPlayer), moments.Count(x => x.Kind == MomentKind.Four && x.ByPlayer),
            moments.Count(x => x.Kind == MomentKind.Six && !x.ByPlayer), moments.Count(x => x.Kind == MomentKind.Four && !x.ByPlayer),
            moments.Count(x => x.Kind is MomentKind.Wicket or MomentKind.Catch));
        Assert.Equal(tally, counted);

        // A six or a four slows down at the strike that sent it: the ball at a bat, before it reached the zone.
        var boundaries = reel.Segments.SelectMany(seg => seg.Moments.Select((x, i) => (seg, x, hit: seg.Hits[i])))
            .Where(h => h.x.Kind is MomentKind.Six or MomentKind.Four).ToList();
        Assert.NotEmpty(boundaries);
        foreach (var (seg, x, hit) in boundaries)
        {
            Assert.True(hit < seg.PoseOf(x), "the strike comes before the zone");
            Assert.True(MathF.Abs(reel.Poses[seg.First + hit].Ball.X) > 0.6f, $"the ball is at a bat at the strike: {reel.Poses[seg.First + hit].Ball}");
        }

        // Each highlight opens low along the pitch and slows down for its moment.
        bool low = false, slowed = false;
        // The flags only ever turn on, so it is enough that each effect appears in some frame;
        // they needn't appear together.
        RunReel(m, () =>
        {
            low |= m.Gm.Highlights.LowCamera;
            slowed |= m.Gm.Highlights.Slowed;
        });
        Assert.True(low && slowed, "the reel used the low camera and slow motion");
        Assert.Equal(Screen.Result, m.Gm.Screens.Current);

        var after = Rows(m);
        // Going through the keys of both snapshots catches rows that were added or removed as well
        // as rows whose text changed.
        var changed = after.Keys.Union(before.Keys).Where(k => !before.TryGetValue(k, out var b) || !after.TryGetValue(k, out var a) || a != b).Order().ToList();
        Assert.Equal(WatchKeys, changed);
        foreach (var key in WatchKeys) Assert.Equal(1, m.Host.Store.GetInt(key));
        Assert.Equal(scoreBefore, (match.Player.Runs, match.Opponent.Runs, match.Player.Wickets, match.Opponent.Wickets));
        Assert.Equal(ballBefore, m.Ball.Transform.Position);
        Assert.Equal("1/1", m.Host.Label("reward_row_0_progress"));
        Assert.Equal("1/20", m.Host.Label("reward_row_5_progress"));
    }

    // How far each stump of a wicket leans, degrees about the pitch's long axis, and where its bails are.
    private static float[] WicketPose(MatchSession m, string wicket)
    {
        // Relies on child order: the first three children are the stumps and the fourth holds the
        // bails. The result is three angles followed by one position, so pose[..3] is the stumps
        // and pose[1] the second of them.
        var parts = m.Host.Find(wicket).Children;
        return [.. parts.Take(3).Select(stump => stump.Transform.LocalEulerAngles.Z), parts[3].Transform.LocalPosition.X];
    }

    [Fact]
    public void A_bowled_wicket_falls_in_its_highlight_and_both_wickets_are_as_they_were_after_the_reel()
    {
        using var m = AfterAFreeMatch();
        float[] Both() => [.. WicketPose(m, "player_wicket"), .. WicketPose(m, "ai_wicket")];
        var before = Both();
        m.Host.Click("watch_highlights_btn");
        var reel = m.Gm.Highlights.Reel!;
        // Catches are left out, and each wicket keeps its segment's index so it can be matched to
        // the highlight on screen.
        var wickets = reel.Segments.SelectMany((seg, i) => seg.Moments.Where(x => x.Kind == MomentKind.Wicket).Select(x => (Segment: i, seg, x))).ToList();
        Assert.NotEmpty(wickets);

        int standing = 0, down = 0;
        RunReel(m, () =>
        {
            var h = m.Gm.Highlights;
            foreach (var (segment, seg, x) in wickets)
            {
                if (h.Segment != segment) continue;
                var pose = WicketPose(m, x.ByPlayer ? "player_wicket" : "ai_wicket");
                // Counted in poses from the moment the wicket is hit, negative before it.
                // Multiplying by the fixed step gives seconds: with a step of 0.02, 36 poses are
                // 0.72 s and count as fallen. Frames between the hit and 0.7 s are not checked, as
                // the wicket is still on its way down.
                float since = h.Position - seg.PoseOf(x);
                // Before the ball reaches it the wicket stands; most of a second after, it lies as it fell in play.
                if (since < 0f)
                {
                    Assert.All(pose[..3], angle => Assert.Equal(0f, angle, 0.01f));
                    standing++;
                }
                else if (since * GameTime.FixedStep > 0.7f)
                {
                    // The sign is dropped, so a fall to either side passes.
                    Assert.Equal(55f, MathF.Abs(pose[1]), 0.5f);
                    down++;
                }
            }
        });
        // Without these counts the test would pass even if no frame had reached either check.
        Assert.True(standing > 0 && down > 0, $"the wicket was seen standing in {standing} frames and down in {down}");
        Assert.Equal(before, Both());
    }

    [Fact]
    public void Watching_leaves_the_running_game_s_own_choices_as_they_were()
    {
        using var m = MatchSession.AtMainMenu(saved: store => store.SetInt("Selected Avatar", 4));
        m.StartFreeMatch();
        RallyPlayer.PlayToTheEnd(m, seed: 9);
        m.WaitForResult();
        // Checked before the reel as well, to show that the saved avatar was loaded and that the
        // later check compares against a real choice.
        Assert.Equal(4, GameManager.avatarBtn);
        m.Host.Click("watch_highlights_btn");
        RunReel(m);
        Assert.Equal(4, GameManager.avatarBtn);
        Assert.Equal(1, m.Host.Store.GetInt("Reward0"));
    }

    public static TheoryData<string> Skips => new() { "skip button", "Esc", "Enter", "pad A", "pad B" };

    [Theory]
    [MemberData(nameof(Skips))]
    public void Skipping_through_to_the_last_highlight_counts_as_watched(string how)
    {
        using var m = AfterAFreeMatch();
        m.Host.Click("watch_highlights_btn");
        int segments = m.Gm.Highlights.Reel!.Segments.Count;
        if (how.StartsWith("pad", StringComparison.Ordinal)) m.Host.ConnectGamepad();
        int skips = 0;
        while (m.Gm.Screens.Current == Screen.Replay)
        {
            // The old count is compared before it goes up, so skips - 1 is the highlight on
            // screen. With three highlights the passes see segments 0, 1 and 2, and the loop ends
            // with skips at 3.
            Assert.True(skips++ <= segments, "each skip went on by one highlight");
            Assert.Equal(skips - 1, m.Gm.Highlights.Segment);
            switch (how)
            {
                // This continue belongs to the while loop, so a click goes straight back to the
                // screen check, while key and pad presses get one more step first.
                case "skip button": m.Host.Click("skip_replay_btn"); continue;
                case "Esc": m.Host.PressKey(Key.Escape); break;
                case "Enter": m.Host.PressKey(Key.Enter); break;
                case "pad A": m.Host.PressPadButton(GamepadButton.A); break;
                default: m.Host.PressPadButton(GamepadButton.B); break;
            }
            m.Host.Step();
        }
        Assert.Equal(segments, skips);
        foreach (var key in WatchKeys) Assert.Equal(1, m.Host.Store.GetInt(key));
    }

    [Fact]
    public void Enter_pressed_on_past_the_last_highlight_goes_back_to_the_watch_button_and_never_starts_a_rematch()
    {
        using var m = AfterAFreeMatch();
        var h = m.Host;
        var ring = h.Find("FocusRing").GetRequiredComponent<FocusRing>();
        // Tabs until the watch button has focus, giving up after one press more than the ring has
        // stops; the next assertion then reports a button that was never reached.
        for (int i = 0; i <= ring.Order().Count && h.Engine.Ui.Focused?.GameObject.Name != "watch_highlights_btn"; i++) h.PressKey(Key.Tab);
        Assert.Equal("watch_highlights_btn", h.Engine.Ui.Focused?.GameObject.Name);
        h.PressKey(Key.Enter);
        Assert.Equal(Screen.Replay, m.Gm.Screens.Current);
        int segments = m.Gm.Highlights.Reel!.Segments.Count;

        // A player holding to Enter: each skips a highlight, and two more land once the reel is over.
        for (int i = 0; i < segments; i++) h.PressKey(Key.Enter);
        Assert.Equal(Screen.Result, m.Gm.Screens.Current);
        Assert.Equal("watch_highlights_btn", h.Engine.Ui.Focused?.GameObject.Name);
        foreach (var key in WatchKeys) Assert.Equal(1, h.Store.GetInt(key));
        // The first press opens the reel again from the focused watch button and the second skips
        // its first highlight. The replay screen is therefore still up only if the match gave at
        // least two highlights.
        h.PressKey(Key.Enter);
        h.PressKey(Key.Enter);
        Assert.Equal(Screen.Replay, m.Gm.Screens.Current);
        Assert.True(m.Gm.Match.IsOver, "no new match started behind the reel");
    }

    [Fact]
    public void The_watch_rows_play_the_latest_recording_after_a_restart_and_a_full_row_can_be_collected()
    {
        using var m = AfterAFreeMatch();
        // After the restart the reel has to come from the stored recording, not from the match
        // held in memory.
        m.Restart();
        m.Host.Click("rewards_btn");
        m.Host.Click("watch_btn_0");
        Assert.Equal(Screen.Replay, m.Gm.Screens.Current);
        RunReel(m);
        Assert.Equal(Screen.Rewards, m.Gm.Screens.Current);
        Assert.Equal("1/1", m.Host.Label("reward_row_0_progress"));
        Assert.Equal("1/3", m.Host.Label("reward_row_1_progress"));

        // The first row is full: its collect button pays it and it counts again from 0; the others keep counting.
        int cash = m.Gm.cash;
        // A full row hides its watch button, so it must be collected before it can count again.
        Assert.False(m.Host.IsShown("watch_btn_0"));
        m.Host.Click("collect_btn_0");
        Assert.Equal(cash + 10, m.Gm.cash);
        Assert.Equal(0, m.Host.Store.GetInt("Reward0"));
        Assert.Equal(1, m.Host.Store.GetInt("Reward1"));
        Assert.Equal("0/1", m.Host.Label("reward_row_0_progress"));
        // A second restart shows that both the reset row and the untouched one were saved.
        m.Restart();
        Assert.Equal("0/1", m.Host.Label("reward_row_0_progress"));
        Assert.Equal("1/3", m.Host.Label("reward_row_1_progress"));
    }

    /// <summary>
    /// The first value selects what is put in the store, the second is part of the message shown.
    /// "nothing recorded" matches none of the conditions below, so no recording is stored.
    /// </summary>
    public static TheoryData<string, string> NothingToShow => new()
    {
        { "nothing recorded", "No match has been recorded yet" },
        { "a damaged recording", "cannot be shown" },
        { "a match without a highlight", "no highlights to show" },
        { "an older build's recording", "recorded by another version of the game" },
    };

    [Theory]
    [MemberData(nameof(NothingToShow))]
    public void A_watch_row_with_nothing_to_show_says_why_and_counts_nothing(string stored, string message)
    {
        using var m = MatchSession.AtMainMenu(saved: store =>
        {
            if (stored == "a damaged recording") store.SetString(RecordingKeys.Slot(0), "UERSQwEAAAAA");
            if (stored == "a match without a highlight") new RecordingShelf(store).Keep(RecordedMatches.Quiet());
            // The wrapped recording is the same quiet one that has no highlights, yet the expected
            // message is about the version, so the build has to be checked first.
            if (stored == "an older build's recording") new RecordingShelf(store).Keep(RecordedMatches.FromAnotherBuild(RecordedMatches.Quiet()));
        });
        m.Host.Click("rewards_btn");
        m.Host.Click("watch_btn_3");
        Assert.Equal(Screen.Replay, m.Gm.Screens.Current);
        Assert.True(m.Host.IsShown("replay_message"));
        Assert.Contains(message, m.Host.Label("replay_message_text"));
        // The replay screen opens even here, but with a message in place of a reel, and closing it
        // leads back to the rewards.
        Assert.Null(m.Gm.Highlights.Reel);
        m.Host.Click("replay_ok_btn");
        Assert.Equal(Screen.Rewards, m.Gm.Screens.Current);
        foreach (var key in WatchKeys) Assert.Equal(0, m.Host.Store.GetInt(key));
    }
}
