/*
 * Feeds argument arrays to CommandLine.Parse and checks the launch it returns: either a Problem
 * holding one exact sentence, or a null Problem with the mode, folder and values filled in. The
 * two TheoryData methods are tables whose rows each become one run of the theory that names them;
 * the smaller theories carry their rows inline. Refused command lines also go through
 * Program.Main, which must hand back the usage exit code, while accepted ones stop at Parse, so no
 * mode is started for them. The cases share no state.
 */
namespace PitchDuel.Tests.Cli;

/// <summary>The executable's command line: what each combination of options means, and the one line a wrong one gets.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs arguments with the whole expected sentence, so rewording a message in the
    /// parser means editing its row here. Some rows settle which complaint wins: in "--smoke
    /// --gallery shots" the word after --smoke is itself an option, so the missing folder is
    /// reported and not the clash of two modes. A clash names the options in the order given, which
    /// is why --fps with --uncapped has a row for each order. "--fps -5" shows a negative number
    /// being read as the value and refused by its range.
    /// </summary>
    public static TheoryData<string[], string> WrongCommandLines() => new()
    {
        { ["--gallery"], "--gallery needs the folder to write its screenshots to." },
        { ["--gallery", ""], "--gallery needs the folder to write its screenshots to." },
        { ["--smoke", ""], "--smoke needs the folder to write its screenshots to." },
        { ["--smoke", "--gallery", "shots"], "--smoke needs the folder to write its screenshots to." },
        { ["--headless-play"], "--headless-play needs the folder of the career it plays." },
        { ["--tour", "x"], "Unknown option '--tour'." },
        { ["shots"], "Unexpected argument 'shots'." },
        { ["--smoke", "a", "b"], "Unexpected argument 'b'." },
        { ["--smoke", "a", "--gallery", "b"], "--smoke and --gallery cannot be used together; choose one." },
        { ["--gallery", "a", "--headless-play", "b"], "--gallery and --headless-play cannot be used together; choose one." },
        { ["--smoke", "a", "--smoke", "b"], "--smoke is given twice." },
        { ["--smoke", "a", "--seed", "3"], "--smoke runs on a fixed seed; --seed only goes with --headless-play or --monkey." },
        { ["--seed", "3"], "--seed only goes with --headless-play or --monkey." },
        { ["--monkey"], "--monkey needs the folder of the career it plays." },
        { ["--monkey", "m", "--matches", "2"], "--monkey does not take it; --matches only goes with --headless-play." },
        { ["--headless-play", "f", "--seconds", "5"], "--headless-play does not take it; --seconds only goes with --monkey." },
        { ["--gallery", "g", "--seconds", "5"], "--gallery does not take it; --seconds only goes with --monkey." },
        { ["--monkey", "m", "--seconds", "0"], "--seconds needs at least one second, not 0." },
        { ["--monkey", "m", "--seconds", "5", "--seconds", "6"], "--seconds is given twice." },
        { ["--smoke", "a", "--monkey", "b"], "--smoke and --monkey cannot be used together; choose one." },
        { ["--headless-play", "f", "--seed"], "--seed needs a whole number." },
        { ["--headless-play", "f", "--seed", "x"], "--seed needs a whole number, not 'x'." },
        { ["--headless-play", "f", "--seed", "1", "--seed", "2"], "--seed is given twice." },
        { ["--headless-play", "f", "--matches", "0"], "--matches needs at least one match, not 0." },
        { ["--frames"], "--frames needs the folder of the career it plays." },
        { ["--frames", "f", "--screen", "lobby"], "--screen needs menu, match, ranking or idle, not 'lobby'." },
        { ["--frames", "f", "--screen", "menu,match"], "--screen needs menu, match, ranking or idle, not 'menu,match'." },
        { ["--frames", "f", "--screen"], "--screen needs menu, match, ranking or idle." },
        { ["--frames", "f", "--screen", "menu", "--screen", "match"], "--screen is given twice." },
        { ["--monkey", "m", "--screen", "menu"], "--screen only goes with --frames." },
        { ["--frames", "f", "--seed", "2"], "--frames runs on a fixed seed; --seed only goes with --headless-play or --monkey." },
        { ["--fps"], "--fps needs a whole number of frames a second." },
        { ["--fps", "0"], "--fps needs a whole number of frames a second from 1 to 1000, not '0'." },
        { ["--fps", "1001"], "--fps needs a whole number of frames a second from 1 to 1000, not '1001'." },
        { ["--fps", "-5"], "--fps needs a whole number of frames a second from 1 to 1000, not '-5'." },
        { ["--fps", "30", "--uncapped"], "--fps and --uncapped cannot be used together; choose one." },
        { ["--uncapped", "--fps", "30"], "--uncapped and --fps cannot be used together; choose one." },
        { ["--uncapped", "--uncapped"], "--uncapped is given twice." },
        { ["--fps", "30", "--fps", "40"], "--fps is given twice." },
        { ["--monkey", "m", "--uncapped"], "--monkey keeps its own frame rate; --uncapped only goes with normal play or --frames." },
        { ["--smoke", "s", "--fps", "30"], "--smoke keeps its own frame rate; --fps only goes with normal play or --frames." },
    };

    [Theory]
    [MemberData(nameof(WrongCommandLines))]
    public void A_wrong_command_line_is_told_in_one_line_and_starts_nothing(string[] args, string problem)
    {
        // Parse reports a wrong command line through Problem instead of throwing, so the sentence
        // can be compared directly.
        var launch = CommandLine.Parse(args);

        Assert.Equal(problem, launch.Problem);
        // The equality above already ties the text to its row, so this holds the rows themselves
        // to one line: a line break in both the parser and the table would still fail here.
        Assert.DoesNotContain('\n', launch.Problem!);
        // Main runs inside the test process. A row it accepted would really start that mode here,
        // so only refused command lines belong in the table.
        Assert.Equal(Program.ExitUsage, Program.Main(args));
    }

    /// <summary>
    /// The columns after the arguments are the expected mode, folder, seed, matches and seconds.
    /// Whatever is not given falls back to seed 1 and the two defaults of CommandLine. The row that
    /// starts with "--seed -4" shows that values may come before the mode they belong to and that a
    /// minus sign does not turn a seed into an option; it gives no seconds, so DefaultSeconds is
    /// expected.
    /// </summary>
    public static TheoryData<string[], string, string?, int, int, int> Understood() => new()
    {
        { [], nameof(LaunchMode.Play), null, 1, CommandLine.DefaultMatches, CommandLine.DefaultSeconds },
        { ["--help"], nameof(LaunchMode.Help), null, 1, CommandLine.DefaultMatches, CommandLine.DefaultSeconds },
        { ["--smoke", "shots"], nameof(LaunchMode.Smoke), "shots", 1, CommandLine.DefaultMatches, CommandLine.DefaultSeconds },
        { ["--gallery", "tour"], nameof(LaunchMode.Gallery), "tour", 1, CommandLine.DefaultMatches, CommandLine.DefaultSeconds },
        { ["--headless-play", "career"], nameof(LaunchMode.HeadlessPlay), "career", 1, CommandLine.DefaultMatches, CommandLine.DefaultSeconds },
        { ["--seed", "-4", "--headless-play", "career", "--matches", "3"], nameof(LaunchMode.HeadlessPlay), "career", -4, 3, CommandLine.DefaultSeconds },
        { ["--monkey", "m", "--seconds", "5", "--seed", "9"], nameof(LaunchMode.Monkey), "m", 9, CommandLine.DefaultMatches, 5 },
        { ["--monkey", "m"], nameof(LaunchMode.Monkey), "m", 1, CommandLine.DefaultMatches, CommandLine.DefaultSeconds },
        { ["--frames", "f", "--seconds", "4"], nameof(LaunchMode.Frames), "f", 1, CommandLine.DefaultMatches, 4 },
    };

    [Theory]
    [MemberData(nameof(Understood))]
    public void Each_mode_takes_its_folder_and_the_seeded_ones_their_values(string[] args, string mode, string? folder, int seed, int matches, int seconds)
    {
        var launch = CommandLine.Parse(args);

        // Checked before the values, so a row that is refused by mistake fails showing the
        // parser's own sentence.
        Assert.Null(launch.Problem);
        Assert.Equal((mode, folder, seed, matches, seconds), (launch.Mode.ToString(), launch.Folder, launch.Seed, launch.Matches, launch.Seconds));
    }

    /// <summary>
    /// FramesPerSecond has three kinds of answer that must stay apart: null when no frame rate
    /// option is given, 0 for --uncapped, and the number itself for --fps. A 0 cannot come from
    /// --fps, because the table of wrong command lines has "--fps 0" refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fps", "30" }, "Play", 30)]
    [InlineData(new[] { "--uncapped" }, "Play", 0)]
    [InlineData(new[] { "--frames", "f", "--fps", "144" }, "Frames", 144)]
    [InlineData(new[] { "--frames", "f" }, "Frames", null)]
    [InlineData(new string[0], "Play", null)]
    public void The_frame_rate_options_go_with_normal_play_and_the_frames_run(string[] args, string mode, int? fps)
    {
        var launch = CommandLine.Parse(args);

        Assert.Null(launch.Problem);
        Assert.Equal((mode, fps), (launch.Mode.ToString(), launch.FramesPerSecond));
    }

    /// <summary>
    /// The empty array is the case without --screen and must give Menu. The option takes lower-case
    /// words, while the expected text is the name the parsed screen prints, so "match" becomes
    /// "Match".
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Menu")]
    [InlineData(new[] { "--screen", "match" }, "Match")]
    [InlineData(new[] { "--screen", "ranking" }, "Ranking")]
    [InlineData(new[] { "--screen", "idle" }, "Idle")]
    public void A_frames_run_measures_the_main_menu_unless_told_another_screen(string[] more, string screen)
    {
        // The extra arguments follow a complete --frames option, since --frames without a folder
        // is refused before a screen matters. With "--screen idle" the parser sees --frames, f,
        // --screen, idle.
        var launch = CommandLine.Parse(["--frames", "f", .. more]);

        Assert.Null(launch.Problem);
        Assert.Equal(screen, launch.Screen.ToString());
    }
}
