using System.Diagnostics;
using System.Globalization;
using PitchDuel.Desktop;

namespace PitchDuel.Bench;

/// <summary>How the frame bench runs: real seconds measured a turn, turns of each program a screen, and a soak's length (0 for none).</summary>
/// <summary>The frame bench's options; <paramref name="GameFolder"/> names a folder holding the game to run (an unpacked release package) instead of the one built beside the bench;
/// <paramref name="ReleaseStarts"/> also publishes the NativeAOT release build and times its starts (no effect with <paramref name="GameFolder"/>, which is one already).</summary>
internal sealed record FramesOptions(int Seconds, int Rounds, int SoakSeconds, string? GameFolder = null, bool ReleaseStarts = true);

/// <summary>
/// Measures what a frame of the real game costs against a bare Raylib-cs program that draws the same lists: for the
/// main menu, a match in play and the ranking board, the built game (its --frames mode) and the anchor program take
/// turns in one run, on the same display, each in its own process; then the start-up figures and, per goal, whether
/// it is met. Everything runs on the caller's display (under Xvfb, software GL, at 1280x720).
/// </summary>
internal static class FramesBench
{
    private static readonly string[] Screens = ["menu", "match", "ranking"];
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>Runs the turns and prints the table and the goals; returns 0 when every turn measured, else 1 (2 without a display).</summary>
    public static int Run(FramesOptions o, TextWriter output)
    {
        var display = DisplayCheck.Current();
        if (!display.Usable)
        {
            output.WriteLine("frames opens windows and needs a display (run it under xvfb-run -a -s \"-screen 0 1280x720x24\"): " + display.Message);
            return MonkeyBench.ExitNoDisplay;
        }
        var game = o.GameFolder != null ? GameStart.Find("PitchDuel", o.GameFolder) : GameStart.Find();
        // Like is measured against like: a release package (compiled ahead of time) against the bare program compiled the
        // same way, since the runtime a JIT build carries (its compiler, the code it makes) is a good share of either's RSS.
        var anchor = o.GameFolder != null ? ReleaseBuild.PublishAnchor(output) ?? JitAnchor(output) : GameStart.Find("PitchDuel.FramesAnchor");
        output.WriteLine($"Pitch Duel frames: {game.Describe()} against the bare program, {o.Rounds} turn(s) of each a screen, {o.Seconds} s measured a turn");
        output.Flush();

        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        // The first start on a machine learns its renderer (and, on a software one, cannot drop the multisampled
        // framebuffer it asked for); it is timed on its own, and the measured turns start as a returning player's game.
        var (firstStart, _) = GameTurn(game, "menu", 1);
        var startups = new List<Figures>();
        var rows = Measure(game, anchor, o, startups);
        if (rows == null) return 1;
        // A menu left alone: drawn every frame at the default cap, then as normal play runs it (still frames undrawn).
        var busy = GameTurn(game, "menu", o.Seconds, ["--fps", "60"]).Frames;
        var idle = GameTurn(game, "idle", o.Seconds).Frames;
        if (busy == null || idle == null) return 1;
        Figures? soak = null;
        if (o.SoakSeconds > 0)
        {
            output.WriteLine($"soak: the main menu for {o.SoakSeconds} s ...");
            output.Flush();
            soak = GameTurn(game, "menu", o.SoakSeconds).Frames;
            if (soak == null) return 1;
        }
        // The build players get is measured too: a game run from a folder of its own is one; otherwise one is published,
        // with the bare program built the same way, and both take the same turns as the table's, its starts timed as a
        // returning player's game.
        var releaseStarts = new List<Figures>();
        List<Row>? releaseRows = null;
        if (o.GameFolder == null && o.ReleaseStarts && ReleaseBuild.Publish(output) is { } release)
        {
            var releaseAnchor = ReleaseBuild.PublishAnchor(output);
            if (releaseAnchor != null)
            {
                releaseRows = Measure(release, releaseAnchor, o, releaseStarts);
                if (releaseRows == null) return 1;
            }
        }
        Print(output, rows, releaseRows, startups, releaseStarts, soak, o.SoakSeconds, release: o.GameFolder != null);
        if (firstStart != null)
        {
            output.WriteLine(string.Create(C,
                $"first start on this machine (not in the table; it notes the renderer for the starts after it): first drawn frame {firstStart.Number("first_frame_s"):0.000} s, main menu {firstStart.Number("menu_s"):0.000} s"));
        }
        output.WriteLine(string.Create(C,
            $"idle main menu: {busy.Number("cpu_ms_per_second") / 1000:0.00} cores drawing all {busy.Number("fps"):0} frames a second at a cap of 60; {idle.Number("cpu_ms_per_second") / 1000:0.00} cores as normal play runs it ({idle.Number("fps"):0.0} frames drawn and {idle.Number("loops_per_second"):0} frames run a second)"));
        Directory.Delete(Folder, recursive: true);
        return 0;
    }

