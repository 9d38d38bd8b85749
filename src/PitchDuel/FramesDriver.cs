using System.Diagnostics;
using System.Globalization;
using PitchDuel.Desktop;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel;

/// <summary>
/// Leads the real game from a fresh start to one screen, the way the gallery tour does (the boot screen skipped as
/// soon as it lets itself be, the first-run screens answered through the controller's operations), then measures
/// its frames for a number of real seconds and prints one line of start-up figures and one line of frame figures,
/// each as <c>key=value</c> pairs, for the frame bench to read.
/// </summary>
internal sealed class FramesDriver : IInputSource
{
    /// <summary>Real seconds a screen runs before its frames are counted, so pictures, layouts and the JIT settle.</summary>
    public const double SettleSeconds = 1.5;

    private readonly FramesScreen _target;
    private readonly double _seconds;
    private readonly FrameFigures _figures;
    private readonly TextWriter _output;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly DateTime _processStart;
    private double _firstFrameSeconds = -1;
    private bool _startupPrinted;
    private double _settledAt = -1;
    private Sample _from;
    private bool _measuring;
    private bool _over;
    private long _loops;
    private string _problem = "";

    public FramesDriver(FramesScreen target, double seconds, FrameFigures figures, TextWriter output)
    {
        _target = target;
        _seconds = seconds;
        _figures = figures;
        _output = output;
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime.ToUniversalTime();
    }

    /// <summary>Why the run could not measure its screen, or empty.</summary>
    public string Problem => _problem;

    /// <inheritdoc />
    public bool IsOver => _over;

    /// <inheritdoc />
    public void Failed(Exception error) => _problem = error.Message;

    /// <inheritdoc />
    public void Read(InputFrame frame, Engine engine)
    {
        _loops++;
        if (_firstFrameSeconds < 0 && _figures.FramesDrawn > 0) _firstFrameSeconds = SinceLaunch();
        // Only the way to the screen is timed out; a long soak measures on.
        if (_settledAt < 0 && _clock.Elapsed.TotalSeconds > 120)
        {
            Stop("the screen was not reached in two minutes");
            return;
        }
        var scene = engine.ActiveScene;
        var gm = scene?.BuildIndex == 1 ? scene.FindComponent<GameManager>() : null;
        if (gm == null)
        {
            // Any key skips the boot screen once the game's content is prepared.
            frame.KeysPressed.Add(Key.Space);
            return;
        }
        var current = gm.Screens.Current;
        if (!_startupPrinted && current == Screen.MainMenu) PrintStartup();
        if (OnTarget(gm, current))
        {
            Measure();
            return;
        }
        if (_measuring)
        {
            Stop($"the screen changed to {current} while it was measured");
            return;
        }
        Lead(gm, current);
    }

    private bool OnTarget(GameManager gm, Screen current) => _target switch
    {
        FramesScreen.Menu or FramesScreen.Idle => current == Screen.MainMenu,
        FramesScreen.Ranking => current == Screen.Ranking,
        // Play is reached once the rally runs; a wicket's pause after that is still the match being measured.
        _ => current == Screen.Match && (gm.isGamePlay || _settledAt >= 0),
    };

    // The first run's screens are answered as a new player would; the main menu then opens the measured screen.
    private void Lead(GameManager gm, Screen current)
    {
        switch (current)
        {
            case Screen.Privacy:
                gm.Accept_btn();
                break;
            case Screen.Offers:
                gm.Next_btn(5);
                break;
            case Screen.ProfileEdit:
                gm.iName.Text = "Bench";
                gm.getInput();
                gm.Yes(1);
                break;
            case Screen.Profile:
                gm.back(0);
                break;
            case Screen.MainMenu when _target == FramesScreen.Ranking:
                gm.credit_btn();
                break;
            case Screen.MainMenu when _target == FramesScreen.Match:
                gm.free_matchbtn();
                break;
            case Screen.Tutorial:
                gm.got_btn();
                break;
        }
    }

    private void PrintStartup()
    {
        _startupPrinted = true;
        var c = CultureInfo.InvariantCulture;
        _output.WriteLine(string.Create(c,
            $"startup: first_frame_s={_firstFrameSeconds:0.000} menu_s={SinceLaunch():0.000} allocated_bytes={GC.GetTotalAllocatedBytes(precise: true)} gen2={GC.CollectionCount(2)} scene_first_frame_uploads={_figures.SceneFirstFrameUploads} scene_first_frame_ms={_figures.SceneFirstFrameMs:0.0} prepared_uploads={_figures.PreparedUploads} packed_pictures={_figures.PackedPictures} loh_bytes={GC.GetGCMemoryInfo().GenerationInfo[3].SizeAfterBytes} rss_bytes={Environment.WorkingSet}"));
        _output.Flush();
    }

