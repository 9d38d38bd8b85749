using System.Diagnostics;
using System.Globalization;
using PitchDuel.Platform;

namespace PitchDuel.Desktop;

/// <summary>Takes the screenshots of a smoke run and writes its report.</summary>
internal sealed class SmokeRecorder
{
    private readonly SmokeOptions _options;
    private readonly GameLog _log;
    private readonly List<string> _report = new();
    private int _next;
    private long _frames;

    public SmokeRecorder(SmokeOptions options, GameLog log)
    {
        _options = options;
        _log = log;
        Directory.CreateDirectory(options.Folder);
    }

    /// <summary>True once the run has lasted its time.</summary>
    public bool IsOver(double seconds) => seconds >= _options.Seconds;

    /// <summary>Takes the next screenshot when its time has come; call after drawing a frame.</summary>
    public void AfterDraw(Engine engine, double seconds)
    {
        _frames++;
        if (_frames == 1)
        {
            // How long a player waits for the first picture: the figure that tells builds apart (ahead-of-time or not) on one machine.
            var first = string.Create(CultureInfo.InvariantCulture, $"first-frame {SinceProcessStart().TotalMilliseconds:0} ms after the process started");
            _report.Add(first);
            _log.Write("smoke: " + first);
        }
        if (_next >= _options.CaptureTimes.Count || seconds < _options.CaptureTimes[_next]) return;
        _next++;
        string file = "smoke-" + _next.ToString(CultureInfo.InvariantCulture) + ".png";
        string? saved = DesktopHost.ExportScreen(Path.Combine(_options.Folder, file));
        var line = string.Create(CultureInfo.InvariantCulture,
            $"capture {file} {seconds:0.000} {_frames} {engine.ScreenWidth} {engine.ScreenHeight} {(saved != null ? "saved" : "failed")}");
        if (_options.TrackedObject is string name)
        {
            var tracked = engine.ActiveScene?.Find(name);
            var rect = tracked != null ? UiRenderer.ScreenRectOf(tracked, engine) : null;
            line += rect is ScreenRect r
                ? string.Create(CultureInfo.InvariantCulture, $" {name} {r.X:0} {r.Y:0} {r.Width:0} {r.Height:0} {UiGeometry.ZAngleDegrees(tracked!.Transform.LocalRotation):0.0}")
                : $" {name} missing";
        }
        _report.Add(line);
        _log.Write("smoke: " + line);
    }

    private static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    /// <summary>Writes smoke.txt into the run's folder.</summary>
    public void Finish()
    {
        _report.Add(string.Create(CultureInfo.InvariantCulture, $"frames {_frames}"));
        File.WriteAllLines(Path.Combine(_options.Folder, "smoke.txt"), _report);
    }
}
