/*
 * Checks the pictures that GameArt supplies: how many there are, their names, sizes, opacity,
 * colours and how far they differ from one another. One GameArt sits in ArtFixture and is shared
 * by the cases, because its pictures are drawn when their pixels are first read and stay drawn
 * afterwards. The helpers gather sprites and textures into lists, and Difference turns two
 * equal-sized pictures into one number that the look-alike tests hold against a minimum. The last
 * two tests cover drawing on demand, so they make a fresh GameArt or a small texture of their own
 * instead of relying on the shared one.
 */
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Content;

/// <summary>Draws the game's pictures once for all the tests below.</summary>
public sealed class ArtFixture
{
    /// <summary>
    /// xUnit builds a new ArtTests for each case but a single fixture for the class, so a picture
    /// read by one case is already drawn for the next.
    /// </summary>
    public GameArt Art { get; } = new();
}

public class ArtTests(ArtFixture fixture) : IClassFixture<ArtFixture>
{
    private readonly GameArt _art = fixture.Art;

    // Mean absolute difference per channel, 0 (identical) to 255.
    private static double Difference(Texture a, Texture b)
    {
        // The sizes must match first, since the loop below uses a's length to index b. It also
        // means a set with mixed sizes fails here and not at its minimum.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        // Bytes widen to int before the subtraction, so a negative result is possible and Abs is
        // needed. Alpha counts as a fourth channel, and the colour bytes of clear pixels count
        // too.
        for (int i = 0; i < a.Pixels.Length; i++) sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        return sum / (double)a.Pixels.Length;
    }

    /// <summary>
    /// Builds a turned copy that keeps the width and height, so it suits square pictures only. Any
    /// count other than 1 or 2 is treated as three turns.
    /// </summary>
    private static Texture Rotate(Texture t, int quarterTurns)
    {
        var px = new byte[t.Pixels.Length];
        for (int y = 0; y < t.Height; y++)
        for (int x = 0; x < t.Width; x++)
        {
            // Works backwards, from each target pixel to the source pixel that lands there. In a
            // 256 x 256 picture, target (0, 0) takes (0, 255) for one turn, (255, 255) for two and
            // (255, 0) for three.
            var (sx, sy) = quarterTurns switch { 1 => (y, t.Width - 1 - x), 2 => (t.Width - 1 - x, t.Height - 1 - y), _ => (t.Height - 1 - y, x) };
            Array.Copy(t.Pixels, (sy * t.Width + sx) * 4, px, (y * t.Width + x) * 4, 4);
        }
        return new Texture(t.Name + "_turned", t.Width, t.Height, px);
    }

    /// <summary>
    /// Finds sprites by reflection over GameArt's public properties, so a newly added Sprite or
    /// sprite list is tested without a change here. A sprite reachable through two properties would
    /// be returned twice and fail the count and name checks.
    /// </summary>
    private IEnumerable<Sprite> AllSprites()
    {
        foreach (var p in typeof(GameArt).GetProperties())
        {
            if (p.GetValue(_art) is Sprite s) yield return s;
            else if (p.GetValue(_art) is IReadOnlyList<Sprite> list) foreach (var x in list) yield return x;
        }
    }

    /// <summary>
    /// Bats and pitches are lists of Texture, which AllSprites passes over, so they are added by
    /// hand. A new list of bare textures would have to be added here as well.
    /// </summary>
    private IEnumerable<Texture> AllTextures() => AllSprites().Select(s => s.Texture).Concat(_art.BatTextures).Concat(_art.PitchTextures);

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a set's name and this turns it
    /// into pictures. The robot joins both avatar lists in one set, so a player that resembles an
    /// opponent or the robot is caught too.
    /// </summary>
    private IReadOnlyList<Texture> Set(string set) => set switch
    {
        "avatars" => [.. _art.PlayerAvatars.Concat(_art.OpponentAvatars).Append(_art.Robot).Select(s => s.Texture)],
        "badges" => [.. _art.TeamBadges.Select(s => s.Texture)],
        "bats" => _art.BatTextures,
        "pitches" => _art.PitchTextures,
        _ => throw new ArgumentException(set),
    };

