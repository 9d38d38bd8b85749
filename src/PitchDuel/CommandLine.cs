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
}

/// <summary>A parsed command line: the mode and its values, or the one line that says what is wrong with it.</summary>
internal sealed record Launch(LaunchMode Mode, string? Folder = null, int Seed = 1, int Matches = CommandLine.DefaultMatches, string? Problem = null,
    int Seconds = CommandLine.DefaultSeconds)
{
    /// <summary>The option that names the mode on the command line ("--smoke"), or null for normal play and help.</summary>
    public string? Option => Mode switch
    {
        LaunchMode.Smoke => CommandLine.Smoke,
        LaunchMode.Gallery => CommandLine.Gallery,
        LaunchMode.HeadlessPlay => CommandLine.HeadlessPlay,
        LaunchMode.Monkey => CommandLine.Monkey,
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
    public const string SeedOption = "--seed";
    public const string MatchesOption = "--matches";
    public const string SecondsOption = "--seconds";

    /// <summary>Matches a headless career plays when --matches is left out.</summary>
    public const int DefaultMatches = 6;

    /// <summary>Real seconds a monkey run lasts when --seconds is left out.</summary>
    public const int DefaultSeconds = 60;

    /// <summary>The usage text; the headless mode is a harness's tool and stays out of it.</summary>
    public const string Usage = "usage: PitchDuel [--smoke <folder> | --gallery <folder> | --monkey <folder> [--seed S] [--seconds T]]";

    /// <summary>Parses <paramref name="args"/>; a wrong command line gives a <see cref="Launch"/> with its <see cref="Launch.Problem"/> set.</summary>
    public static Launch Parse(IReadOnlyList<string> args)
    {
        if (args.Count == 0) return new Launch(LaunchMode.Play);
        if (args.Count == 1 && args[0] is "--help" or "-h") return new Launch(LaunchMode.Help);

        LaunchMode? mode = null;
        string? modeOption = null, folder = null;
        int seed = 1, matches = DefaultMatches, seconds = DefaultSeconds;
        bool seedGiven = false, matchesGiven = false, secondsGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case Smoke or Gallery or HeadlessPlay or Monkey:
                    if (mode != null)
                    {
                        return Wrong(modeOption == arg
                            ? $"{arg} is given twice."
                            : $"{modeOption} and {arg} cannot be used together; choose one.");
                    }
                    mode = arg switch { Smoke => LaunchMode.Smoke, Gallery => LaunchMode.Gallery, Monkey => LaunchMode.Monkey, _ => LaunchMode.HeadlessPlay };
                    modeOption = arg;
                    if (i + 1 >= args.Count || args[i + 1].Length == 0 || IsOption(args[i + 1]))
                        return Wrong(arg is HeadlessPlay or Monkey ? $"{arg} needs the folder of the career it plays." : $"{arg} needs the folder to write its screenshots to.");
                    folder = args[++i];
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
        if (mode is null) return Wrong("Unexpected arguments.");
        return new Launch(mode.Value, folder, seed, matches, Seconds: seconds);
    }

    private static bool IsOption(string arg) => arg.StartsWith('-') && arg.Length > 1;

    private static Launch Wrong(string problem) => new(LaunchMode.Play, Problem: problem);
}
