/*
 * Checks which addresses may be opened in a browser and how the launch command is built, without
 * starting a process. SystemUrlOpener receives its start step as a delegate, so the tests pass
 * lambdas that count, capture or throw where a real launch would happen. RecordingUrlOpener stands
 * beside it and exposes the accepted addresses as a list. Each test builds its own openers and
 * logs.
 */
using System.Diagnostics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Storage;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/readme.txt")]
    [InlineData("/privacy.html")]
    [InlineData("privacy.html")]
    [InlineData("www.example.com")]
    [InlineData("http://")]
    [InlineData("https:// example .com")]
    [InlineData("http://example.com/\nrm -rf ~")]
    [InlineData("")]
    [InlineData("   ")]
    public void Opener_refuses_anything_but_absolute_web_addresses(string url)
    {
        var log = new GameLog(null, toConsole: false);
        var opener = new RecordingUrlOpener(log);
        int started = 0;
        // The lambda counts the call and returns true, so an address that slipped through would
        // make Open succeed and leave started at 1.
        var system = new SystemUrlOpener(log, SystemUrlOpener.Launcher.XdgOpen, _ => ++started > 0);

        Assert.False(WebAddress.TryValidate(url, out _));
        Assert.False(opener.Open(url));
        Assert.False(system.Open(url));
        Assert.Empty(opener.Opened);
        Assert.Equal(0, started);
        // Both openers write to the same log, so a count of 2 means neither refusal went
        // unreported.
        Assert.Equal(2, log.Messages.Count(m => m.StartsWith("Refused to open", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/privacy-policy")]
    [InlineData("HTTPS://Example.com/read-me?lang=en&v=2#top")]
    [InlineData("https://example.com/a path with spaces")]
    public void Opener_accepts_http_and_https_addresses(string url)
    {
        var opener = new RecordingUrlOpener();

        Assert.True(opener.Open(url));
        Assert.Equal([url], opener.Opened);
    }

    /// <summary>
    /// The first value must match a Launcher member name, because the test passes it to Enum.Parse.
    /// The expected address has the input's space escaped as %20, while &amp; stays as it is.
    /// </summary>
    public static TheoryData<string, string, string[]> Launches => new()
    {
        { "XdgOpen", "xdg-open", ["https://example.com/a%20b?x=1&y=2"] },
        { "MacOpen", "open", ["https://example.com/a%20b?x=1&y=2"] },
        { "WindowsRundll", "rundll32", ["url.dll,FileProtocolHandler", "https://example.com/a%20b?x=1&y=2"] },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void System_opener_starts_the_browser_without_a_shell_address_as_one_argument(string launcher, string program, string[] arguments)
    {
        ProcessStartInfo? seen = null;
        var opener = new SystemUrlOpener(new GameLog(null, toConsole: false), Enum.Parse<SystemUrlOpener.Launcher>(launcher), info => { seen = info; return true; });

        Assert.True(opener.Open("https://example.com/a b?x=1&y=2"));
        Assert.NotNull(seen);
        Assert.False(seen.UseShellExecute);
        Assert.Equal(program, seen.FileName);
        // Checking ArgumentList with Arguments empty shows that the address travels as one
        // separate item, so & needs no quoting.
        Assert.Equal(arguments, seen.ArgumentList);
        Assert.Equal("", seen.Arguments);
    }

    [Fact]
    public void System_opener_reports_a_failed_start_without_throwing()
    {
        var log = new GameLog(null, toConsole: false);
        var opener = new SystemUrlOpener(log, SystemUrlOpener.Launcher.XdgOpen,
            _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://example.com/store"));
        // Assert.Single also fails on a second message, and the text in brackets is the
        // exception's own message.
        Assert.Equal("Could not open https://example.com/store: starting xdg-open failed (No such file or directory).", Assert.Single(log.Messages));
    }
}