    [Fact]
    public void Every_set_has_the_number_of_pictures_the_game_indexes()
    {
        Assert.Equal(13, _art.PlayerAvatars.Count);
        // A lower bound, unlike the exact counts around it: further opponents may be added without
        // touching this test.
        Assert.True(_art.OpponentAvatars.Count >= 10);
        Assert.Equal(9, _art.TeamBadges.Count);
        Assert.Equal(10, _art.BatTextures.Count);
        Assert.Equal(3, _art.PitchTextures.Count);
        Assert.Equal(2, _art.ShotSelected.Count);
        Assert.Equal(2, _art.ShotUnselected.Count);
    }

    [Fact]
    public void Every_sprite_is_registered_under_its_own_name_and_every_name_is_unique()
    {
        var sprites = AllSprites().ToList();
        // Equal counts together with the lookups below rule out both a missing entry and an extra
        // one that no property exposes.
        Assert.Equal(sprites.Count, _art.SpritesByName.Count);
        foreach (var s in sprites) Assert.Same(s, _art.SpritesByName[s.Name]);
        // Covers bats and pitches as well, because later tests look textures up by name alone. The
        // comparison is ordinal, so names differing just in case count as different.
        var names = AllTextures().Select(t => t.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Team_badges_follow_the_team_numbering()
    {
        Assert.Equal(["PAK", "IND", "ENG", "NEW", "AUS", "BAN", "SA", "SRI", "WI"], GameArt.TeamCodes);
        // Ties position to code: index 0 must be badge_PAK and index 8 badge_WI, so reordering
        // either list alone fails.
        for (int i = 0; i < 9; i++) Assert.Equal("badge_" + GameArt.TeamCodes[i], _art.TeamBadges[i].Name);
    }

    [Theory]
    [InlineData("title", 1024, 400)]
    [InlineData("boot_background", 640, 360)]
    [InlineData("spinner", 256, 256)]
    [InlineData("avatar_player_00", 256, 256)]
    [InlineData("avatar_opponent_00", 256, 256)]
    [InlineData("avatar_robot", 256, 256)]
    [InlineData("badge_WI", 256, 256)]
    [InlineData("panel", 128, 128)]
    public void Pictures_have_their_documented_size(string name, int width, int height)
    {
        var t = _art.SpritesByName[name].Texture;
        Assert.Equal((width, height), (t.Width, t.Height));
    }

    [Fact]
    public void No_picture_is_a_single_flat_colour()
    {
        foreach (var t in AllTextures())
        {
            // Reads each pixel's four bytes as one int, so a change in alpha alone is another
            // colour. Take(16) ends the scan as soon as enough are found, which is why a failure
            // message reports at most 15.
            int colours = Enumerable.Range(0, t.Width * t.Height).Select(i => BitConverter.ToInt32(t.Pixels, i * 4)).Distinct().Take(16).Count();
            Assert.True(colours >= 16, $"{t.Name} has only {colours} colours");
        }
    }

    [Fact]
    public void Materials_and_the_boot_backdrop_are_fully_opaque()
    {
        // Alpha is the fourth byte of each pixel, hence the start at 3 and the step of 4.
        foreach (var t in _art.BatTextures.Concat(_art.PitchTextures).Append(_art.BootBackground.Texture))
            for (int i = 3; i < t.Pixels.Length; i += 4)
                Assert.True(t.Pixels[i] == 255, $"{t.Name} has a see-through pixel");
    }

    [Fact]
    public void Round_pictures_are_clear_in_the_corners_and_solid_in_the_middle()
    {
        foreach (var s in _art.PlayerAvatars.Concat(_art.OpponentAvatars).Concat(_art.TeamBadges).Append(_art.Robot))
        {
            var t = s.Texture;
            // Two opposite corners are sampled, then the centre, which is (128, 128) in a 256 x
            // 256 picture.
            Assert.Equal(0, t.GetPixel(0, 0).A);
            Assert.Equal(0, t.GetPixel(t.Width - 1, t.Height - 1).A);
            Assert.Equal(255, t.GetPixel(t.Width / 2, t.Height / 2).A);
        }
    }

    // Each team's emblem in the colours its supporters know it by: its rim first, then its field.
    [Theory]
    [InlineData("PAK", "#F4F1E6", "#0E6B3A")]
    [InlineData("IND", "#F28C28", "#1D4FB8")]
    [InlineData("ENG", "#1B2A55", "#C8242F")]
    [InlineData("NEW", "#C9CED6", "#15171C")]
    [InlineData("AUS", "#1E6B3A", "#F6C23A")]
    [InlineData("BAN", "#D32F3A", "#0D6D45")]
    [InlineData("SA", "#F4B62A", "#0F6B43")]
    [InlineData("SRI", "#F7C531", "#1B3E9A")]
    [InlineData("WI", "#E9B23A", "#6E1430")]
    public void A_team_badge_carries_its_team_colours(string team, string first, string second)
    {
        var badge = _art.SpritesByName["badge_" + team].Texture;
        foreach (var colour in new[] { Color32.Hex(first), Color32.Hex(second) })
        {
            int near = 0;
            for (int y = 0; y < badge.Height; y++)
            for (int x = 0; x < badge.Width; x++)
            {
                var p = badge.GetPixel(x, y);
                // The three channel distances are summed, so a pixel may be off by 20 in each or
                // by 60 in one. Requiring full opacity keeps soft edges out of the count. A 256 x
                // 256 badge needs 2048 such pixels.
                if (p.A == 255 && Math.Abs(p.R - colour.R) + Math.Abs(p.G - colour.G) + Math.Abs(p.B - colour.B) <= 60) near++;
            }
            // A thirty-second of the picture is a band or field anyone would notice.
            Assert.True(near >= badge.Width * badge.Height / 32, $"badge_{team} shows {colour} on only {near} pixels");
        }
    }

    [Theory]
    [InlineData("avatars", 6.0)]
    [InlineData("badges", 12.0)]
    [InlineData("bats", 8.0)]
    [InlineData("pitches", 6.0)]
    public void Pictures_within_a_set_are_clearly_different_from_each_other(string set, double minimum)
    {
        var list = Set(set);
        // Starting j after i compares each pair once and no picture with itself, which would give
        // 0. Nine badges make 36 pairs.
        for (int i = 0; i < list.Count; i++)
        for (int j = i + 1; j < list.Count; j++)
        {
            double d = Difference(list[i], list[j]);
            Assert.True(d >= minimum, $"{list[i].Name} and {list[j].Name} differ by only {d:F1}");
        }
    }

    /// <summary>
    /// Besides on and off states, two rows compare selected pictures with each other, so that one
    /// choice cannot be mistaken for another.
    /// </summary>
    [Theory]
    [InlineData("select_level", "unselect_level")]
    [InlineData("select_cash", "unselect_cash")]
    [InlineData("select_avatar", "unselect_avatar")]
    [InlineData("shot_left_selected", "shot_left_unselected")]
    [InlineData("shot_off_selected", "shot_off_unselected")]
    [InlineData("shot_left_selected", "shot_off_selected")]
    [InlineData("select_level", "select_cash")]
    [InlineData("sound_on", "sound_off")]
    [InlineData("music_on", "music_off")]
    [InlineData("arrow_left", "arrow_right")]
    public void Paired_states_look_different(string first, string second) =>
        Assert.True(Difference(_art.SpritesByName[first].Texture, _art.SpritesByName[second].Texture) >= 3);

    /// <summary>
    /// Each turn needs its own case: a picture that repeats after half a turn could pass for one
    /// and three turns, yet would give a difference of 0 for two.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_spinner_looks_different_when_turned_so_its_motion_shows(int quarterTurns)
    {
        var spinner = _art.Spinner.Texture;
        Assert.True(Difference(spinner, Rotate(spinner, quarterTurns)) >= 5);
    }

    [Fact]
    public void The_spinner_and_button_highlight_leave_their_middles_clear()
    {
        // These are fixed positions, not halves of the width and height, so they must be changed
        // along with the sizes of the two pictures.
        Assert.Equal(0, _art.Spinner.Texture.GetPixel(128, 128).A);
        Assert.Equal(0, _art.ButtonHighlight.Texture.GetPixel(128, 48).A);
    }

    [Fact]
    public void The_panel_middle_is_even_along_each_row_so_it_stretches_cleanly()
    {
        var panel = _art.Panel.Texture;
        // Compares columns 33 to 95 with column 32 in the middle 64 rows of the 128 x 128 panel.
        // Rows may differ from each other, so shading from top to bottom passes.
        for (int y = 32; y < 96; y++)
        for (int x = 33; x < 96; x++)
            Assert.Equal(panel.GetPixel(32, y), panel.GetPixel(x, y));
    }

    [Fact]
    public void A_new_set_draws_nothing_until_read_then_each_picture_at_its_listed_size_and_identical_to_the_first()
    {
        var again = new GameArt();
        var first = AllTextures().ToList();
        // Pairs by name, so second[i] is the new set's version of first[i]. Looking a picture up
        // must not read its pixels, or the check below would find it already drawn.
        var second = AllTextures().Select(t => again.SpritesByName.TryGetValue(t.Name, out var s) ? s.Texture
            : again.BatTextures.Concat(again.PitchTextures).Single(x => x.Name == t.Name)).ToList();

        // The boot screen's pictures are the process's own, shared by every set, and other tests may have drawn them.
        Sprite[] boot = [BootArt.Title, BootArt.Background, BootArt.Spinner];
        Assert.Equal(boot, [again.Title, again.BootBackground, again.Spinner]);
        // Has to run before the loop below, whose reads of Pixels make the drawings.
        foreach (var t in second.Where(t => boot.All(b => b.Texture != t)))
            Assert.False(t.HoldsPixels, $"{t.Name} was drawn when the set was made");

        for (int i = 0; i < first.Count; i++)
        {
            // A drawing of another name or size than listed throws here.
            var pixels = second[i].Pixels;
            Assert.Equal(second[i].Width * second[i].Height * 4, pixels.Length);
            // Compares byte by byte, so a drawing that depended on chance or on what was drawn
            // earlier would fail.
            Assert.True(first[i].Pixels.AsSpan().SequenceEqual(pixels), $"{first[i].Name} came out differently");
        }
    }

    // The drawing below is 'p', 4 x 2; the listed 2 x 4 has as many bytes, so only the picture's own check catches it.
    [Theory]
    [InlineData("p", 4, 2, true)]
    [InlineData("q", 4, 2, false)]
    [InlineData("p", 2, 4, false)]
    [InlineData("p", 4, 3, false)]
    public void A_picture_drawn_on_read_is_drawn_once_and_must_come_out_as_listed(string name, int width, int height, bool asListed)
    {
        int draws = 0;
        // Holds 4 x 2 pixels of 4 bytes, 32 in all. A listed 4 x 3 would need 48, while 2 x 4
        // needs the same 32.
        var drawing = new Texture("p", 4, 2, Enumerable.Range(0, 32).Select(i => (byte)i).ToArray());
        var texture = GameArt.DrawnOnRead(name, width, height, () =>
        {
            draws++;
            return drawing;
        });
        // Making the texture must not run the drawing; the first read of Pixels does.
        Assert.Equal(0, draws);
        if (asListed)
        {
            Assert.Equal(drawing.Pixels, texture.Pixels);
            // Two reads must return the very same array, not equal copies, which shows that the
            // result is kept.
            Assert.Same(texture.Pixels, texture.Pixels);
        }
        else
        {
            var error = Assert.Throws<InvalidOperationException>(() => texture.Pixels);
            Assert.Contains($"'{name}', {width} x {height}", error.Message);
        }
        // One draw in either case: the successful case reads Pixels several times, while the
        // failing one reads once and throws after drawing.
        Assert.Equal(1, draws);
    }
}
