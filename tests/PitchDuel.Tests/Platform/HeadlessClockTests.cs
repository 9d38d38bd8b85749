/*
 * Checks which clock a headless run reads and how that clock moves. With the host's own
 * SimulatedClock, stepped frames add their frame time, so exact dates can be asserted, even in the
 * name given to a damaged store. A clock passed through HeadlessOptions is read but not advanced
 * by the host. The remaining tests cover showing UTC dates in the player's zone, the limits of
 * SimulatedClock, and a file log refusing to start without a clock.
 */
using PitchDuel.Platform;
using PitchDuel.Tests.Storage;

namespace PitchDuel.Tests.Platform;

/// <summary>The wall clock a headless run sees: it follows the stepped frames, so what it dates is the same on every run.</summary>
public sealed class HeadlessClockTests
{
    [Fact]
    public void The_clock_moves_with_the_frames_and_goes_on_across_a_restart()
    {
        // Frames of 0.25 s are exact in binary, so the sums can be compared without tolerance: 8
        // frames make 2 s, and 4 more after the restart make 3 s.
        var host = ToyGame.Host(_ => { }, frameTime: 0.25f);
        try
        {
            Assert.Equal(SimulatedClock.DefaultStart, host.Clock.GetUtcNow());
            host.Step(8);
            Assert.Equal(SimulatedClock.DefaultStart.AddSeconds(2), host.Clock.GetUtcNow());

            // Restart hands back the host to use from here on. A using variable cannot be
            // reassigned, hence the try/finally, which disposes whichever host is current.
            host = host.Restart();
            host.Step(4);
            Assert.Equal(SimulatedClock.DefaultStart.AddSeconds(3), host.Clock.GetUtcNow());
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void A_damaged_store_is_kept_aside_under_the_same_name_on_every_run()
    {
        string[] KeptAside()
        {
            using var dir = new TempFolder();
            // Plain text is not an SQLite database, so opening the store has to fail and set the
            // file aside.
            File.WriteAllText(dir.File("progress.sqlite"), "cash=4200\n");
            using var host = new HeadlessHost(new ToyGame(_ => { }), new HeadlessOptions { StoreFolder = dir.Path });
            return Directory.GetFiles(dir.Path, "progress.sqlite.corrupt-*").Select(Path.GetFileName).ToArray()!;
        }

        string[] first = KeptAside();
        // No frame has been stepped, so the stamp in the name is the clock's starting time.
        Assert.Equal(["progress.sqlite.corrupt-20260101-000000"], first);
        Assert.Equal(first, KeptAside());
    }

    [Fact]
    public void A_clock_the_caller_supplies_is_left_to_the_caller()
    {
        var clock = new SimulatedClock(new DateTime(2026, 12, 24, 6, 0, 0, DateTimeKind.Utc));
        using var host = new HeadlessHost(new ToyGame(_ => { }), new HeadlessOptions { Clock = clock });
        // Sixty frames pass, yet the supplied clock must still show 06:00:00 exactly.
        host.Step(60);
        Assert.Same(clock, host.Clock);
        Assert.Equal(new DateTimeOffset(2026, 12, 24, 6, 0, 0, TimeSpan.Zero), clock.GetUtcNow());
    }

    // A player's wall clock five and a half hours ahead of UTC, with a calendar that stands still.
    private sealed class ZonedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 12, 24, 20, 0, 0, TimeSpan.Zero);

        /// <summary>
        /// A custom zone built without adjustment rules has no daylight saving, so +5:30 holds for
        /// any date.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone { get; } =
            TimeZoneInfo.CreateCustomTimeZone("player", TimeSpan.FromHours(5.5), "player", "player");
    }

    /// <summary>
    /// 18:00 plus 5:30 is 23:30 on the 24th; 20:00 plus 5:30 passes midnight to 01:30 on the 25th.
    /// </summary>
    [Theory]
    [InlineData(18, 0, 24, 23, 30)]
    [InlineData(20, 0, 25, 1, 30)]     // late in the evening in UTC is the next day on the player's clock
    public void A_date_kept_in_utc_is_shown_on_the_players_own_clock(int utcHour, int utcMinute, int day, int hour, int minute)
    {
        using var host = new HeadlessHost(new ToyGame(_ => { }), new HeadlessOptions { Clock = new ZonedClock() });
        var kept = new DateTime(2026, 12, 24, utcHour, utcMinute, 0, DateTimeKind.Utc);
        // DateTime equality compares ticks and ignores Kind, so the expected value needs none.
        Assert.Equal(new DateTime(2026, 12, day, hour, minute, 0), host.Engine.ToLocalTime(kept));
        // A date read back without its kind is still taken as UTC.
        Assert.Equal(new DateTime(2026, 12, day, hour, minute, 0), host.Engine.ToLocalTime(DateTime.SpecifyKind(kept, DateTimeKind.Unspecified)));
    }

    [Fact]
    public void The_simulated_clock_never_goes_back_and_stops_at_its_last_instant()
    {
        var clock = new SimulatedClock(DateTimeOffset.MaxValue.AddSeconds(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(TimeSpan.FromSeconds(-1)));
        // Two days from one second before the maximum would overflow DateTimeOffset arithmetic;
        // the clock must stop at the maximum instead of throwing.
        clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal(DateTimeOffset.MaxValue, clock.GetUtcNow());
        Assert.Equal(TimeZoneInfo.Utc, clock.LocalTimeZone);
    }

    [Fact]
    public void A_log_with_a_file_must_be_given_the_hosts_clock()
    {
        using var dir = new TempFolder();
        Assert.Throws<ArgumentNullException>(() => new GameLog(dir.File("pitch-duel.log"), toConsole: false));
    }
}
