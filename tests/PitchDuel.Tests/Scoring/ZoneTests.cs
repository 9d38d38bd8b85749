/*
 * Drives a whole match session with play frozen, puts the ball at chosen points and checks which
 * ground zones light their markers, pay runs and show labels. The scoring tests follow one path:
 * Frozen starts a match, a flag on the ball says which side is owed a zone, PutBall places the
 * ball, and Step runs the frames in which the zone takes effect. Results are read from the score,
 * its texts, the pop-ups and the pitch lights. Which zones exist, and which marker each one
 * lights, depends on the ground number.
 */
using System.Numerics;
using PitchDuel.Game.Content;
using PitchDuel.Platform;
using PitchDuel.Tests.Gameplay;

namespace PitchDuel.Tests.Scoring;

public sealed class ZoneTests
{
    /// <summary>A match on a ground with the rally frozen, so the ball stays where a test puts it.</summary>
    private static PitchSession Frozen(int ground, bool paid = false)
    {
        // The caller owns the session and must dispose it. One frame runs after isGamePlay is
        // cleared, so a test places the ball in a session that is already frozen.
        var s = new PitchSession();
        s.StartMatch(ground, paid: paid);
        s.Game.isGamePlay = false;
        s.Step();
        return s;
    }

    // A point well inside each zone that pays runs: ground, x, z, marker, runs.
    private static readonly (int Ground, float X, float Z, int Marker, int Runs)[] PayingZones =
    {
        (1, 1.28f, 0.74f, 3, 2),
        (1, 1.28f, -0.7f, 2, 2),
        (1, -1.25f, -0.67f, 0, 2),
        (1, -1.25f, 0.68f, 1, 2),
        (2, 1.28f, 0.74f, 3, 2),
        (3, -1.25f, -0.67f, 0, 2),
        (1, -0.03f, -0.75f, 4, 4),
        (1, -0.03f, 0.75f, 5, 6),
        (2, -0.03f, 0.75f, 5, 6),
        (2, -0.37f, -0.75f, 9, 4),
        (2, 0.35f, -0.75f, 8, 4),
        (3, -0.37f, -0.75f, 9, 4),
        (3, 0.35f, -0.75f, 8, 4),
        (3, 0.3f, 0.75f, 11, 6),
        (3, -0.4f, 0.75f, 10, 6),
    };

    /// <summary>
    /// Gives each point once for the player and once for the opponent, so the 15 points make 30
    /// cases.
    /// </summary>
    public static TheoryData<int, float, float, int, int, bool> ZoneHits()
    {
        var data = new TheoryData<int, float, float, int, int, bool>();
        foreach (var z in PayingZones)
        {
            data.Add(z.Ground, z.X, z.Z, z.Marker, z.Runs, true);
            data.Add(z.Ground, z.X, z.Z, z.Marker, z.Runs, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ZoneHits))]
    public void A_zone_pays_the_side_that_struck_last_once_per_hit(int ground, float x, float z, int marker, int runs, bool playerStruck)
    {
        using var s = Frozen(ground);
        // Sets the flag by hand in place of a real strike. No run is scored for the strike itself,
        // so a four shows as 4, not 5.
        if (playerStruck) s.Ball.isPlayerscore = true;
        else s.Ball.isAiscore = true;

        s.PutBall(x, z);
        s.Step();
        // The ball stays in the zone for five more frames, which must not pay again.
        s.Step(5);

        Assert.True(s.H.Pitch.Lights[marker].ActiveSelf);
        Assert.Equal(playerStruck ? runs : 0, s.Score.playerScore);
        Assert.Equal(playerStruck ? 0 : runs, s.Score.aiscore);
        // Paying uses up the flag, and this is what limits a hit to one payment.
        Assert.False(s.Ball.isPlayerscore || s.Ball.isAiscore);
        // A two counts as neither a four nor a six, so both counters stay at 0.
        int fours = runs == 4 ? 1 : 0, sixes = runs == 6 ? 1 : 0;
        if (playerStruck)
        {
            Assert.Equal((fours, sixes), (s.Score.player_fours_counter, s.Score.player_sixes_counter));
            Assert.Equal(NumberText.Of(runs) + "/0", s.Score.playerText.Text);
            // The player's four or six makes exactly one pop-up, even after the extra frames in
            // the zone.
            Assert.Equal((fours, sixes), (s.Copies("four_popup"), s.Copies("six_popup")));
        }
        else
        {
            Assert.Equal((fours, sixes), (s.Score.ai_fours_counter, s.Score.ai_sixes_counter));
            Assert.Equal(NumberText.Of(runs) + "/0", s.Score.aiText.Text);
            // The opponent's boundaries get no pop-up.
            Assert.Equal((0, 0), (s.Copies("four_popup"), s.Copies("six_popup")));
        }
    }

