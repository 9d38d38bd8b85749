using System.Diagnostics;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// Real X input for a window test: xdotool's XTEST key presses go to the display's focused window, as a keyboard's
/// would, so they reach the game through the window library's own event path. Only on an X display with xdotool.
/// </summary>
internal static class XKeys
{
    /// <summary>The xdotool program on the search path, or null when there is none.</summary>
    public static string? Program { get; } = FindProgram();

    private static string? FindProgram()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, "xdotool");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs xdotool with these arguments and returns what it printed; a failure throws with its error output.</summary>
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo(Program ?? throw new InvalidOperationException("xdotool is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string error = process.StandardError.ReadToEnd();
        // A hung X call must fail the test rather than hold the suite.
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not return");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {error}");
        return output;
    }

    /// <summary>The X window this process shows (the game's), found by the process id the window library writes on it.</summary>
    public static string WindowOfThisProcess()
    {
        var ids = Run("search", "--onlyvisible", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return Assert.Single(ids);
    }

    /// <summary>The display's root window: focused, it holds the keyboard away from every application window.</summary>
    public static string RootWindow() => Assert.Single(Run("search", "--maxdepth", "0", "--name", "").Split('\n', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>Gives the keyboard focus to an X window.</summary>
    public static void Focus(string window) => Run("windowfocus", window);

    /// <summary>Presses and releases a key (an X keysym name such as "Tab", "Return", "F11").</summary>
    public static void Tap(string key) => Run("key", key);

    public static void Down(string key) => Run("keydown", key);

    public static void Up(string key) => Run("keyup", key);
}
