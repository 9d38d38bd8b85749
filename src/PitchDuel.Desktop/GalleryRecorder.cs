using System.Globalization;
using PitchDuel.Platform;

namespace PitchDuel.Desktop;

/// <summary>
/// Walks a gallery tour: prepares each shot before a frame, waits after drawing until its screen shows,
/// lets it settle, saves the picture and moves on; writes gallery.txt at the end.
/// </summary>
internal sealed class GalleryRecorder
{
    private enum Phase { Prepare, Wait, Hold }

    private readonly GalleryOptions _options;
    private readonly GameLog _log;
    private readonly Func<string, bool> _save;
    private readonly List<string> _report = new();
    private readonly int _maxWaitFrames;
    private int _next;
    private Phase _phase;
    private int _frames;
    private int _waited;
    private int _holdLeft;

    /// <param name="save">Writes the frame drawn so far to the given PNG path; false when it could not.</param>
    public GalleryRecorder(GalleryOptions options, GameLog log, Func<string, bool> save)
    {
        _options = options;
        _log = log;
        _save = save;
        _maxWaitFrames = FramesFor(options.MaxWaitSeconds);
        Directory.CreateDirectory(options.Folder);
    }

    /// <summary>True once every shot has been taken, or the tour stopped at a shot whose screen never came.</summary>
    public bool IsOver => _next >= _options.Shots.Count;

    /// <summary>Names of the shots saved so far, in order.</summary>
    public List<string> Saved { get; } = new();

    /// <summary>What went wrong, one line per shot that was not saved.</summary>
    public List<string> Failures { get; } = new();

    /// <summary>Runs the next shot's steps; call before the engine's frame.</summary>
    public void BeforeFrame(Engine engine)
    {
        if (IsOver || _phase != Phase.Prepare) return;
        _options.Shots[_next].Prepare?.Invoke(engine);
        _phase = Phase.Wait;
        _waited = 0;
    }

    /// <summary>Takes the shot when its screen has settled; call after drawing a frame, before it is shown.</summary>
    public void AfterDraw(Engine engine)
    {
        _frames++;
        if (IsOver) return;
        var shot = _options.Shots[_next];
        switch (_phase)
        {
            case Phase.Wait:
                if (Shows(engine, shot))
                {
                    _phase = Phase.Hold;
                    _holdLeft = Math.Max(_options.SettleFrames, FramesFor(shot.HoldSeconds));
                }
                else if (++_waited > _maxWaitFrames)
                {
                    Fail(shot, string.Create(CultureInfo.InvariantCulture, $"'{shot.Showing}' did not show within {_options.MaxWaitSeconds:0.#} s"));
                }
                break;
            case Phase.Hold:
                if (--_holdLeft > 0) break;
                if (!Shows(engine, shot))
                {
                    Fail(shot, $"'{shot.Showing}' was gone again before the picture");
                    break;
                }
                string file = shot.Name + ".png";
                bool saved = _save(Path.Combine(_options.Folder, file));
                string line = string.Create(CultureInfo.InvariantCulture,
                    $"shot {file} frame {_frames} {engine.ScreenWidth}x{engine.ScreenHeight} {(saved ? "saved" : "failed")}");
                _report.Add(line);
                _log.Write("gallery: " + line);
                if (shot.Measure != null) _report.Add(shot.Measure(engine));
                if (saved) Saved.Add(shot.Name);
                else Failures.Add(shot.Name + ": the picture could not be written");
                Advance();
                break;
        }
    }

    /// <summary>Writes gallery.txt into the tour's folder; true when every shot was saved.</summary>
    public bool Finish()
    {
        _report.Add(string.Create(CultureInfo.InvariantCulture, $"frames {_frames} saved {Saved.Count} of {_options.Shots.Count}"));
        File.WriteAllLines(Path.Combine(_options.Folder, "gallery.txt"), _report);
        return Failures.Count == 0 && Saved.Count == _options.Shots.Count;
    }

    private static bool Shows(Engine engine, GalleryShot shot)
    {
        var target = engine.ActiveScene?.Find(shot.Showing);
        return target != null && target.ActiveInHierarchy && (shot.Ready?.Invoke(engine) ?? true);
    }

    private void Fail(GalleryShot shot, string why)
    {
        string line = $"missed {shot.Name}: {why}";
        _report.Add(line);
        _log.Write("gallery: " + line);
        Failures.Add(shot.Name + ": " + why);
        // Each shot starts from the state the one before it left, so the rest of the tour would only wait in vain.
        int skipped = _options.Shots.Count - _next - 1;
        if (skipped > 0) _report.Add(string.Create(CultureInfo.InvariantCulture, $"skipped the {skipped} shots after it"));
        _next = _options.Shots.Count;
    }

    private void Advance()
    {
        _next++;
        _phase = Phase.Prepare;
    }

    private int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / _options.FrameSeconds - 1e-4f);
}
