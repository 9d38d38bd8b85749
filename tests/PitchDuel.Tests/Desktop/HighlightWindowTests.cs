using PitchDuel.Desktop;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;
using PitchDuel.Tests.Replays;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Desktop;

/// <summary>What a real window draws of a reel: the REPLAY banner over the pitch, and the low camera giving way to the match view.</summary>
public sealed class HighlightWindowTests
{
    private static readonly Color32 BannerRed = Color32.Hex("#C8362C");

    private static bool Near(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) <= 30 && Math.Abs(a.G - b.G) <= 30 && Math.Abs(a.B - b.B) <= 30;

    [DisplayFact]
    public void A_reel_draws_its_banner_and_turns_from_the_low_camera_to_the_match_view()
    {
        string recording;
        using (var m = MatchSession.AtMainMenu())
        {
            m.StartFreeMatch();
            RallyPlayer.PlayToTheEnd(m, seed: 7);
            m.WaitForResult();
            recording = m.Gm.Recordings.LatestText()!;
        }
        using var window = new TestWindow(new GameSceneOnly(), saved: store =>
        {
            SceneRun.PastTheFirstRun(store, tutorialSeen: true);
            store.SetString(RecordingKeys.Slot(0), recording);
            store.SetInt(RecordingKeys.Next, 1);
        });
        window.Frames(3);
        var gm = window.Engine.ActiveScene!.FindComponent<GameManager>()!;
        // The reward screen's WATCH of the first row, as its button calls it.
        gm.addcash_btn();
        gm.watch_btn(0);
        Assert.Equal(Screen.Replay, gm.Screens.Current);

        ScreenCapture? low = null, match = null;
        for (int frame = 0; frame < 60 * 60 && (low == null || match == null); frame++)
        {
            var shot = window.Capture();
            if (gm.Highlights.Reel == null) break;
            if (gm.Highlights.LowCamera) low ??= shot;
            else if (low != null) match ??= shot;
        }
        Assert.NotNull(low);
        Assert.NotNull(match);
        var banner = low.Pixel(low.Width / 2 - 125, (int)(low.Height * 0.04f));
        Assert.True(Near(banner, BannerRed), $"the REPLAY banner is drawn at the top: {banner}");
        // Under the banner the two views show different pictures of the same pitch.
        var below = new ScreenRect(0, low.Height * 0.25f, low.Width, low.Height * 0.6f);
        Assert.True(low.ChangedPixels(match, below) > below.Width * below.Height / 3, "the low camera looked otherwise than the match view");
    }
}