    /// <summary>
    /// The first four points pay on another ground, and the ground 0 point pays on ground 1. The
    /// last, at z 0.5, falls short of the northern zones, which begin at 0.673.
    /// </summary>
    [Theory]
    [InlineData(1, -0.37f, -0.75f)]
    [InlineData(1, 0.3f, 0.75f)]
    [InlineData(2, 0.3f, 0.75f)]
    [InlineData(2, -0.4f, 0.75f)]
    [InlineData(0, -0.03f, -0.75f)]
    [InlineData(3, 0.2f, 0.5f)]
    public void Ground_without_that_zone_lights_nothing_and_pays_nothing(int ground, float x, float z)
    {
        using var s = Frozen(ground);
        s.Ball.isPlayerscore = true;
        s.PutBall(x, z);
        s.Step();
        Assert.All(s.H.Pitch.Lights, l => Assert.False(l.ActiveSelf));
        Assert.Equal(0, s.Score.playerScore);
        // The hit is still owed its zone, because only a payment clears the flag.
        Assert.True(s.Ball.isPlayerscore);
    }

    [Fact]
    public void After_the_first_zone_of_a_hit_later_zones_only_light_their_markers()
    {
        using var s = Frozen(3);
        s.Ball.isPlayerscore = true;
        // On ground 3 this point is a four and the next one a six, so a second payment would give
        // 10 runs and a six.
        s.PutBall(-0.37f, -0.75f);
        s.Step();
        s.PutBall(-0.4f, 0.75f);
        s.Step();
        Assert.True(s.H.Pitch.Lights[10].ActiveSelf);
        Assert.Equal((4, 1, 0), (s.Score.playerScore, s.Score.player_fours_counter, s.Score.player_sixes_counter));
    }

    [Fact]
    public void A_zone_reached_with_no_strike_to_pay_lights_its_marker_and_scores_nothing()
    {
        using var s = Frozen(1);
        // Neither side's flag is set, so the six zone has nobody to pay.
        s.PutBall(-0.03f, 0.75f);
        s.Step();
        Assert.True(s.H.Pitch.Lights[5].ActiveSelf);
        Assert.Equal((0, 0), (s.Score.playerScore, s.Score.aiscore));
    }

    [Fact]
    public void A_paid_match_also_counts_zone_runs_to_the_batsmen_at_the_crease()
    {
        using var s = Frozen(1, paid: true);
        s.Ball.isPlayerscore = true;
        s.PutBall(-0.03f, -0.75f);
        s.Step();
        // A frame in the middle of the pitch separates the player's hit from the opponent's.
        s.PutBall(0f, 0f);
        s.Step();
        s.Ball.isAiscore = true;
        s.PutBall(-0.03f, 0.75f);
        s.Step();

        // The batsmen's counts hold only the zone runs, 4 and 6, because no real strike was
        // played.
        Assert.Equal((4, "4"), (s.Game.teamscorecount, s.Game.gplayteamscore.Text));
        Assert.Equal((6, "6"), (s.Game.aiteamscorecount, s.Game.gpaiteamscore.Text));
    }

    /// <summary>
    /// The across value is the other coordinate, chosen well within the zone so that only the
    /// tested bound decides. With inwards at 1 the zone lies above the bound, with -1 below it.
    /// </summary>
    [Theory]
    [InlineData(3, 'x', 1.213, 0.7f, 1)]
    [InlineData(0, 'x', -1.142, -0.65f, -1)]
    [InlineData(4, 'z', -0.65, -0.03f, -1)]
    [InlineData(5, 'z', 0.673, -0.03f, 1)]
    public void A_bound_is_inclusive_and_compared_in_double_precision_against_its_decimal(int marker, char axis, double bound, float across, int inwards)
    {
        // No float lies exactly on these decimals: the first float on the zone's side is in, the one before it out.
        float nearest = (float)bound;
        // Rounding the decimal to a float can land on either side of it. When it lands outside the
        // zone, the next float inwards is taken, so inside is the closest float that still counts.
        float inside = inwards > 0
            ? (nearest >= bound ? nearest : MathF.BitIncrement(nearest))
            : (nearest <= bound ? nearest : MathF.BitDecrement(nearest));
        // The direct neighbour of inside, one float the other way. Comparing in float precision
        // could treat the two alike near the bound.
        float outside = inwards > 0 ? MathF.BitDecrement(inside) : MathF.BitIncrement(inside);
        using var s = Frozen(1);

        // The outside point has to come first: a lit marker stays lit for a while, so the check
        // for a dark one would fail after the inside point.
        s.PutBall(axis == 'x' ? outside : across, axis == 'x' ? across : outside);
        s.Step();
        Assert.False(s.H.Pitch.Lights[marker].ActiveSelf);

        s.PutBall(axis == 'x' ? inside : across, axis == 'x' ? across : inside);
        s.Step();
        Assert.True(s.H.Pitch.Lights[marker].ActiveSelf);
    }

