using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Plays a recording again in a fresh game of its own: a new engine on the game scene, a store in memory and
/// a new career, so a replay can never touch the player's. The recorded frames run as fast as they compute.
/// </summary>
public static class MatchReplay
{
    /// <summary>
    /// Replays <paramref name="recording"/>; <paramref name="watch"/>, when given, is handed the fresh game's tape
    /// and engine before play begins (to follow each step or highlight).
    /// </summary>
    public static ReplayOutcome Play(MatchRecording recording, Action<ReplayTape, Engine>? watch = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        // The game controller's class-wide choices (the highlighted length and fee, the avatar) start over with every
        // controller; the fresh game's must not take the running game's away from it.
        var (length, fee, avatar) = (GameManager.selectedbtn, GameManager.cashbtn, GameManager.avatarBtn);
        try
        {
            return PlayFresh(recording, watch);
        }
        finally
        {
            (GameManager.selectedbtn, GameManager.cashbtn, GameManager.avatarBtn) = (length, fee, avatar);
        }
    }

    private static ReplayOutcome PlayFresh(MatchRecording recording, Action<ReplayTape, Engine>? watch)
    {
        var log = new GameLog(null, false);
        using var store = PreferenceStore.InMemory(log);
        using var engine = new Engine(new ReplayGame(), new EngineServices { Store = store, Log = log, Urls = new RecordingUrlOpener(log), Seed = recording.Setup.Seed, Clock = new SimulatedClock(recording.Played) });
        var input = new InputFrame();
        engine.Start();
        // One still frame starts the scene's components; what their start scheduled belongs to no match.
        engine.Frame(0f, input);
        engine.DelayedCalls.Clear();
        var gm = engine.ActiveScene!.FindComponent<GameManager>() ?? throw new InvalidOperationException("the game scene has no game controller");
        var tape = new ReplayTape(recording);
        watch?.Invoke(tape, engine);
        gm.StartReplay(tape, recording.Setup);

        int frames = 0;
        foreach (var run in recording.Frames)
        {
            for (int i = 0; i < run.Count && !tape.Ended; i++)
            {
                engine.Frame(run.Seconds, input);
                frames++;
            }
            if (tape.Ended) break;
        }
        if (!tape.Ended) return new ReplayOutcome(false, tape.Departure.Length > 0 ? tape.Departure : "the replay did not end where the match did", frames);
        if (frames != recording.FrameCount) return new ReplayOutcome(false, "the replay ended in another frame than the match did", frames);
        return tape.EndedAsRecorded ? new ReplayOutcome(true, "", frames) : new ReplayOutcome(false, tape.Departure, frames);
    }

    /// <summary>Reads and replays a stored recording's text; a damaged one or one of another format is not replayed.</summary>
    public static ReplayOutcome Play(string text, Action<ReplayTape, Engine>? watch = null) =>
        RecordingCodec.TryDecode(text, out var recording, out string problem) ? Play(recording!, watch) : new ReplayOutcome(false, problem, 0);
}
