using System.Diagnostics;

namespace PitchDuel.Platform;

/// <summary>Opens a web address in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address; returns false, with a log line, for anything else or on failure.</summary>
    bool Open(string url);
}

/// <summary>The one rule for which addresses the game may hand to a browser.</summary>
public static class WebAddress
{
    /// <summary>
    /// True when <paramref name="url"/> is an absolute http or https address with a host; <paramref name="uri"/>
    /// is then the parsed address. File, script and other schemes, relative and malformed addresses are refused.
    /// </summary>
    public static bool TryValidate(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (char c in url)
            if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}

/// <summary>
/// Opens http and https addresses in the system browser without a shell: xdg-open on Linux, open on macOS,
/// rundll32 url.dll,FileProtocolHandler on Windows, with the address as a single argument. Never throws.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    internal enum Launcher { XdgOpen, MacOpen, WindowsRundll }

    private readonly GameLog _log;
    private readonly Launcher _launcher;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <summary>Creates an opener for the current OS that reports refusals and failures to <paramref name="log"/>.</summary>
    public SystemUrlOpener(GameLog log)
        : this(log, CurrentLauncher(), StartProcess)
    {
    }

    internal SystemUrlOpener(GameLog log, Launcher launcher, Func<ProcessStartInfo, bool> start)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _launcher = launcher;
        _start = start;
    }

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!WebAddress.TryValidate(url, out Uri? uri))
        {
            _log.Write($"Refused to open \"{url}\": only absolute http and https addresses are opened.");
            return false;
        }
        ProcessStartInfo info = StartInfo(_launcher, uri!.AbsoluteUri);
        try
        {
            if (_start(info)) return true;
            _log.Write($"Could not open {uri.AbsoluteUri}: {info.FileName} did not start.");
        }
        catch (Exception ex)
        {
            _log.Write($"Could not open {uri.AbsoluteUri}: starting {info.FileName} failed ({ex.Message}).");
        }
        return false;
    }

    internal static Launcher CurrentLauncher() =>
        OperatingSystem.IsWindows() ? Launcher.WindowsRundll
        : OperatingSystem.IsMacOS() ? Launcher.MacOpen
        : Launcher.XdgOpen;

    /// <summary>The browser launch for an already validated address: no shell, the address a single argument.</summary>
    internal static ProcessStartInfo StartInfo(Launcher launcher, string address)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        switch (launcher)
        {
            case Launcher.WindowsRundll:
                info.FileName = "rundll32";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case Launcher.MacOpen:
                info.FileName = "open";
                break;
            default:
                info.FileName = "xdg-open";
                break;
        }
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // Starting the browser is what this opener is for; everywhere else, starting programs is banned.
#pragma warning disable RS0030
        using Process? process = Process.Start(info);
#pragma warning restore RS0030
        return process is not null;
    }
}

/// <summary>
/// An opener for tests and headless runs: applies the same address rule as <see cref="SystemUrlOpener"/>
/// and records the accepted addresses instead of starting a browser.
/// </summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();
    private readonly GameLog? _log;

    /// <summary>Creates a recorder; refusals are written to <paramref name="log"/> when one is given.</summary>
    public RecordingUrlOpener(GameLog? log = null) => _log = log;

    /// <summary>Addresses accepted so far, in order, exactly as passed to <see cref="Open"/>.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!WebAddress.TryValidate(url, out _))
        {
            _log?.Write($"Refused to open \"{url}\": only absolute http and https addresses are opened.");
            return false;
        }
        _opened.Add(url);
        return true;
    }
}