    [Fact]
    public void A_marker_stays_lit_half_a_second_from_the_first_frame_inside_its_zone()
    {
        // Every frame inside schedules a hide; the first of them darkens the marker once the ball has left.
        using var s = new PitchSession(frameTime: 0.02f);
        s.StartMatch(1);
        s.Game.isGamePlay = false;
        s.Step();
        s.PutBall(-0.03f, 0.75f);
        s.Step(10);
        s.PutBall(0f, 0f);

        // 10 frames inside and 13 outside make 23, or 0.46 seconds, so the marker is still lit.
        s.Step(13);
        Assert.True(s.H.Pitch.Lights[5].ActiveSelf);
        Assert.True(s.Pending("collider_delay6") > 0);
        // Frame 27 is 0.54 seconds after the first one inside. Timed from the last frame inside,
        // the marker would stay lit until about frame 35.
        s.Step(4);
        Assert.False(s.H.Pitch.Lights[5].ActiveSelf);
    }

    // The bounds of the zone table, clipped at the walls' inner faces (x ±1.35, z ±0.9).
    public static TheoryData<int, int, float, float, float, float> MarkerBounds() => new()
    {
        { 1, 0, -1.35f, -1.142f, -0.778f, -0.561f },
        { 1, 1, -1.35f, -1.142f, 0.618f, 0.734f },
        { 1, 2, 1.213f, 1.35f, -0.823f, -0.604f },
        { 1, 3, 1.213f, 1.35f, 0.649f, 0.831f },
        { 1, 4, -0.105f, 0.034f, -0.9f, -0.65f },
        { 1, 5, -0.121f, 0.047f, 0.673f, 0.9f },
        { 2, 6, -0.105f, 0.034f, -0.9f, -0.65f },
        { 3, 6, -0.121f, 0.047f, 0.673f, 0.9f },
        { 3, 7, -0.105f, 0.034f, -0.9f, -0.65f },
        { 3, 8, 0.288f, 0.411f, -0.9f, -0.65f },
        { 3, 9, -0.464f, -0.287f, -0.9f, -0.65f },
        { 3, 10, -0.478f, -0.344f, 0.673f, 0.9f },
        { 3, 11, 0.199f, 0.471f, 0.673f, 0.9f },
    };

    /// <summary>
    /// Marker 6 appears twice in the table: it lies at the south centre on ground 2 and at the
    /// north centre on ground 3. Its place therefore has to be read after the ground is chosen.
    /// </summary>
    [Theory]
    [MemberData(nameof(MarkerBounds))]
    public void Each_marker_lies_exactly_on_its_zone_on_the_ground_it_lights(int ground, int marker, float x0, float x1, float z0, float z1)
    {
        using var s = Frozen(ground);
        var light = s.H.Pitch.Lights[marker];
        var size = light.GetRequiredComponent<MeshRenderer>().Size;
        var at = light.Transform.Position;
        // Position is the middle of the marker, so half the size on each side gives its edges.
        // Four decimals leave room for float rounding.
        Assert.Equal(x0, at.X - size.X / 2f, 4);
        Assert.Equal(x1, at.X + size.X / 2f, 4);
        Assert.Equal(z0, at.Z - size.Z / 2f, 4);
        Assert.Equal(z1, at.Z + size.Z / 2f, 4);
        // A marker level with the ground's top would share its surface, so it has to sit above it.
        Assert.True(at.Y > PitchContent.GroundTop);
    }

    /// <summary>
    /// Null means the ground has no such zone. Ground 1 has only the first six.
    /// </summary>
    public static TheoryData<int, string?[]> GroundLabels() => new()
    {
        // Two zones at each end, south centre, north centre, south down, south up, north up, north down.
        { 1, new[] { "2", "2", "2", "2", "4", "6", null, null, null, null } },
        { 2, new[] { "2", "2", "2", "2", "CATCH", "6", "4", "4", null, null } },
        { 3, new[] { "2", "2", "2", "2", "CATCH", "CATCH", "4", "4", "6", "6" } },
    };

    [Theory]
    [MemberData(nameof(GroundLabels))]
    public void The_ground_shows_an_outline_and_a_label_for_what_each_zone_pays_there(int ground, string?[] labels)
    {
        // Starts on a different ground from the one under test, so the markings have to follow a
        // change of groundNumber and cannot pass on their first drawing.
        using var s = Frozen(ground == 1 ? 3 : 1);
        s.Score.groundNumber = ground;
        s.Step();

        var markings = s.H.Pitch.Markings;
        Assert.Equal(ground, markings.ShownGround);
        for (int i = 0; i < labels.Length; i++)
        {
            // The position in the label array is used as the Area value, so the arrays must keep
            // the order of that enum.
            var area = (ZoneMarkings.Area)i;
            var outline = markings.Outline(area)!;
            // A missing zone must have its outline hidden; its label text is not looked at.
            Assert.Equal(labels[i] != null, outline.ActiveInHierarchy);
            if (labels[i] != null) Assert.Equal(labels[i], markings.LabelOf(area)!.Text);
        }
    }
}
