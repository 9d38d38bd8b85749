/*
 * Drives the game scene through a headless host and checks when the notice panel appears, what it
 * says and that it does not come back. Trouble at start comes from a bad file or from faults
 * simulated around a restart; trouble during the run comes from a BeforeFileWrite hook that
 * throws. Such a hook stays in place to the end of its test, so later writes fail too. The scene
 * is stepped after an action before the panel is checked for closing, since the screens change as
 * frames run.
 */
using Microsoft.Data.Sqlite;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Storage;

/// <summary>The notice panel of the game scene: trouble with the saved progress told over the first screen, once, and a write failure later in the run.</summary>
public sealed class StoreNoticeSceneTests
{
    private const string Panel = "notice_panel";

    private static string NoticeText(HeadlessHost host) => host.Label("notice_text");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Damaged_store_is_told_over_the_first_screen_once(bool answeredWithEsc)
    {
        // The folder is made by hand because the bad file must lie in it before the host opens the
        // store, and because it has to outlast the restart.
        string folder = Path.Combine(Path.GetTempPath(), "pitchduel-notice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "progress.sqlite"), "cash=4200\n");
        var host = new HeadlessHost(new GameSceneOnly(), new HeadlessOptions { StoreFolder = folder, Seed = 7, Width = 1920, Height = 1080 });
        try
        {
            host.Step();

            Assert.True(host.IsShown(Panel));
            Assert.True(host.IsShown("privacy_panel"));
            Assert.Contains("damaged", NoticeText(host));
            Assert.Contains(folder, NoticeText(host));

            // Either answer may close the notice only; the privacy panel underneath must still be
            // waiting, so Esc must not reach through to it.
            if (answeredWithEsc) host.PressKey(Key.Escape);
            else host.Click("notice_ok_btn");
            host.Step();
            Assert.False(host.IsShown(Panel));
            Assert.True(host.IsShown("privacy_panel"));

            // The variable takes the restarted host, so the cleanup below disposes the one in use.
            // The second start runs on the same folder and has nothing left to tell.
            host = host.Restart();
            host.Step();
            Assert.False(host.IsShown(Panel));
        }
        finally
        {
            host.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Full_disk_at_start_shows_the_saved_career_says_so_and_keeps_the_file_as_it_was()
    {
        using var run = SceneRun.Start(store =>
        {
            SceneRun.PastTheFirstRun(store, tutorialSeen: true);
            store.SetInt("cash", 4200);
            store.SetInt("trophy", 35);
        });
        Assert.False(run.Host.IsShown(Panel));
        string file = run.Host.StoreFile;

        // The `or`s belong to the pattern, so the path test covers all three stages. "read" is
        // left working, which lets the saved career load although nothing can be written. The
        // faults end with the block, after the restart.
        using (PreferenceStore.Simulate((stage, path) =>
                   path == file && stage is "open" or "copy" or "write" ? new SqliteException("database or disk is full", SQLitePCL.raw.SQLITE_FULL) : null))
        {
            run.Restart();
        }

        Assert.Equal("$4,200", run.Host.Label("playerCashText"));
        Assert.True(run.Host.IsShown(Panel));
        Assert.Contains("the disk is full", NoticeText(run.Host));
        Assert.Contains(run.Host.StoreFolder, NoticeText(run.Host));
        run.Host.Click("notice_ok_btn");
        run.Host.Step();
        Assert.False(run.Host.IsShown(Panel));
        Assert.Equal(Screen.MainMenu, run.Gm.Screens.Current);

        // A change of this session stays in memory only.
        run.Host.Click("settings_btn");
        run.Host.Click("music_on_btn");
        run.Host.Step();
        Assert.False(run.Host.IsShown(Panel));

        // This start meets no faults, so it shows what the file really holds: the old cash, and no
        // "music" key from the session that could not save.
        run.Restart();
        Assert.Equal("$4,200", run.Host.Label("playerCashText"));
        Assert.False(run.Host.Store.HasKey("music"));
        Assert.False(run.Host.IsShown(Panel));
    }

    [Fact]
    public void Write_failure_later_in_the_run_is_told_once()
    {
        using var run = SceneRun.Start();
        var host = run.Host;
        Assert.False(host.IsShown(Panel));
        host.Store.BeforeFileWrite = _ => throw new IOException("No space left on device", 28);

        // Accepting makes the store write, and that write fails. The game still moves on to the
        // offers beneath the notice.
        host.Click("privacy_accept_btn");
        host.Step();
        Assert.True(host.IsShown(Panel));
        Assert.True(host.IsShown("offer_panel"));
        Assert.Contains("right now", NoticeText(host));
        Assert.Contains("the disk is full", NoticeText(host));

        host.Click("notice_ok_btn");
        // Claiming the offer meets the same failing hook: the claim holds in memory, but no second
        // notice is added.
        host.Click("offer_btn_0");
        host.Step();
        Assert.False(host.IsShown(Panel));
        Assert.Equal(1, run.Gm.isoffer[0]);
        Assert.Single(host.Store.Notices);
    }

    [Fact]
    public void Write_failure_during_a_rally_waits_until_play_stops()
    {
        using var session = MatchSession.AtMainMenu();
        var host = session.Host;
        session.StartFreeMatch();
        host.Store.BeforeFileWrite = _ => throw new IOException("No space left on device", 28);

        // A write while the ball is in play, as a setting changed mid-rally would make.
        host.Store.SetInt("sfx", 0);
        // The loop would end early if play stopped, which the check after it rejects, so the panel
        // is known to have stayed hidden for all 90 frames. The inner test is needed because a
        // step may itself end play, and the panel may then show.
        for (int frame = 0; frame < 90 && session.Gm.isGamePlay; frame++)
        {
            host.Step();
            if (session.Gm.isGamePlay) Assert.False(host.IsShown(Panel));
        }
        Assert.True(session.Gm.isGamePlay);

        host.Click("leave_btn");
        host.Click("leave_yes_btn");
        // The notice held back since the rally must now appear: waiting delays it but does not
        // lose it.
        host.StepSeconds(1.1f);
        Assert.False(session.Gm.isGamePlay);
        Assert.True(host.IsShown(Panel));
        Assert.Contains("right now", NoticeText(host));
    }
}