    private void Measure()
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (_settledAt < 0)
        {
            _settledAt = now + SettleSeconds;
            return;
        }
        if (now < _settledAt) return;
        if (!_measuring)
        {
            _measuring = true;
            _from = Sample.Take(_figures, now, _loops);
            return;
        }
        if (now - _from.Seconds < _seconds) return;
        var to = Sample.Take(_figures, now, _loops);
        long frames = Math.Max(1, to.Frames - _from.Frames);
        double seconds = to.Seconds - _from.Seconds;
        var counts = _figures.Last;
        var c = CultureInfo.InvariantCulture;
        _output.WriteLine(string.Create(c,
            $"frames: screen={_target.ToString().ToLowerInvariant()} frames={frames} seconds={seconds:0.000} cpu_ms_per_frame={(to.Cpu - _from.Cpu) / frames:0.000} cpu_ms_per_second={(to.Cpu - _from.Cpu) / seconds:0.0} fps={frames / seconds:0.00} loops_per_second={(to.Loops - _from.Loops) / seconds:0.0} alloc_bytes_per_frame={(to.HostBytes + to.GameBytes - _from.HostBytes - _from.GameBytes) / (double)frames:0.0} host_alloc_bytes_per_frame={(to.HostBytes - _from.HostBytes) / (double)frames:0.0} game_alloc_bytes_per_frame={(to.GameBytes - _from.GameBytes) / (double)frames:0.0} frames_game_allocated={to.GameFrames - _from.GameFrames} loops={to.Loops - _from.Loops} all_threads_alloc_bytes_per_frame={(to.AllAllocated - _from.AllAllocated) / (double)frames:0.0} gen0={to.Gen0 - _from.Gen0} rss_start_bytes={_from.Rss} rss_bytes={to.Rss} {GcFigures()} covered={(_figures.ViewCovered ? 1 : 0)} ground_kept_frames={to.GroundKept - _from.GroundKept} msaa={(_figures.Multisampled ? 1 : 0)} {counts} pictures={Sizes(_figures.SpritesDrawn)} renderer={_figures.Renderer.Replace(' ', '_')}"));
        _output.Flush();
        _over = true;
    }

    // The pictures' sizes as the bare program takes them: WxH, comma-separated (none: an empty list).
    private static string Sizes(IReadOnlyList<(int Width, int Height)> sizes) =>
        sizes.Count == 0 ? "none" : string.Join(',', sizes.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Width}x{s.Height}")));

    // What the managed heap holds of the resident set, as of the last collection: the live heap, the free space
    // between its objects, what it has committed from the system, and the large and pinned objects' parts.
    private static string GcFigures()
    {
        var info = GC.GetGCMemoryInfo();
        var generations = info.GenerationInfo;
        return string.Create(CultureInfo.InvariantCulture,
            $"gc_heap_bytes={info.HeapSizeBytes} gc_fragmented_bytes={info.FragmentedBytes} gc_committed_bytes={info.TotalCommittedBytes} gc_loh_bytes={generations[3].SizeAfterBytes} gc_poh_bytes={generations[4].SizeAfterBytes}");
    }

    private void Stop(string problem)
    {
        _problem = problem;
        _over = true;
    }

    private double SinceLaunch() => (DateTime.UtcNow - _processStart).TotalSeconds;

    private readonly record struct Sample(double Seconds, long Frames, long Loops, double Cpu, long HostBytes, long GameBytes, long GameFrames, long AllAllocated, int Gen0, long Rss, long GroundKept)
    {
        public static Sample Take(FrameFigures figures, double seconds, long loops)
        {
            using var self = Process.GetCurrentProcess();
            return new Sample(seconds, figures.FramesDrawn, loops, self.TotalProcessorTime.TotalMilliseconds, figures.HostBytes, figures.GameBytes,
                figures.FramesGameAllocated, GC.GetTotalAllocatedBytes(precise: false), GC.CollectionCount(0), Environment.WorkingSet, figures.FramesGroundKept);
        }
    }
}
