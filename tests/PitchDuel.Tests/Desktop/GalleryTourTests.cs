/*
 * Drives a GalleryRecorder over a headless host, frame by frame, with a save callback that notes
 * file names in place of writing pictures. One test walks the full list from GalleryTour.Shots,
 * the other a short list whose second screen does not exist. Both then call Finish and read
 * gallery.txt from a temporary folder, so the recorder's own state, the saved names and the report
 * are checked against each other.
 */
using PitchDuel.Desktop;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.Storage;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// The developer gallery: its tour walked without a window through the same recorder the window uses, and the
/// recorder's handling of a screen that never comes.
/// </summary>
public sealed class GalleryTourTests
{
    /// <summary>
    /// Runs the tour to its end or to 20,000 frames, whichever comes first; at the 0.02 s frames
    /// both tests use, that is 400 s of game time. A recorder that never finishes therefore comes
    /// back with IsOver false instead of hanging the test run.
    /// </summary>
    private static GalleryRecorder Walk(HeadlessHost host, GalleryOptions options, List<string> written)
    {
        var recorder = new GalleryRecorder(options, host.Log, path =>
        {
            // Only the file name is kept, so the expected lists need not know the temporary
            // folder. Returning true tells the recorder the picture was saved.
            written.Add(Path.GetFileName(path));
            return true;
        });
        for (int frame = 0; frame < 20_000 && !recorder.IsOver; frame++)
        {
            // The order matters: the recorder acts before the step, and looks at the result only
            // after the engine has run that frame.
            recorder.BeforeFrame(host.Engine);
            host.Step();
            recorder.AfterDraw(host.Engine);
        }
        return recorder;
    }

    [Fact]
    public void The_tour_reaches_every_screen_in_its_order_through_the_game_s_own_operations()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = 0.02f });
        var shots = GalleryTour.Shots();
        var written = new List<string>();
        try
        {
            var recorder = Walk(host, new GalleryOptions(folder.Path, shots), written);

            // Checked first, so a broken tour fails with the recorder's own reasons and not with a
            // bare difference between two lists.
            Assert.True(recorder.Failures.Count == 0, string.Join("; ", recorder.Failures));
            Assert.Equal(shots.Select(s => s.Name + ".png"), written);
            Assert.Equal(shots.Count, shots.Select(s => s.Name).Distinct().Count());
            Assert.True(recorder.Finish());
            var report = File.ReadAllLines(folder.File("gallery.txt"));
            Assert.Contains($"saved {shots.Count} of {shots.Count}", report[^1]);
            // Each match shot is followed by where the pitch lies on the screen, filling most of the window's height.
            var pitches = report.Where(l => l.StartsWith("pitch ", StringComparison.Ordinal)).Select(l => l.Split(' ').Skip(1).Select(int.Parse).ToArray()).ToList();
            Assert.Equal(shots.Count(s => s.Measure != null), pitches.Count);
            Assert.True(pitches.Count >= 4);
            foreach (var p in pitches)
            {
                Assert.True(p[0] >= 0 && p[1] >= 0 && p[0] + p[2] <= host.Engine.ScreenWidth && p[1] + p[3] <= host.Engine.ScreenHeight, string.Join(' ', p));
                Assert.True(p[3] >= 0.8f * host.Engine.ScreenHeight, string.Join(' ', p));
            }
        }
        finally
        {
            // This field is static and outlives the host, so it goes back to 0 even when an
            // assertion fails, and later tests don't inherit what the tour left in it.
            GameManager.avatarBtn = 0;
        }
    }

    [Fact]
    public void A_screen_that_never_shows_stops_the_tour_there_and_the_report_says_so()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = 0.02f });
        // The third shot waits for the same screen as the first, which does show. Its absence from
        // the saved names thus proves that the tour stopped, not that the shot was out of reach.
        var shots = new[]
        {
            new GalleryShot("boot", "spinner"),
            new GalleryShot("missing", "no_such_screen"),
            new GalleryShot("after", "spinner"),
        };
        var written = new List<string>();

        // Half a second is 25 frames of 0.02 s, so the wait runs out long before the frame limit
        // in Walk.
        var recorder = Walk(host, new GalleryOptions(folder.Path, shots) { MaxWaitSeconds = 0.5f }, written);

        Assert.True(recorder.IsOver);
        Assert.Equal(["boot.png"], written);
        Assert.Equal("missing: 'no_such_screen' did not show within 0.5 s", Assert.Single(recorder.Failures));
        Assert.False(recorder.Finish());
        var report = File.ReadAllLines(folder.File("gallery.txt"));
        Assert.Contains(report, l => l.StartsWith("shot boot.png ", StringComparison.Ordinal));
        Assert.Contains("skipped the 1 shots after it", report);
        Assert.Contains("frames", report[^1]);
    }
}
