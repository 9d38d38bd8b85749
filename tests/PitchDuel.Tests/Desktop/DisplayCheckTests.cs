/*
 * Feeds X display names to DisplayCheck and checks both the verdict and the message, without
 * asking the real machine. FakeMachine answers the questions about socket files, abstract sockets
 * and TCP ports, so a name is usable only if it can be read and leads to one of the servers made
 * up there.
 */
using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

public sealed class DisplayCheckTests
{
    /// <summary>A machine with an X server on display :0 (socket file), :1 (abstract socket only) and on tcp host "xhost" display 2.</summary>
    private sealed class FakeMachine : IDisplayProbe
    {
        public bool PathExists(string path) => path is "/tmp/.X11-unix/X0" or "/private/tmp/launchd-1/org.xquartz";
        public bool AbstractSocketListening(string name) => name == "/tmp/.X11-unix/X1";
        /// <summary>
        /// An X server listens on TCP port 6000 plus the display number, so xhost:2 leads to 6002
        /// and xhost:3 to 6003, where nothing answers.
        /// </summary>
        public bool TcpAnswers(string host, int port) => host == "xhost" && port == 6002;
    }

    /// <summary>
    /// The part after the dot must be a number but does not change the server: xhost:2.1 still asks
    /// port 6002, while :0.x is refused although display 0 answers. A Wayland name alone does not
    /// make a display usable.
    /// </summary>
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(":0.0", null, true)]
    [InlineData("unix:0", null, true)]
    [InlineData("unix/:0", null, true)]
    [InlineData(":1", null, true)]
    [InlineData("xhost:2", null, true)]
    [InlineData("xhost:2.1", null, true)]
    [InlineData("tcp/xhost:2", null, true)]
    [InlineData("/private/tmp/launchd-1/org.xquartz:0", null, true)]
    [InlineData(":5", null, false)]
    [InlineData("xhost:3", null, false)]
    [InlineData("otherhost:2", null, false)]
    [InlineData(null, null, false)]
    [InlineData("", null, false)]
    [InlineData("   ", "wayland-0", false)]
    [InlineData(null, "wayland-0", false)]
    [InlineData("0", null, false)]
    [InlineData(":", null, false)]
    [InlineData(":x", null, false)]
    [InlineData(":0.x", null, false)]
    public void A_linux_display_is_usable_only_when_an_x_server_answers(string? display, string? wayland, bool usable)
    {
        var status = DisplayCheck.Evaluate(false, display, wayland, new FakeMachine());
        Assert.Equal(usable, status.Usable);
        if (usable) Assert.Empty(status.Message);
        else Assert.StartsWith("Pitch Duel needs a graphical display: ", status.Message);
    }

    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", "XWayland")]
    [InlineData(":5", null, "/tmp/.X11-unix/X5")]
    [InlineData("xhost:3", null, "port 6003")]
    [InlineData("nonsense", null, "not an X display name")]
    public void The_message_says_what_is_missing(string? display, string? wayland, string expected)
    {
        var status = DisplayCheck.Evaluate(false, display, wayland, new FakeMachine());
        Assert.Contains(expected, status.Message);
        Assert.DoesNotContain('\n', status.Message);
    }

    [Fact]
    public void Windows_and_macOS_always_have_a_display()
    {
        // With true as the first argument a missing display name does not matter: neither variable
        // is set, and the result is still usable.
        Assert.True(DisplayCheck.Evaluate(true, null, null, new FakeMachine()).Usable);
    }
}
