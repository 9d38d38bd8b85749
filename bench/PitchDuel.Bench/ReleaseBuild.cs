using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PitchDuel.Bench;

/// <summary>
/// The game as its Linux release package carries it, compiled ahead of time to native code (NativeAOT, self-contained,
/// for this machine's platform), published from the source tree this bench was built from into a folder beside the
/// bench, so the start-up goal, set for a release build, is timed on one; and the bare program compiled the same way,
/// so the release build's frames and memory are set against a program that carries the same kind of runtime.
/// </summary>
internal static class ReleaseBuild
{
    /// <summary>
    /// Publishes the game (a few minutes the first time, less once the folder holds a build) and returns how to start it,
    /// or null with the reason on <paramref name="output"/> when the source tree is not there or the build failed.
    /// </summary>
    public static GameStart? Publish(TextWriter output) =>
        Publish(output, "the game", Path.Combine("src", "PitchDuel", "PitchDuel.csproj"), "PitchDuel", "release-game");

    /// <summary>
    /// Publishes the bare program the frame bench measures against with the same switches, so a release build is set
    /// against a program compiled the same way; null with the reason on <paramref name="output"/> when it cannot be.
    /// </summary>
    public static GameStart? PublishAnchor(TextWriter output) =>
        Publish(output, "the bare program", Path.Combine("bench", "PitchDuel.FramesAnchor", "PitchDuel.FramesAnchor.csproj"), "PitchDuel.FramesAnchor", "release-anchor");

    private static GameStart? Publish(TextWriter output, string what, string relativeProject, string name, string folderName)
    {
        string? project = FindProject(AppContext.BaseDirectory, relativeProject);
        if (project == null)
        {
            output.WriteLine($"release build of {what}: not made (the source is not above this bench)");
            return null;
        }
        if (!OperatingSystem.IsLinux())
        {
            // The other platforms' packages are ReadyToRun builds made by build/release.sh; --game runs one.
            output.WriteLine($"release build of {what}: not made (NativeAOT here builds for Linux only; --game FOLDER runs an unpacked package)");
            return null;
        }
        string folder = Path.Combine(AppContext.BaseDirectory, folderName);
        output.WriteLine($"release build: publishing {what} with NativeAOT into {folder} ...");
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
            output.WriteLine($"release build of {what}: the publish failed (exit code {process.ExitCode}):");
            output.WriteLine(log.Trim());
            return null;
        }
        return GameStart.Find(name, folder);
    }

    // A project of this source tree, found from the bench's output folder upwards (bench/PitchDuel.Bench/bin/<config>/<tfm>/).
    private static string? FindProject(string from, string relativeProject)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        {
            string project = Path.Combine(dir.FullName, relativeProject);
            if (File.Exists(project)) return project;
        }
        return null;
    }
}
