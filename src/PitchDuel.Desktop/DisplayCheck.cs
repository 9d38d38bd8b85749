using System.Net.Sockets;

namespace PitchDuel.Desktop;

/// <summary>What the operating system offers for finding out whether an X server answers.</summary>
public interface IDisplayProbe
{
    /// <summary>True when a file or socket exists at this absolute path.</summary>
    bool PathExists(string path);

    /// <summary>True when a Linux abstract unix socket with this name (without the leading '@') is listening.</summary>
    bool AbstractSocketListening(string name);

    /// <summary>True when a TCP connection to host:port opens within a short time.</summary>
    bool TcpAnswers(string host, int port);
}

/// <summary>The verdict on the graphical display: usable, or a one-line reason for the player.</summary>
public readonly record struct DisplayStatus(bool Usable, string Message)
{
    public static DisplayStatus Ok => new(true, "");

    public static DisplayStatus Missing(string why) => new(false, "Pitch Duel needs a graphical display: " + why);
}

/// <summary>
/// Decides, before any window is opened, whether a window can open at all. The window library cannot
/// recover from a missing X server (it crashes the process), so the game asks first and explains.
/// Windows and macOS always have a display; on Linux and the BSDs the window is opened through X11,
/// so DISPLAY must name a server that answers.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The verdict for this process's environment.</summary>
    public static DisplayStatus Current() =>
        Evaluate(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(),
            Environment.GetEnvironmentVariable("DISPLAY"),
            Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            SystemDisplayProbe.Instance);

    /// <summary>The verdict for a given environment; no side effects beyond the probe's questions.</summary>
    public static DisplayStatus Evaluate(bool nativeWindowing, string? display, string? waylandDisplay, IDisplayProbe probe)
    {
        if (nativeWindowing) return DisplayStatus.Ok;
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(waylandDisplay)
                ? DisplayStatus.Missing("DISPLAY is not set (on a machine without a screen, start it under xvfb-run).")
                : DisplayStatus.Missing($"only Wayland ({waylandDisplay}) is available, but the window opens through X11; enable XWayland so that DISPLAY is set.");
        }

        display = display.Trim();
        // A full socket path, as XQuartz and some launchers hand out.
        if (display.StartsWith('/'))
        {
            string socketPath = StripScreen(display);
            return probe.PathExists(socketPath) || probe.PathExists(display)
                ? DisplayStatus.Ok
                : DisplayStatus.Missing($"DISPLAY is {display}, but no X server listens there.");
        }

        if (!TryParse(display, out string host, out int number))
            return DisplayStatus.Missing($"DISPLAY is \"{display}\", which is not an X display name (expected something like :0).");

        if (host.Length == 0 || host == "unix")
        {
            string socket = "/tmp/.X11-unix/X" + number;
            return probe.PathExists(socket) || probe.AbstractSocketListening(socket)
                ? DisplayStatus.Ok
                : DisplayStatus.Missing($"DISPLAY is {display}, but no X server listens at {socket}.");
        }

        return probe.TcpAnswers(host, 6000 + number)
            ? DisplayStatus.Ok
            : DisplayStatus.Missing($"DISPLAY is {display}, but the X server at {host} port {6000 + number} does not answer.");
    }

    /// <summary>Splits "[protocol/][host]:number[.screen]" into host ("" for this machine's socket) and display number.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0 || colon == display.Length - 1) return false;
        host = display[..colon];
        // "protocol/host": unix and local mean the socket on this machine, tcp an X server on the network.
        int slash = host.IndexOf('/');
        if (slash >= 0)
        {
            string protocol = host[..slash];
            host = host[(slash + 1)..];
            if (protocol is "unix" or "local") host = "";
            else if (host.Length == 0) host = "localhost";
        }
        // "::1:0" style IPv6 hosts keep their colons; a trailing "::" would mean DECnet, which nobody runs.
        if (host.EndsWith(':')) return false;
        var rest = display.AsSpan(colon + 1);
        int dot = rest.IndexOf('.');
        var num = dot >= 0 ? rest[..dot] : rest;
        if (dot >= 0 && !IsDigits(rest[(dot + 1)..])) return false;
        return IsDigits(num) && int.TryParse(num, out number) && number < 60000;
    }

    private static bool IsDigits(ReadOnlySpan<char> s)
    {
        if (s.IsEmpty) return false;
        foreach (char c in s)
            if (c < '0' || c > '9') return false;
        return true;
    }

    private static string StripScreen(string path)
    {
        int colon = path.LastIndexOf(':');
        return colon > 0 ? path[..colon] : path;
    }
}

/// <summary>Answers the display questions from this machine's file system and network.</summary>
internal sealed class SystemDisplayProbe : IDisplayProbe
{
    public static readonly SystemDisplayProbe Instance = new();

    public bool PathExists(string path) => File.Exists(path) || Directory.Exists(path);

    public bool AbstractSocketListening(string name)
    {
        // Containers often share the X server's abstract socket without its /tmp; /proc/net/unix lists both.
        try
        {
            if (!File.Exists("/proc/net/unix")) return false;
            string wanted = "@" + name;
            foreach (string line in File.ReadLines("/proc/net/unix"))
            {
                if (line.EndsWith(wanted, StringComparison.Ordinal)) return true;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return false;
    }

    public bool TcpAnswers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host.Trim('[', ']'), port).Wait(TimeSpan.FromMilliseconds(800)) && client.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
