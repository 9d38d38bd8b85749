using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.PaidMatch;

/// <summary>
/// A player who has accepted the privacy notice, taken every offer and seen the tutorial, so the game opens
/// on the main menu with the cash and trophies an earlier run left behind.
/// </summary>
internal static class ReturningPlayer
{
    public static SceneRun Start(int cash, int trophies = 0, Action<PreferenceStore>? saved = null) => SceneRun.Start(store =>
    {
        SceneRun.PastTheFirstRun(store);
        store.SetString("PlayerName", "Sam");
        store.SetInt("tuto", 1);
        store.SetInt("cash", cash);
        store.SetInt("trophy", trophies);
        saved?.Invoke(store);
    });

    /// <summary>From the main menu through the lobby and the team choice to the team sheet, with <paramref name="team"/> picked on the carousel.</summary>
    public static void WalkToTeamSheet(this SceneRun run, int team = 0)
    {
        var host = run.Host;
        host.Click("match_btn");
        host.Click("lobby_next_btn");
        for (int i = 0; i < team; i++) host.Click("team_next_btn");
        host.Click("team_choice_next_btn");
    }

    /// <summary>From the main menu to the entry-fee screen.</summary>
    public static void WalkToEntryFee(this SceneRun run, int team = 0)
    {
        run.WalkToTeamSheet(team);
        run.Host.Click("team_sheet_next_btn");
    }

    /// <summary>Puts bat <paramref name="bat"/> on view in the shop's carousel, the bat the next paid match is played with.</summary>
    public static void ChooseBat(this SceneRun run, int bat)
    {
        var host = run.Host;
        host.Click("shop_btn");
        while (run.Gm.bat_no < bat) host.Click("bat_next_btn");
        while (run.Gm.bat_no > bat) host.Click("bat_prev_btn");
        host.Click("back_shop_btn");
    }

    /// <summary>
    /// From the main menu along every screen of the paid road (lobby, team, team sheet, entry fee, match length)
    /// through the opponent search until play begins.
    /// </summary>
    public static void PlayPaidMatch(this SceneRun run, int feeButton = 0, int lengthButton = 0, int team = 0)
    {
        var host = run.Host;
        run.WalkToEntryFee(team);
        host.Click("fee_btn_" + feeButton);
        host.Click("nextBtn");
        host.Click("length_btn_" + lengthButton);
        host.Click("length_next_btn");
        host.RunUntil(() => run.Gm.isGamePlay, (int)(10 / host.FrameTime), "play after the opponent search");
    }

    /// <summary>How many button clicks the game has played so far.</summary>
    public static int Clicks(this SceneRun run)
    {
        var click = run.Gm.sounds[3];
        int n = 0;
        foreach (var shot in run.Host.OneShots)
        {
            if (shot.Clip == click) n++;
        }
        return n;
    }
}
