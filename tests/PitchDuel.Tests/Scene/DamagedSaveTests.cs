using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Scenes;

/// <summary>
/// Saves damaged on disk or edited by hand: every key the game reads, holding a number out of its range, a
/// negative or a huge number, or a value of the wrong type. The game starts, plays a free and a paid match
/// and the ranking board, names each key it had to repair in one log line, and no counter wraps.
/// </summary>
public sealed class DamagedSaveTests
{
    /// <summary>A whole ranking list whose top team holds the largest count there is; a list short of teams is completed, so it counts as a repair.</summary>
    private const string NineTeamsWithIndiaAtTheTop =
        "{\"highscoreEntryList\":[{\"score\":2147483647,\"name\":\"IND\"},{\"score\":0,\"name\":\"PAK\"},{\"score\":0,\"name\":\"ENG\"}," +
        "{\"score\":0,\"name\":\"NEW\"},{\"score\":0,\"name\":\"AUS\"},{\"score\":0,\"name\":\"SRI\"},{\"score\":0,\"name\":\"SA\"}," +
        "{\"score\":0,\"name\":\"BAN\"},{\"score\":0,\"name\":\"WI\"}]}";

    /// <summary>Key, the damage written under it, and whether the game must repair it (a huge count is kept as it is).</summary>
    public static TheoryData<string, Action<PreferenceStore>, bool> Damage => new()
    {
        { "cash", s => s.SetInt("cash", -5), true },
        { "cash", s => s.SetString("cash", "lots"), true },
        { "cash", s => s.SetInt("cash", int.MaxValue), false },
        { "trophy", s => s.SetInt("trophy", -10), true },
        { "trophy", s => s.SetFloat("trophy", 1500f), true },
        { "trophy", s => s.SetInt("trophy", int.MaxValue), false },
        { "totalWin", s => s.SetInt("totalWin", -1), true },
        { "totalWin", s => s.SetInt("totalWin", int.MaxValue), false },
        { "totalLoss", s => s.SetInt("totalLoss", int.MinValue), true },
        { "totalMatch", s => s.SetInt("totalMatch", int.MaxValue), false },
        { "totalScore", s => s.SetFloat("totalScore", 12f), true },
        { "progress", s => s.SetFloat("progress", -3f), true },
        { "progress", s => s.SetFloat("progress", float.NaN), true },
        { "progress", s => s.SetFloat("progress", float.PositiveInfinity), true },
        { "progress", s => s.SetInt("progress", 50), true },
        { "progress", s => s.SetFloat("progress", float.MaxValue), false },
        { "xpFiller", s => s.SetInt("xpFiller", 0), true },
        { "xpFiller", s => s.SetInt("xpFiller", -7), true },
        { "xpFiller", s => s.SetInt("xpFiller", int.MaxValue), false },
        { "fillerCount", s => s.SetInt("fillerCount", -2), true },
        { "fillerCount", s => s.SetInt("fillerCount", int.MaxValue), false },
        { "achvxp", s => s.SetInt("achvxp", -1), true },
        { "achvxp", s => s.SetInt("achvxp", int.MaxValue), false },
        { "oppoOut", s => s.SetInt("oppoOut", -4), true },
        { "oppoOut", s => s.SetInt("oppoOut", int.MaxValue), false },
        { "achvscore", s => s.SetString("achvscore", "3500"), true },
        { "achvscore", s => s.SetInt("achvscore", int.MaxValue), false },
        { "Reward3", s => s.SetInt("Reward3", -1), true },
        { "Reward5", s => s.SetString("Reward5", "20"), true },
        { "Selected Avatar", s => s.SetInt("Selected Avatar", 13), true },
        { "Selected Avatar", s => s.SetInt("Selected Avatar", -1), true },
        { "Selected Avatar", s => s.SetInt("Selected Avatar", int.MaxValue), true },
        { "Selected Avatar", s => s.SetString("Selected Avatar", "4"), true },
        { "PlayerName", s => s.SetInt("PlayerName", 7), true },
        { "PlayerName", s => s.SetString("PlayerName", new string('x', 5000)), true },
        { "privacy", s => s.SetInt("privacy", 2), true },
        { "privacy", s => s.SetInt("privacy", -1), true },
        { "tuto", s => s.SetInt("tuto", 5), true },
        { "tuto", s => s.SetInt("tuto", -1), true },
        { "tuto", s => s.SetString("tuto", "seen"), true },
        { "select3", s => s.SetInt("select3", 7), true },
        { "select4", s => s.SetInt("select4", -1), true },
        { "offer1", s => s.SetInt("offer1", 3), true },
        { "deal", s => s.SetInt("deal", 9), true },
        { "deal", s => s.SetString("deal", "yes"), true },
        { "highscoreTable", s => s.SetInt("highscoreTable", 5), true },
        { "highscoreTable", s => s.SetString("highscoreTable", "{\"highscoreEntryList\":[{\"score\":-8,\"name\":\"PAK\"}]}"), true },
        { "highscoreTable", s => s.SetString("highscoreTable", NineTeamsWithIndiaAtTheTop), false },
        { "music", s => s.SetInt("music", 4), true },
        { "sfx", s => s.SetFloat("sfx", 1f), true },
        { "musicVolume", s => s.SetFloat("musicVolume", float.NegativeInfinity), true },
        { GameManager.BatInUseKey, s => s.SetInt(GameManager.BatInUseKey, 12), true },
        { GameManager.BatInUseKey, s => s.SetInt(GameManager.BatInUseKey, 3), true },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_key_is_repaired_and_named_once_in_the_log_and_the_game_plays_on(string key, Action<PreferenceStore> damage, bool repaired)
    {
        using var m = MatchSession.AtMainMenu(saved: store =>
        {
            store.SetString("PlayerName", "Sam");
            store.SetInt("cash", 8000);
            damage(store);
        });
        var h = m.Host;
        var gm = m.Gm;

        // A repaired notice or offer screen is passed as a player would pass it.
        if (h.IsShown("privacy_panel")) h.Click("privacy_accept_btn");
        if (h.IsShown("offer_panel")) h.Click("offers_continue_btn");
        if (h.IsShown("profileEditPanel"))
        {
            h.Click("iName");
            h.Type("Sam");
            h.Click("profile_edit_yes_btn");
            h.Click("back_profile_btn");
        }
        Assert.True(h.IsShown("MainMenu"));

        // A free match by runs, won well enough that even a purse repaired to nothing pays the smallest fee.
        h.Click("mode_next_btn");
        m.StartFreeMatch();
        Assert.False(h.IsShown("tuto_panel"));
        m.BowlOpponentOut(playerRuns: 1000);
        m.WaitForResult();
        h.Click("result_menu_btn");
        h.Click("back_ranking_btn");

        m.StartPaidMatch(fee: 500, seconds: 210);
        m.BowlOpponentOut(playerRuns: 40, opponentRuns: 10);
        m.WaitForResult();
        Assert.True(h.IsShown("playername_panel"));
        // On to the result and the ranking board, which credits the win to the player's team.
        h.Click("team_sheet_next_btn");
        h.Click("result_menu_btn");
        Assert.True(h.IsShown("leaderboard_panel"));

        var repairs = h.Log.Messages.Where(line => line.StartsWith("Saved progress: \"", StringComparison.Ordinal)).ToList();
        if (repaired)
        {
            string line = Assert.Single(repairs);
            Assert.StartsWith("Saved progress: \"" + key + "\"", line);
        }
        else
        {
            Assert.Empty(repairs);
        }

        Assert.InRange(gm.cash, 0, int.MaxValue);
        Assert.InRange(gm.playertrophy, 0, int.MaxValue);
        Assert.InRange(gm.totalWin, 1, int.MaxValue);
        Assert.InRange(gm.totalMatch, 1, int.MaxValue);
        Assert.InRange(gm.fillerCount, 0, int.MaxValue);
        Assert.InRange(gm.xpFiller, 1, int.MaxValue);
        Assert.InRange(gm.achvXp, 0, int.MaxValue);
        Assert.True(float.IsFinite(gm.progress) && gm.progress >= 0f);
        Assert.InRange(h.Scene.FindComponent<detectors>()!.oppoOut, 0, int.MaxValue);
        Assert.InRange(h.Scene.FindComponent<detectors>()!.achvScore, 0, int.MaxValue);
        Assert.InRange(GameManager.avatarBtn, 0, 12);
        Assert.Equal(2, gm.isbatselect[gm.BatInUse]);
        Assert.NotEmpty(m.Run.Rankings.Rows);
        Assert.All(m.Run.Rankings.Rows, row => Assert.DoesNotContain("-", row.GameObject.FindDescendant("scoreText")!.GetRequiredComponent<Label>().Text));
    }

    [Fact]
    public void A_huge_purse_stays_at_its_top_through_a_paid_win_instead_of_wrapping_into_a_debt()
    {
        using var m = MatchSession.AtMainMenu(saved: store =>
        {
            store.SetInt("cash", int.MaxValue - 100);
            store.SetInt("trophy", int.MaxValue - 1);
            store.SetInt("deal", 1);
        });
        m.StartPaidMatch(fee: 1000, seconds: 210);
        m.BowlOpponentOut(playerRuns: 20);

        Assert.Equal(int.MaxValue, m.Gm.cash);
        Assert.Equal(int.MaxValue, m.Gm.playertrophy);
        m.Restart();
        Assert.Equal(int.MaxValue, m.Gm.cash);
        Assert.Equal(NumberText.Money(int.MaxValue), m.Host.Label("playerCashText"));
    }
}
