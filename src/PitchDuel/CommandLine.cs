using System.Globalization;

namespace PitchDuel;

/// <summary>What the executable was asked to do.</summary>
internal enum LaunchMode
{
    /// <summary>Normal play in a window on the player's own career.</summary>
    Play,

    /// <summary>The usage text, and nothing else.</summary>
    Help,

    /// <summary>A short unattended window run that saves two screenshots (CI).</summary>
    Smoke,

    /// <summary>An unattended window tour of every screen.</summary>
    Gallery,

    /// <summary>Careers played without a window by a scripted player on a folder's store (crash harnesses).</summary>
    HeadlessPlay,

    /// <summary>Seeded random input in the real window for a number of seconds, with the career checked and figures printed.</summary>
    Monkey,

    /// <summary>The real window led to one screen, whose frames are measured for a number of seconds (the frame bench).</summary>
    Frames,
}

/// <summary>A parsed command line: the mode and its values, or the one line that says what is wrong with it.</summary>
internal sealed record Launch(LaunchMode Mode, string? Folder = null, int Seed = 1, int Matches = CommandLine.DefaultMatches, string? Problem = null,
    int Seconds = CommandLine.DefaultSeconds)
{
    /// <summary>The screen a frames run measures.</summary>
    public FramesScreen Screen { get; init; } = FramesScreen.Menu;

    /// <summary>The frame rate asked for with --fps (or 0 with --uncapped), frames per second; null to follow the settings.</summary>
    public int? FramesPerSecond { get; init; }

    /// <summary>The option that names the mode on the command line ("--smoke"), or null for normal play and help.</summary>
    public string? Option => Mode switch
    {
        LaunchMode.Smoke => CommandLine.Smoke,
        LaunchMode.Gallery => CommandLine.Gallery,
        LaunchMode.HeadlessPlay => CommandLine.HeadlessPlay,
        LaunchMode.Monkey => CommandLine.Monkey,
        LaunchMode.Frames => CommandLine.Frames,
        _ => null,
    };
}

/// <summary>
/// Reads the executable's command line. No option means normal play; the options are for developers and CI, and
/// each takes the folder its run keeps everything in. Parsing touches nothing on disk: the folder is checked
/// afterwards by <see cref="DeveloperFolder"/>.
/// </summary>
internal static class CommandLine
{
    public const string Smoke = "--smoke";
    public const string Gallery = "--gallery";
    public const string HeadlessPlay = "--headless-play";
    public const string Monkey = "--monkey";
    public const string Frames = "--frames";
    public const string ScreenOption = "--screen";
    public const string FpsOption = "--fps";
    public const string Uncapped = "--uncapped";

    /// <summary>Highest frame rate --fps takes.</summary>
    public const int MaxFps = 1000;
    public const string SeedOption = "--seed";
    public const string MatchesOption = "--matches";
    public const string SecondsOption = "--seconds";

    /// <summary>Matches a headless career plays when --matches is left out.</summary>
    public const int DefaultMatches = 6;

    /// <summary>Real seconds a monkey run lasts when --seconds is left out.</summary>
    public const int DefaultSeconds = 60;

    /// <summary>The usage text; the headless and frames modes are the benches' tools and stay out of it.</summary>
    public const string Usage = "usage: PitchDuel [--fps N | --uncapped] [--smoke <folder> | --gallery <folder> | --monkey <folder> [--seed S] [--seconds T]]";

