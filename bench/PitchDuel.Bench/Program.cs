/*
 * Runs the bench from the command line: the first argument picks a command, the code below reads
 * that command's options and hands over to the class that does the work. Three parsers follow one
 * another: `art` has its own, the five commands with numeric options share a table of option and
 * value pairs, and `simulate`, `determinism` and `checksum` share a switch. Each block returns, so
 * code further down only sees the commands not yet handled. A refused command line gives exit code
 * 2; where a run reports true or false, that becomes 0 or 1.
 */
using System.Globalization;
using PitchDuel.Bench;

// Written by hand and read by no parser, so a default or range changed in the code below has to be
// changed here as well.
const string Usage = """
    usage: PitchDuel.Bench simulate [--matches N] [--ground 1|2|3] [--seed S] [--seconds T]
                                    [--ai auto|free|paid] [--scene game|pitch] [--paid] [--fps F]
      --matches  whole matches per ground (default 20)
      --ground   one ground layout; all three when left out
      --seed     seed of the engine and of the scripted player (default 7)
      --seconds  match length (default 90, a free match)
      --ai       opponent skill: free match (0.5 s, 0.5/s), paid lobby (0.01 s, 1/s), or auto (free on ground 1)
      --scene    the whole game scene (default) or the bare pitch scene of the tests
      --paid     count the batsmen's runs as a paid match does
      --fps      frames drawn per simulated second, 1 to 1000; left out, the same matches are played
                 at 30, 60 and 144 and their outcomes printed side by side
           PitchDuel.Bench determinism [--processes N] [--seed S] [--matches N] [--ground 1|2|3] [--fps F]
                                       [--seconds T] [--ai auto|free|paid] [--scene game|pitch] [--paid]
      plays the same matches (default 1, on ground 1 at 60 frames/s) in N processes of this program
      (default 4) and compares a checksum of the match state every 600 frames and at the end
           PitchDuel.Bench checksum [the options of determinism but --processes] [--trace FILE]
      plays those matches in this process and prints the checksums; --trace writes every frame's state
           PitchDuel.Bench kills [--trials N] [--seed S] [--matches M] [--parallel P]
      kills the real game (its headless career mode) with SIGKILL before each file write of a reference
      career of M matches (default 10) and at random moments, N trials (default 100), P at a time, and
      checks each career the store file kept
           PitchDuel.Bench soak [--careers N] [--matches M] [--seed S]
      plays N whole careers (default 5) of M matches (default 200) with random input through the headless
      host, checks the career after every match, and prints the heap and RSS every 100 matches
           PitchDuel.Bench monkey [--seconds T] [--seed S]
      runs the built game for T real seconds (default 60) in its window on this display, fed seeded random
      input (default seed 7) that walks the screens and starts and plays matches, checks the career after
      every match, and prints its figures
           PitchDuel.Bench replay [--matches N] [--seed S] [--fps F]
      records N matches (default 10) in one headless game, free and paid on every ground, at a frame
      length that wanders between 1/144 and 1/30 s (or F steady frames a second), replays each recording
      in a fresh game and prints how many replayed identically, the bytes per recording and the replay
      speed against real time
           PitchDuel.Bench art [--runs N]
      draws every picture of the game N times (default 3) and prints the time and managed allocation of
      each run; the first is what start-up pays
           PitchDuel.Bench frames [--seconds T] [--rounds R] [--soak S] [--game FOLDER | --no-release-build]
      runs the built game's window on the main menu, a match and the ranking board, and a bare Raylib-cs
      program drawing the same lists, in R alternating turns each (default 2) of T measured seconds
      (default 6); prints CPU per frame, fps, their ratio, RSS, managed bytes per frame, the start-up
      figures and whether each goal is met; --soak S also keeps the menu up for S seconds and reports
      whether RSS stays flat; --game FOLDER runs the game in FOLDER (an unpacked release package) instead
      of the one built beside the bench, against the bare program compiled the same way (NativeAOT);
      otherwise the same turns also run for a NativeAOT release build of the game and of the bare
      program, published beside the bench, which times the release start-up too, unless
      --no-release-build
    """;

