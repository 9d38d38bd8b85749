using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PitchDuel.Bench;

/// <summary>
/// The game as its Linux release package carries it, compiled ahead of time to native code (NativeAOT, self-contained,
/// for this machine's platform), published from the source tree this bench was built from into a folder beside the
/// bench, so the start-up goal, set for a release build, is timed on one.
/// </summary>
internal static class ReleaseBuild
{
    /// <summary>
    /// Publishes the game (a few minutes the first time, less once the folder holds a build) and returns how to start it,
    /// or null with the reason on <paramref name="output"/> when the source tree is not there or the build failed.
    /// </summary>
    public static GameStart? Publish(TextWriter output)
    {
        string? project = FindProject(AppContext.BaseDirectory);
        if (project == null)
        {
            output.WriteLine("release build: not made (the game's source is not above this bench)");
            return null;
        }
        if (!OperatingSystem.IsLinux())
        {
            // The other platforms' packages are ReadyToRun builds made by build/release.sh; --game runs one.
            output.WriteLine("release build: not made (NativeAOT here builds the Linux package only; --game FOLDER runs an unpacked package)");
            return null;
        }
        string folder = Path.Combine(AppContext.BaseDirectory, "release-game");
        output.WriteLine($"release build: publishing the game with NativeAOT into {folder} ...");
        output.Flush();
        // The same switches as build/release.sh gives the Linux package.
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string a in new[]
                 {
                     "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "--nologo", "-v", "quiet",
                     "-p:PublishAot=true", "-p:PublishReadyToRun=false", "-o", folder,
                 })
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        string log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            output.WriteLine($"release build: the publish failed (exit code {process.ExitCode}):");
            output.WriteLine(log.Trim());
            return null;
        }
        return GameStart.Find("PitchDuel", folder);
    }

    // The game's project, found from the bench's output folder upwards (bench/PitchDuel.Bench/bin/<config>/<tfm>/).
    private static string? FindProject(string from)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        {
            string project = Path.Combine(dir.FullName, "src", "PitchDuel", "PitchDuel.csproj");
            if (File.Exists(project)) return project;
        }
        return null;
    }
}