    // Each screen's turns, the game's and the bare program's alternating; null when a turn gave no figures.
    private static List<Row>? Measure(GameStart game, GameStart anchor, FramesOptions o, List<Figures> startups)
    {
        var rows = new List<Row>();
        foreach (string screen in Screens)
        {
            var row = new Row(screen);
            for (int round = 0; round < o.Rounds; round++)
            {
                var (start, measured) = GameTurn(game, screen, o.Seconds);
                if (measured == null) return null;
                if (start != null) startups.Add(start);
                var bare = AnchorTurn(anchor, measured, o.Seconds);
                if (bare == null) return null;
                row.Game.Add(measured);
                row.Bare.Add(bare);
            }
            rows.Add(row);
        }
        return rows;
    }

    private static GameStart JitAnchor(TextWriter output)
    {
        output.WriteLine("the bare program runs as built beside the bench (JIT), not as the package is built");
        return GameStart.Find("PitchDuel.FramesAnchor");
    }

    // One folder for the whole run: the first turn starts a career there and learns the renderer, as a first start on
    // a machine does; the later turns start as a returning player's game.
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), $"pitch-duel-frames-{Environment.ProcessId}");

    private static (Figures? Startup, Figures? Frames) GameTurn(GameStart game, string screen, int seconds, string[]? more = null)
    {
        string folder = Folder;
        var lines = RunReading(game, ["--frames", folder, "--screen", screen, "--seconds", seconds.ToString(C), .. more ?? []], out int code);
        var startup = Figures.Find(lines, "startup:");
        var frames = Figures.Find(lines, "frames:");
        if (code != 0 || frames == null)
        {
            Console.Error.WriteLine($"the game's {screen} turn ended with exit code {code} and no figures; its folder, with the log, is kept: {folder}");
            return (startup, null);
        }
        return (startup, frames);
    }

    private static readonly string[] CountKeys = ["boxes", "cylinders", "planes", "spheres", "worldlabels", "labels", "panels", "quads", "panelpixels", "quadpixels"];

    private static Figures? AnchorTurn(GameStart anchor, Figures game, int seconds)
    {
        var arguments = new List<string> { "seconds=" + seconds.ToString(C), "msaa=" + game.Text("msaa") };
        foreach (string key in CountKeys) arguments.Add(key + "=" + game.Text(key));
        // The sizes of the distinct pictures the game's screen drew, so the bare program keeps as many on the card.
        if (game.Has("pictures")) arguments.Add("pictures=" + game.Text("pictures"));
        var lines = RunReading(anchor, arguments, out int code);
        var frames = Figures.Find(lines, "frames:");
        if (code != 0 || frames == null) Console.Error.WriteLine($"the bare program ended with exit code {code} and no figures");
        return code == 0 ? frames : null;
    }

    private static List<string> RunReading(GameStart program, IEnumerable<string> arguments, out int code)
    {
        using var process = Process.Start(program.Reading(arguments)) ?? throw new InvalidOperationException("the program could not be started");
        var lines = new List<string>();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null) lines.Add(line);
        process.WaitForExit();
        code = process.ExitCode;
        return lines;
    }

    // Where the 3D view came from: a still kept behind a screen, or drawn, with the share of frames that copied the
    // kept ground instead of drawing it.
    private static string ViewSource(Row row)
    {
        if (row.Game.All(g => g.Number("covered") > 0)) return "kept still";
        double kept = row.Game.Sum(g => g.Number("ground_kept_frames")), frames = row.Game.Sum(g => g.Number("frames"));
        return kept > 0 ? string.Create(C, $"drawn, kept ground {100 * kept / frames:0}% of frames") : "drawn";
    }

    // A game run from a folder of its own is taken to be a release package's; releaseRows, when there are any, are the
    // release build's own turns against the bare program built the same way.
    private static void Print(TextWriter output, List<Row> rows, List<Row>? releaseRows, List<Figures> startups, List<Figures> releaseStarts, Figures? soak, int soakSeconds, bool release)
    {
        var first = rows[0].Game[0];
        output.WriteLine($"renderer {first.Text("renderer").Replace('_', ' ')}, multisampling {(first.Number("msaa") > 0 ? "on" : "off")}");
        PrintTable(output, release ? "release package against the bare program compiled the same way" : "the build beside the bench (JIT) against the bare program built the same way", rows);
        if (releaseRows != null) PrintTable(output, "release build (NativeAOT) against the bare program compiled the same way", releaseRows);
        var tables = new List<(string Build, List<Row> Rows)> { (release ? "release" : "JIT", rows) };
        if (releaseRows != null) tables.Add(("release", releaseRows));
        if (startups.Count > 0) PrintStartup(output, release ? "start-up, release build" : "start-up", startups);
        if (releaseStarts.Count > 0) PrintStartup(output, "start-up, release build (NativeAOT)", releaseStarts);

        var all = tables.SelectMany(t => t.Rows).ToList();
        double worstRatio = all.Max(r => r.Ratios("cpu_ms_per_frame").Max());
        Goal(output, "every screen costs at most 1.05x the bare program drawing the same list", worstRatio <= 1.05, ByBuild(tables, "cpu_ms_per_frame", _ => true));
        var covered = all.Where(Covered).ToList();
        Goal(output, "a screen that hides the 3D view costs less than the bare program that draws it",
            covered.Count > 0 && covered.All(r => r.Ratios("cpu_ms_per_frame").Max() < 1.0),
            covered.Count == 0 ? "no screen hides its 3D view" : ByBuild(tables, "cpu_ms_per_frame", Covered));
        // A steady frame is one in which the game made nothing (no pop-up, no new text); the window's own share of
        // every frame, drawing included, must then be nothing too.
        double worstAlloc = all.Max(r => r.Max("host_alloc_bytes_per_frame"));
        Goal(output, "0 managed bytes per drawn frame in steady play, desktop renderer included", worstAlloc == 0,
            string.Join("; ", tables.Select(t => t.Build + ": " + string.Join(", ", t.Rows.Select(r => string.Create(C, $"{r.Screen} {r.Max("host_alloc_bytes_per_frame"):0.0} window bytes a frame, the game allocating in {r.Game.Sum(f => f.Number("frames_game_allocated")):0} of {r.Game.Sum(f => f.Number("frames")):0} frames"))))));
        double worstRss = all.Max(r => r.Ratios("rss_bytes").Max());
        Goal(output, "RSS at most 1.2x the bare program's on the same renderer", worstRss <= 1.2, ByBuild(tables, "rss_bytes", _ => true));
        if (soak != null)
        {
            double growth = (soak.Number("rss_bytes") - soak.Number("rss_start_bytes")) / Mb;
            Goal(output, "RSS flat over a 10-minute soak", soakSeconds >= 600 && growth <= 2.0,
                string.Create(C, $"{growth:+0.0;-0.0} MB over {soakSeconds} s on the main menu{(soakSeconds < 600 ? ", shorter than 10 minutes" : "")}"));
        }
        else
        {
            output.WriteLine("goal RSS flat over a 10-minute soak: not measured (--soak 600 measures it)");
        }
        if (startups.Count > 0)
        {
            var timed = release ? startups : releaseStarts;
            if (timed.Count > 0)
            {
                double firstFrame = timed.Max(s => s.Number("first_frame_s"));
                Goal(output, "first drawn frame under 0.3 s from launch in a release build", firstFrame < 0.3,
                    string.Create(C, $"{firstFrame:0.000} s at worst in the release build; {startups.Max(s => s.Number("first_frame_s")):0.000} s in the build the table ran"));
            }
            else
            {
                output.WriteLine(string.Create(C,
                    $"goal first drawn frame under 0.3 s from launch in a release build: not measured (no release build; {startups.Max(s => s.Number("first_frame_s")):0.000} s at worst in the build the table ran)"));
            }
            double allocated = startups.Concat(releaseStarts).Max(s => s.Number("allocated_bytes")) / Mb;
            Goal(output, "start-up allocation under 50 MB", allocated < 50, string.Create(C, $"{allocated:0} MB at worst"));
        }
    }

    private static void PrintTable(TextWriter output, string title, List<Row> rows)
    {
        output.WriteLine(title + ":");
        output.WriteLine("screen   | CPU ms/frame game  bare  ratio | fps game  bare | RSS MB game  bare  ratio | bytes/frame window game  all | 3D view");
        foreach (var row in rows)
        {
            output.WriteLine(string.Create(C,
                $"{row.Screen,-8} | {row.Mean(true, "cpu_ms_per_frame"),13:0.0} {row.Mean(false, "cpu_ms_per_frame"),5:0.0}  {Range(row.Ratios("cpu_ms_per_frame")),-9} | {row.Mean(true, "fps"),8:0.0} {row.Mean(false, "fps"),5:0.0} | {row.Mean(true, "rss_bytes") / Mb,11:0} {row.Mean(false, "rss_bytes") / Mb,5:0}  {Range(row.Ratios("rss_bytes")),-9} | {row.Max("host_alloc_bytes_per_frame"),18:0.0} {row.Max("game_alloc_bytes_per_frame"),5:0.0} {row.Max("all_threads_alloc_bytes_per_frame"),4:0.0} | {ViewSource(row)}"));
            var g = row.Game[0];
            // The mesh draws are how many draw calls those meshes took (parts that hold still go down merged); the bare
            // program is not handed them.
            output.WriteLine($"         | lists: {string.Join(" ", CountKeys.Select(k => k + "=" + g.Text(k)))}; mesh draws {g.Text("meshdraws")}");
            output.WriteLine(string.Create(C, $"         | frames in which the game allocated (pop-ups, texts that change): {string.Join(", ", row.Game.Select(f => $"{f.Number("frames_game_allocated"):0} of {f.Number("frames"):0}"))}"));
            // The managed heap's share of the game's resident set; the rest is native: the driver's copies of the
            // pictures and fonts, the libraries' code, the runtime.
            output.WriteLine(string.Create(C, $"         | managed heap {row.Mean(true, "gc_heap_bytes") / Mb:0.0} MB ({row.Mean(true, "gc_committed_bytes") / Mb:0.0} MB committed, large objects {row.Mean(true, "gc_loh_bytes") / Mb:0.0} MB); the bare program drew {(g.Has("pictures") ? g.Text("pictures").Split(',').Length : 1)} picture(s) of the screen's sizes"));
        }
    }

    private static bool Covered(Row row) => row.Game.All(g => g.Number("covered") > 0);

    // "JIT: menu 0.62x, match 0.70-0.81x; release: ..." for the rows each table has that pass the filter.
    private static string ByBuild(List<(string Build, List<Row> Rows)> tables, string key, Func<Row, bool> which) =>
        string.Join("; ", tables.Where(t => t.Rows.Any(which)).Select(t => t.Build + ": " + string.Join(", ", t.Rows.Where(which).Select(r => $"{r.Screen} {Range(r.Ratios(key))}x"))));

    private const double Mb = 1024.0 * 1024.0;

    private static void PrintStartup(TextWriter output, string title, List<Figures> startups) =>
        output.WriteLine(string.Create(C,
            $"{title}: first drawn frame {Range(startups.Select(s => s.Number("first_frame_s")), "0.000")} s, first usable screen (main menu, boot skipped once allowed) {Range(startups.Select(s => s.Number("menu_s")), "0.000")} s, {Range(startups.Select(s => s.Number("allocated_bytes") / Mb), "0")} MB allocated and {Range(startups.Select(s => s.Number("gen2")), "0")} gen-2 collections before the main menu, large-object heap {Range(startups.Select(s => s.Number("loh_bytes") / Mb), "0")} MB"));

    private static void Goal(TextWriter output, string goal, bool met, string figures) =>
        output.WriteLine($"goal {goal}: {(met ? "met" : "not met")} ({figures})");

    private static string Range(IEnumerable<double> values, string format = "0.00")
    {
        var list = values.ToList();
        double low = list.Min(), high = list.Max();
        string a = low.ToString(format, C), b = high.ToString(format, C);
        return a == b ? a : a + "-" + b;
    }

    private sealed class Row(string screen)
    {
        public string Screen { get; } = screen;
        public List<Figures> Game { get; } = new();
        public List<Figures> Bare { get; } = new();

        public double Mean(bool game, string key) => (game ? Game : Bare).Average(f => f.Number(key));

        public double Max(string key) => Game.Max(f => f.Number(key));

        // Turn by turn, each game turn against the bare turn that followed it.
        public IEnumerable<double> Ratios(string key) => Game.Zip(Bare, (g, b) => g.Number(key) / Math.Max(1e-9, b.Number(key)));
    }

    /// <summary>One printed line of <c>key=value</c> figures.</summary>
    private sealed class Figures
    {
        private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

        public static Figures? Find(List<string> lines, string prefix)
        {
            var line = lines.LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
            if (line == null) return null;
            var figures = new Figures();
            foreach (string part in line[prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = part.IndexOf('=');
                if (eq > 0) figures._values[part[..eq]] = part[(eq + 1)..];
            }
            return figures;
        }

        public string Text(string key) => _values.TryGetValue(key, out var v) ? v : "0";

        public bool Has(string key) => _values.ContainsKey(key);

        public double Number(string key) => double.TryParse(Text(key), NumberStyles.Float, C, out double v) ? v : 0;
    }
}
