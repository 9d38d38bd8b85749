/*
 * Compares two views of one store: what its getters return and which rows its file holds. The
 * constructor opens the store in a temporary folder with one value already saved, and the tests
 * write inside steps and look at either view before and after a step ends. Steps nest, so the
 * order in which they are disposed decides when the file changes.
 */
using PitchDuel.Platform;

namespace PitchDuel.Tests.Storage;

/// <summary>A store step: its writes are read at once, reach the file together when the outermost step ends, and a failure is logged, never thrown.</summary>
public sealed class PreferenceStepTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly GameLog _log = new(null, toConsole: false);
    private readonly PreferenceStore _store;

    public PreferenceStepTests()
    {
        _store = PreferenceStore.Open(StorePath, _log, new SimulatedClock(SimulatedClock.DefaultStart));
        _store.SetInt("cash", 100);
    }

    public void Dispose()
    {
        _store.Dispose();
        _log.Dispose();
        _dir.Dispose();
    }

    private string StorePath => _dir.File("progress.sqlite");

    /// <summary>
    /// Reads the rows from disk, past the store's memory, as key = kind:value, for example cash =
    /// 1:40 for an int and 3 for a string. Within this class the name hides System.IO.File.
    /// </summary>
    private IReadOnlyList<string> File => StoreFile.Rows(StorePath);

    [Fact]
    public void Writes_are_read_at_once_and_reach_the_file_together_when_the_outermost_step_ends()
    {
        var before = File;
        var outer = _store.Step();
        _store.SetInt("cash", 40);
        using (_store.Step())
        {
            _store.SetInt("select3", 2);
            _store.SetString("PlayerName", "Ada");
        }
        // The inner step only joined the outer one, and a save waits for it too.
        _store.Save();
        var step = _store.Step();
        // Disposing the same inner step twice must count once, or the second call would end the
        // outer step early.
        step.Dispose();
        step.Dispose();

        Assert.Equal((40, 2, "Ada"), (_store.GetInt("cash"), _store.GetInt("select3"), _store.GetString("PlayerName")));
        Assert.True(_store.InStep);
        Assert.Equal(before, File);

        outer.Dispose();

        Assert.False(_store.InStep);
        Assert.Equal(["PlayerName = 3:Ada", "cash = 1:40", "select3 = 1:2"], File);
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void A_step_that_cannot_be_written_is_logged_kept_in_memory_and_written_whole_with_the_next_write()
    {
        var before = File;
        // Makes the file write fail partway. The step holds two values, so a write that was not
        // all or nothing would leave one of them behind.
        StoreFile.StopAfter(_store, 1);

        using (_store.Step())
        {
            _store.SetInt("cash", 5100);
            _store.SetInt("offer0", 1);
        }

        Assert.Equal(before, File);
        Assert.Equal(5100, _store.GetInt("cash"));
        Assert.Single(_log.Messages, m => m.Contains("could not be written", StringComparison.Ordinal));

        // File writes go through again from here. Setting trophy then carries the two values still
        // owed with it.
        _store.BeforeFileWrite = null;
        _store.SetInt("trophy", 10);

        Assert.Equal(["cash = 1:5100", "offer0 = 1:1", "trophy = 1:10"], File);
        Assert.Contains(_log.Messages, m => m.Contains("being written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_closed_inside_a_step_keeps_what_the_step_wrote()
    {
        var step = _store.Step();
        _store.SetInt("cash", 7);

        // Closes the store while the step is still open. Disposing the step afterwards must do no
        // harm.
        _store.Dispose();
        step.Dispose();

        using var reopened = PreferenceStore.Open(StorePath, _log, new SimulatedClock(SimulatedClock.DefaultStart));
        Assert.Equal(7, reopened.GetInt("cash"));
    }
}
