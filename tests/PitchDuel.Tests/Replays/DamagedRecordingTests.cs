/*
 * Takes one recorded match apart and checks that its replay is accepted only when the text still
 * matches what the match did. Damage turns the shared recording into one broken text for each
 * case, using With to rebuild it where the change lies inside the recording, and the theory looks
 * for the matching reason in the replay's answer. The last test uses the same copies to check how
 * many recordings the shelf keeps and in which order.
 */
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Replays;

/// <summary>A recording that cannot be trusted to show the match it names is refused with a reason, never shown wrong.</summary>
public sealed class DamagedRecordingTests(PlayedMatchFixture played) : IClassFixture<PlayedMatchFixture>
{
    /// <summary>
    /// The first value selects a branch in Damage, the second is a piece of text that the reported
    /// problem must contain.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "not a recording", "damaged" },
        { "cut short", "damaged" },
        { "another format version", "another version" },
        { "a moved batsman", "the replay" },
        { "another recorded end", "ended" },
        { "a highlight that never happened", "ended" },
    };

    private string Damage(string how)
    {
        var r = played.Recording;
        switch (how)
        {
            case "not a recording":
                return "not base64 at all!";
            case "cut short":
                return played.Text[..(played.Text.Length / 2)];
            case "another format version":
                var bytes = Convert.FromBase64String(played.Text);
                // Only the byte at index 4 changes, to one above the current version, so the
                // refusal can come from nothing else.
                bytes[4] = RecordingCodec.FormatVersion + 1;
                return Convert.ToBase64String(bytes);
            case "a moved batsman":
                // The batsman stood a little elsewhere from the first input on: the ball is met or missed otherwise.
                var inputs = r.Inputs.Select(i => i with { Z = i.Z - 0.2f }).ToArray();
                // Encoded anew, so the text itself is well formed and the difference shows up only
                // when the inputs are played.
                return RecordingCodec.Encode(With(r, inputs: inputs));
            case "another recorded end":
                // Flipping the lowest bit gives a different checksum whatever the value was: 6
                // becomes 7 and 7 becomes 6.
                return RecordingCodec.Encode(With(r, endChecksum: r.EndChecksum ^ 1));
            case "a highlight that never happened":
                return RecordingCodec.Encode(With(r, moments: [.. r.Moments, new MatchMoment(r.Steps, MomentKind.Six, true, 0)]));
            default:
                throw new ArgumentOutOfRangeException(nameof(how));
        }
    }

    /// <summary>
    /// Null means keep the value from r, so a checksum of 0 is still taken as given. Arrays that
    /// aren't replaced are shared with r, not copied. A property added to the recording must be
    /// copied here too, or every altered copy loses it.
    /// </summary>
    private static MatchRecording With(MatchRecording r, PlayerInput[]? inputs = null, ulong? endChecksum = null, MatchMoment[]? moments = null) => new()
    {
        Build = r.Build,
        Played = r.Played,
        Setup = r.Setup,
        Frames = r.Frames,
        Inputs = inputs ?? r.Inputs,
        Moments = moments ?? r.Moments,
        Steps = r.Steps,
        PlayerRuns = r.PlayerRuns,
        PlayerWickets = r.PlayerWickets,
        OpponentRuns = r.OpponentRuns,
        OpponentWickets = r.OpponentWickets,
        EndChecksum = endChecksum ?? r.EndChecksum,
    };

    [Fact]
    public void The_recording_as_kept_replays_identically()
    {
        var outcome = MatchReplay.Play(played.Text);
        Assert.True(outcome.Identical, outcome.Problem);
        Assert.True(RecordingCodec.TryDecode(played.Text, out var back, out _));
        Assert.Equal(played.Recording.Inputs, back!.Inputs);
        Assert.Equal(played.Recording.Moments, back.Moments);
        Assert.Equal(played.Recording.Frames, back.Frames);
        Assert.Equal(played.Recording.Setup, back.Setup);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_recording_is_refused_with_its_reason(string how, string reason)
    {
        var outcome = MatchReplay.Play(Damage(how));
        Assert.False(outcome.Identical);
        Assert.Contains(reason, outcome.Problem);
    }

    [Fact]
    public void The_store_keeps_the_last_twenty_newest_first()
    {
        using var store = PreferenceStore.InMemory(new GameLog(null, false));
        var shelf = new RecordingShelf(store);
        // Each copy carries its loop index as checksum to tell them apart. With 20 kept, indexes 0
        // to 21 go in and 21 down to 2 must come out.
        for (int i = 0; i < RecordingKeys.Kept + 2; i++) shelf.Keep(With(played.Recording, endChecksum: (ulong)i));

        // A text that fails to decode becomes -1, which is not in the expected range and so fails
        // the comparison.
        var kept = shelf.Texts().Select(t => RecordingCodec.TryDecode(t.Text, out var r, out _) ? (int)r!.EndChecksum : -1).ToList();
        Assert.Equal(Enumerable.Range(2, RecordingKeys.Kept).Reverse(), kept);
        Assert.True(played.Text.Length < 64 * 1024, $"a recording of a free match takes {played.Text.Length} characters");
    }
}