    /// <summary>Parses <paramref name="args"/>; a wrong command line gives a <see cref="Launch"/> with its <see cref="Launch.Problem"/> set.</summary>
    public static Launch Parse(IReadOnlyList<string> args)
    {
        if (args.Count == 0) return new Launch(LaunchMode.Play);
        if (args.Count == 1 && args[0] is "--help" or "-h") return new Launch(LaunchMode.Help);

        LaunchMode? mode = null;
        string? modeOption = null, folder = null;
        int seed = 1, matches = DefaultMatches, seconds = DefaultSeconds;
        bool seedGiven = false, matchesGiven = false, secondsGiven = false, screenGiven = false;
        var screen = FramesScreen.Menu;
        int? fps = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case Smoke or Gallery or HeadlessPlay or Monkey or Frames:
                    if (mode != null)
                    {
                        return Wrong(modeOption == arg
                            ? $"{arg} is given twice."
                            : $"{modeOption} and {arg} cannot be used together; choose one.");
                    }
                    mode = arg switch
                    {
                        Smoke => LaunchMode.Smoke, Gallery => LaunchMode.Gallery, Monkey => LaunchMode.Monkey,
                        Frames => LaunchMode.Frames, _ => LaunchMode.HeadlessPlay,
                    };
                    modeOption = arg;
                    if (i + 1 >= args.Count || args[i + 1].Length == 0 || IsOption(args[i + 1]))
                        return Wrong(arg switch
                        {
                            HeadlessPlay or Monkey or Frames => $"{arg} needs the folder of the career it plays.",
                            _ => $"{arg} needs the folder to write its screenshots to.",
                        });
                    folder = args[++i];
                    break;
                case ScreenOption:
                    if (screenGiven) return Wrong($"{arg} is given twice.");
                    if (i + 1 >= args.Count) return Wrong($"{arg} needs menu, match, ranking or idle.");
                    string name = args[++i];
                    FramesScreen? named = name switch
                    {
                        "menu" => FramesScreen.Menu, "match" => FramesScreen.Match, "ranking" => FramesScreen.Ranking, "idle" => FramesScreen.Idle, _ => null,
                    };
                    if (named == null) return Wrong($"{arg} needs menu, match, ranking or idle, not '{name}'.");
                    screen = named.Value;
                    screenGiven = true;
                    break;
                case Uncapped:
                    if (fps != null) return Wrong(fps == 0 ? $"{arg} is given twice." : $"{FpsOption} and {arg} cannot be used together; choose one.");
                    fps = 0;
                    break;
                case FpsOption:
                    if (fps != null) return Wrong(fps == 0 ? $"{Uncapped} and {arg} cannot be used together; choose one." : $"{arg} is given twice.");
                    if (i + 1 >= args.Count) return Wrong($"{arg} needs a whole number of frames a second.");
                    string rate = args[++i];
                    if (!int.TryParse(rate, NumberStyles.None, CultureInfo.InvariantCulture, out int perSecond) || perSecond is < 1 or > MaxFps)
                        return Wrong($"{arg} needs a whole number of frames a second from 1 to {MaxFps}, not '{rate}'.");
                    fps = perSecond;
                    break;
                case SeedOption or MatchesOption or SecondsOption:
                    if ((arg == SeedOption && seedGiven) || (arg == MatchesOption && matchesGiven) || (arg == SecondsOption && secondsGiven))
                        return Wrong($"{arg} is given twice.");
                    if (i + 1 >= args.Count) return Wrong($"{arg} needs a whole number.");
                    string text = args[++i];
                    if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
                        return Wrong($"{arg} needs a whole number, not '{text}'.");
                    if (arg == SeedOption)
                    {
                        seed = value;
                        seedGiven = true;
                    }
                    else if (arg == MatchesOption)
                    {
                        if (value < 1) return Wrong($"{arg} needs at least one match, not {text}.");
                        matches = value;
                        matchesGiven = true;
                    }
                    else
                    {
                        if (value < 1) return Wrong($"{arg} needs at least one second, not {text}.");
                        seconds = value;
                        secondsGiven = true;
                    }
                    break;
                default:
                    return Wrong(IsOption(arg) ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.");
            }
        }

        // Each value option goes with the modes that use it: the seed with both seeded runs, the rest with one each.
        string? misplaced = mode switch
        {
            LaunchMode.HeadlessPlay => secondsGiven ? SecondsOption : null,
            LaunchMode.Monkey => matchesGiven ? MatchesOption : null,
            LaunchMode.Frames => seedGiven ? SeedOption : matchesGiven ? MatchesOption : null,
            _ => seedGiven ? SeedOption : matchesGiven ? MatchesOption : secondsGiven ? SecondsOption : null,
        };
        if (misplaced != null)
        {
            string goesWith = misplaced switch
            {
                SeedOption => $"{HeadlessPlay} or {Monkey}",
                MatchesOption => HeadlessPlay,
                _ => Monkey,
            };
            if (mode is null) return Wrong($"{misplaced} only goes with {goesWith}.");
            string why = misplaced == SeedOption ? "runs on a fixed seed" : "does not take it";
            return Wrong($"{modeOption} {why}; {misplaced} only goes with {goesWith}.");
        }
        string? pacing = fps == null ? null : fps == 0 ? Uncapped : FpsOption;
        if (pacing != null && mode is not (null or LaunchMode.Frames))
            return Wrong($"{modeOption} keeps its own frame rate; {pacing} only goes with normal play or {Frames}.");
        if (mode is null) return pacing != null ? new Launch(LaunchMode.Play) { FramesPerSecond = fps } : Wrong("Unexpected arguments.");
        if (screenGiven && mode != LaunchMode.Frames) return Wrong($"{ScreenOption} only goes with {Frames}.");
        return new Launch(mode.Value, folder, seed, matches, Seconds: seconds) { Screen = screen, FramesPerSecond = fps };
    }

    private static bool IsOption(string arg) => arg.StartsWith('-') && arg.Length > 1;

    private static Launch Wrong(string problem) => new(LaunchMode.Play, Problem: problem);
}