// With no arguments the command is empty, matches none of the blocks and ends at the usage text
// with exit code 2.
string command = args.Length > 0 ? args[0] : "";
if (command == "art")
{
    int runs = 3;
    // Accepts either nothing after `art` or exactly `--runs N`. With `art` alone the test stops at
    // the length, so TryParse never overwrites the default of 3. NumberStyles.None takes digits
    // only, so a sign or a space is refused too.
    if (args.Length > 1 && (args.Length != 3 || args[1] != "--runs" || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1))
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
    return ArtTiming.Run(Console.Out, runs);
}
// The one option that names a folder rather than a number is taken off before the numbers are read.
string? gameFolder = null;
// Index 0 is the command itself, so an option that is present sits above 0. Under another command
// the result is -1 and `--game` stays in the arguments, for that command's own parser to refuse.
int gameAt = command == "frames" ? Array.IndexOf(args, "--game") : -1;
if (gameAt > 0)
{
    if (gameAt + 1 >= args.Length || !Directory.Exists(args[gameAt + 1]))
    {
        Console.Error.WriteLine("frames: '--game' needs the folder of a game to run");
        Console.Error.WriteLine(Usage);
        return 2;
    }
    gameFolder = Path.GetFullPath(args[gameAt + 1]);
    // Cuts out the option and its folder, because the loop below reads strict pairs with
    // whole-number values: `frames --game X --rounds 3` becomes `frames --rounds 3`.
    args = [.. args[..gameAt], .. args[(gameAt + 2)..]];
}
// Searched only after `--game` has been cut out, so the index fits the shortened array. This flag
// has no value and would shift each later pair by one if it stayed in.
int noReleaseAt = command == "frames" ? Array.IndexOf(args, "--no-release-build") : -1;
// Naming a game folder turns the release builds off just as the flag does.
bool releaseStarts = noReleaseAt < 0 && gameFolder == null;
if (noReleaseAt > 0) args = [.. args[..noReleaseAt], .. args[(noReleaseAt + 1)..]];
if (command is "kills" or "soak" or "monkey" or "replay" or "frames")
{
    // One table holds the defaults of all five commands; entries a command does not allow keep
    // their default and go unused. The 0 for `--fps` means a wandering frame length in `replay`,
    // and is reached only by leaving the option out, since a typed 0 is refused below.
    var values = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["--trials"] = 100, ["--careers"] = 5, ["--seed"] = 7, ["--parallel"] = Math.Max(1, Environment.ProcessorCount / 2),
        ["--matches"] = command is "kills" or "replay" ? 10 : 200, ["--seconds"] = command == "frames" ? 6 : 60, ["--fps"] = 0,
        ["--rounds"] = 2, ["--soak"] = 0,
    };
    // The last arm is `soak`, the only one of the five not named above it.
    string[] allowed = command switch
    {
        "kills" => ["--trials", "--seed", "--matches", "--parallel"],
        "monkey" => ["--seconds", "--seed"],
        "replay" => ["--matches", "--seed", "--fps"],
        "frames" => ["--seconds", "--rounds", "--soak"],
        _ => ["--careers", "--seed", "--matches"],
    };
    for (int i = 1; i < args.Length; i += 2)
    {
        // Refuses an unknown option, a missing value or one that is no whole number. A seed may be
        // any int, negative ones included, and `--soak` may be 0, its default; the others start at
        // 1.
        if (!allowed.Contains(args[i]) || i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            || (args[i] is not ("--seed" or "--soak") && value < 1) || (args[i] == "--soak" && value < 0))
        {
            Console.Error.WriteLine($"{command}: '{args[i]}' {(allowed.Contains(args[i]) ? "needs a whole number of at least 1" : "is not one of its options")}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // An option given twice keeps its last value.
        values[args[i]] = value;
    }
    // `monkey` and `frames` supply their exit code themselves; the other three report a bool that
    // is turned into 0 or 1 here.
    return command switch
    {
        "kills" => KillHarness.Run(new KillOptions(values["--trials"], values["--seed"], values["--matches"], values["--parallel"]), Console.Out) ? 0 : 1,
        "monkey" => MonkeyBench.Run(new MonkeyOptions(values["--seconds"], values["--seed"]), Console.Out),
        "replay" => ReplayBench.Run(new ReplayOptions(values["--matches"], values["--seed"], values["--fps"]), Console.Out) ? 0 : 1,
        "frames" => FramesBench.Run(new FramesOptions(values["--seconds"], values["--rounds"], values["--soak"], gameFolder, releaseStarts), Console.Out),
        _ => Soak.Run(new SoakOptions(values["--careers"], values["--matches"], values["--seed"]), Console.Out) ? 0 : 1,
    };
}
if (command is not ("simulate" or "determinism" or "checksum"))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
// Both `determinism` and `checksum` default to one match, so an option left out of the child
// arguments means the same in either command.
bool checkedRun = command != "simulate";

int matches = checkedRun ? 1 : 20, seed = 7, seconds = 90, processes = 4;
// Null records that the option was left out, which `simulate` takes as all three grounds or all
// three rates, and the checked runs as ground 1 or 60 frames/s.
int? ground = null, fps = null;
string ai = "auto", scene = "game";
string? trace = null;
bool paid = false;
// What a child process of the determinism check is told: the same run, option for option.
var childArgs = new List<string>();
for (int i = 1; i < args.Length; i++)
{
    // Moves the loop's own index onto the value, so afterwards `args[i - 1]` is the option. For
    // `determinism --seed 9`, i goes from 1 to 2, "9" is returned, `--seed 9` joins the child
    // arguments, and the loop carries on at 3.
    string Next()
    {
        string value = i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        // `checksum` does not accept `--processes`, so it is kept out of the list for the
        // children.
        if (args[i - 1] is not ("--processes" or "--trace")) childArgs.AddRange([args[i - 1], value]);
        return value;
    }
    switch (args[i])
    {
        // The `when` guard sends the option to the default case under any other command, where it
        // is reported as unknown.
        case "--processes" when command == "determinism": processes = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--trace" when command == "checksum": trace = Next(); break;
        case "--matches": matches = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--ground": ground = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--ai": ai = Next(); break;
        case "--scene": scene = Next(); break;
        // A flag without a value never goes through Next, so it has to add itself to the child
        // arguments.
        case "--paid": paid = true; childArgs.Add("--paid"); break;
        case "--fps": fps = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
// A null ground or fps matches neither bound, so leaving either out passes.
if (ground is < 1 or > 3 || fps is < 1 or > 1000 || ai is not ("auto" or "free" or "paid") || scene is not ("game" or "pitch") || matches < 1 || seconds < 1 || processes is < 1 or > 64)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

// Gives no verdict of its own: the exit code is 0 once the matches are played, and comparing
// checksums is left to `determinism`.
if (command == "checksum")
{
    ChecksumRun.Play(new ChecksumOptions(matches, ground ?? 1, seed, seconds, ai, scene, paid, fps ?? 60), Console.Out, trace);
    return 0;
}
if (command == "determinism")
{
    Console.WriteLine($"Pitch Duel determinism check: {matches} match(es) of {seconds} s on ground {ground ?? 1} at {fps ?? 60} frames/s, seed {seed}, {scene} scene, in {processes} processes");
    return DeterminismCheck.Run(processes, childArgs) ? 0 : 1;
}

// Ground 0 here means none was chosen; the ground actually played goes to each Run call
// separately.
var options = new SimulationOptions(matches, ground ?? 0, seed, seconds, ai, scene, paid);
// The same matches at a slow, the usual and a fast display's rate: a stroke must not depend on how often
// frames are drawn, and the table shows whether it does.
int[] rates = fps is int f ? [f] : [30, 60, 144];
Console.WriteLine($"Pitch Duel match simulator: {matches} matches of {seconds} s per ground, seed {seed}, {scene} scene, {(paid ? "paid" : "free")} scoring, {string.Join(", ", rates)} frames/s");
int[] grounds = ground is int g ? [g] : [1, 2, 3];
bool allMet = true;
foreach (int gr in grounds)
{
    // Plays each rate before anything is printed, since the side-by-side table needs a column from
    // every run.
    var runs = rates.Select(rate => MatchSimulator.Run(options, gr, rate)).ToList();
    // `&=` always evaluates its right side, so a ground that misses its goals does not stop the
    // later ones from being played and printed.
    allMet &= runs.Count == 1 ? Report.Print(runs[0]) : Report.PrintSideBySide(runs);
}
// The goals are the report's: no bytes allocated in steady frames, and a median cost of at most
// 1.25 times the bare physics step. One miss on any ground or rate gives 1.
return allMet ? 0 : 1;
