/*
 * Checks the log's two outputs, the limited list of messages in memory and the optional file of
 * timed lines. Write feeds both, and a null path gives a log with no file.
 */
using PitchDuel.Platform;

namespace PitchDuel.Tests.Storage;

public sealed class GameLogTests
{
    [Fact]
    public void Messages_keep_the_latest_500_in_order()
    {
        var log = new GameLog(null, toConsole: false);
        // Writes 520 messages, 0 to 519, so the first 20 drop out and message 20 becomes the
        // oldest.
        for (int i = 0; i < GameLog.Capacity + 20; i++) log.Write("message " + i);

        Assert.Equal(GameLog.Capacity, log.Messages.Count);
        Assert.Equal("message 20", log.Messages[0]);
        Assert.Equal("message 519", log.Messages[^1]);
        Assert.False(log.Contains("message 19"));
        Assert.True(log.Contains("message 20"));
        Assert.False(log.Contains("message")); // a whole message, not a fragment
    }

    [Fact]
    public void File_lines_carry_a_utc_time_while_messages_stay_plain()
    {
        using var dir = new TempFolder();
        // The logs folder does not exist yet, so opening the log has to create it.
        string path = Path.Combine(dir.Path, "logs", "pitch-duel.log");
        using (var log = new GameLog(path, toConsole: false, new SimulatedClock(new DateTime(2026, 12, 23, 7, 15, 0, 250, DateTimeKind.Utc))))
        {
            log.Write("touch");
            // The file gets a space for the line break, so one message stays one line.
            log.Write("two\nlines");
            Assert.Equal(["touch", "two\nlines"], log.Messages);
        }

        Assert.Equal(
            ["2026-12-23 07:15:00.250Z touch", "2026-12-23 07:15:00.250Z two lines"],
            File.ReadAllLines(path));
    }

    [Fact]
    public void Unopenable_log_file_is_reported_and_the_log_carries_on()
    {
        using var dir = new TempFolder();
        // A regular file where a folder is needed makes the open fail.
        File.WriteAllText(dir.File("blocker"), "a file, not a folder");

        using var log = new GameLog(Path.Combine(dir.File("blocker"), "pitch-duel.log"), toConsole: false, new SimulatedClock(SimulatedClock.DefaultStart));
        log.Write("hello");

        // The failure is itself the first message, ahead of anything written later.
        Assert.Contains("could not be opened", log.Messages[0]);
        Assert.True(log.Contains("hello"));
    }
}
