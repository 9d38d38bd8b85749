/*
 * Checks how the ranking board builds its nine rows, credits a waiting win, and stores, repairs or
 * replaces its saved list. BoardGame supplies the scene, and the first Step of a host makes the
 * first build, so a test that needs a stored list or a waiting winner sets it before that Step.
 * Later builds are asked for by calling Board.Build. Results are read back from the row labels,
 * the host's store and its log, and some tests restart the host to see what the next run makes of
 * the saved text.
 */
using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Rankings;

/// <summary>
/// The ranking board on a small scene of its own: a board inside a scrolling viewport, a template row,
/// nine team badges and the game controller's winner fields.
/// </summary>
public sealed class HighscoreTableTests : IDisposable
{
    /// <summary>
    /// The order of the very first list, which is also the order in which missing teams are added.
    /// BoardGame adds the sprites in the same order, so teamsprites[i] is the badge of
    /// FirstOrder[i].
    /// </summary>
    private static readonly string[] FirstOrder = { "PAK", "IND", "ENG", "NEW", "AUS", "SRI", "SA", "BAN", "WI" };

    /// <summary>
    /// Not readonly, because some tests put the host returned by Restart in its place. Dispose then
    /// acts on the current one.
    /// </summary>
    private HeadlessHost _host;

    public HighscoreTableTests() => _host = new HeadlessHost(new BoardGame());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on every use, so that after a restart it gives the new scene's board and not the
    /// old one.
    /// </summary>
    private HighscoreTable Board => _host.Scene.FindComponent<HighscoreTable>()!;

    /// <summary>
    /// The controller's object is inactive in this scene, and the search finds it all the same.
    /// </summary>
    private GameManager Game => _host.Scene.FindComponent<GameManager>()!;

    private string StoredTable => _host.Store.GetString("highscoreTable");

    /// <summary>
    /// Reads what the rows display, not the stored list, so a mistake in filling the labels fails
    /// the test too.
    /// </summary>
    private string[] Names() => Board.Rows.Select(r => Text(r, "nameText")).ToArray();

    private int[] Scores() => Board.Rows.Select(r => int.Parse(Text(r, "scoreText"), CultureInfo.InvariantCulture)).ToArray();

    private static string Text(Transform row, string child) => row.GameObject.FindChild(child)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Leaves a win waiting for the next build. The build clears iswin once it has credited the
    /// team, and leaves it set when the team has no row.
    /// </summary>
    private void WinFor(string team)
    {
        Game.iswin = true;
        Game.winteamlistname = team;
    }

    [Fact]
    public void The_first_build_lays_out_the_nine_teams_at_nought_220_units_apart()
    {
        _host.Step();

        Assert.Equal(FirstOrder, Names());
        Assert.All(Scores(), s => Assert.Equal(0, s));
        // The offsets run from 0 for the first row to -1760 for the ninth.
        Assert.Equal(Enumerable.Range(0, 9).Select(n => -220f * n), Board.Rows.Select(r => r.GameObject.Rect!.AnchoredPosition.Y));
        Assert.All(Board.Rows, r => Assert.True(r.GameObject.ActiveInHierarchy));
        Assert.False(_host.Find("highscoreEntryTemplate").ActiveSelf);
        Assert.Equal(1, _host.Store.GetInt("initialize"));
        Assert.True(_host.Log.Contains("Initializing table with default values..."));
    }

    [Fact]
    public void The_stored_list_names_its_members_and_each_badge_by_its_sprite_name()
    {
        _host.Step();

        // Pins down member names, their order and the badge names, since lists already saved are
        // read back by them.
        Assert.StartsWith("{\"highscoreEntryList\":[{\"score\":0,\"name\":\"PAK\",\"teamimage\":\"badge_PAK\"},{\"score\":0,\"name\":\"IND\",\"teamimage\":\"badge_IND\"}", StoredTable);
    }

    [Fact]
    public void Wins_for_india_then_south_africa_move_them_to_the_top()
    {
        _host.Step();

        WinFor("IND");
        Board.Build();
        // The orders here are what comes of taking the winner out, adding it at the end with one
        // more win and exchanging it with the first entry that has fewer. IND changes places with
        // PAK, which ends up last. SA later stops below IND, as both have 1, and sends ENG to the
        // end.
        Assert.Equal(new[] { "IND", "ENG", "NEW", "AUS", "SRI", "SA", "BAN", "WI", "PAK" }, Names());
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0 }, Scores());
        Assert.False(Game.iswin);
        Assert.True(_host.Log.Contains("yes"));

        WinFor("SA");
        Board.Build();
        Assert.Equal(new[] { "IND", "SA", "NEW", "AUS", "SRI", "BAN", "WI", "PAK", "ENG" }, Names());
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0, 0, 0, 0 }, Scores());
    }

    [Fact]
    public void Two_builds_after_one_paid_win_credit_the_winner_once()
    {
        _host.Step();
        WinFor("ENG");

        // The first build clears iswin, so the second finds no win waiting and the count stays at
        // 1.
        Board.Build();
        Board.Build();

        Assert.Equal("ENG", Names()[0]);
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0 }, Scores());
    }

    [Fact]
    public void A_winner_waiting_before_any_list_exists_is_credited_on_the_first_list()
    {
        // Set before the first Step, when nothing is stored yet. The build has to make the list
        // first and then credit the win in the same pass.
        WinFor("WI");

        _host.Step();

        Assert.Equal(new[] { "WI", "IND", "ENG", "NEW", "AUS", "SRI", "SA", "BAN", "PAK" }, Names());
        Assert.Equal(1, Scores()[0]);
        // The ninth sprite in the first row shows that a badge travels with its team and does not
        // depend on the row's position.
        Assert.Same(Board.teamsprites[8], Board.Rows[0].GameObject.FindChild("teamimage")!.GetComponent<Image>()!.Sprite);
        Assert.False(Game.iswin);
    }

    [Fact]
    public void A_winner_without_a_row_changes_nothing_and_stays_waiting()
    {
        _host.Step();
        string before = StoredTable;
        WinFor("XYZ");

        Board.Build();

        // The stored text must match to the last character, and iswin stays true because no team
        // received the win.
        Assert.Equal(before, StoredTable);
        Assert.True(Game.iswin);
        Assert.Equal(FirstOrder, Names());
    }

    [Fact]
    public void Each_build_replaces_the_rows_of_the_one_before()
    {
        _host.Step();
        Board.Build();
        Board.Build();
        _host.Step();

        var container = _host.Find("highscoreEntryContainer");
        // Three builds have run, so rows left behind would add up to 27. The template has a longer
        // name and is not counted.
        Assert.Equal(9, container.Children.Count(c => c.Name == "highscoreEntry"));
    }

    [Fact]
    public void The_nine_rows_make_the_board_scroll_and_rebuilds_do_not_stretch_it()
    {
        _host.Step();
        var view = _host.Find("viewport").GetComponent<ScrollView>()!;
        // Nine rows, the last starting 1760 units down and 200 tall, in a viewport 800 tall.
        Assert.Equal(1960f - 800f, view.ScrollableExtent().Y, 3);

        Board.Build();
        _host.Step();
        Assert.Equal(1960f - 800f, view.ScrollableExtent().Y, 3);

        // The wheel turns only what lies under the pointer, so the pointer goes to the viewport
        // first.
        _host.PointerMove(_host.ScreenPointOf(_host.Find("viewport")));
        _host.Wheel(-2);
        _host.Step();
        Assert.True(view.VerticalPosition > 0f);
    }

    [Fact]
    public void Badges_come_back_after_a_restart_and_an_unknown_badge_name_still_shows_its_row()
    {
        _host.Step();
        // Renames one badge in the saved text to a sprite that does not exist. The team is NEW, at
        // index 3, which is the row checked below.
        _host.Store.SetString("highscoreTable", StoredTable.Replace("badge_NEW", "badge_gone"));

        _host = _host.Restart();
        _host.Step();

        Assert.Equal(FirstOrder, Names());
        var badges = Board.Rows.Select(r => r.GameObject.FindChild("teamimage")!.GetComponent<Image>()!.Sprite).ToArray();
        Assert.Null(badges[3]);
        Assert.Same(Board.teamsprites[0], badges[0]);
        Assert.Same(Board.teamsprites[8], badges[8]);
        Assert.True(Board.Rows[3].GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Ranges from text cut short to valid JSON of the wrong shape, such as an array, null or a
    /// wrong member type. The last score is one more than an int can hold.
    /// </summary>
    public static TheoryData<string> UnreadableTables => new()
    {
        "{\"highscoreEntryList\":[{\"score\":3,\"name\":\"PAK\"",
        "not json at all",
        "[1, 2, 3]",
        "null",
        "{\"highscoreEntryList\":null}",
        "{\"highscoreEntryList\":[{\"score\":\"many\",\"name\":\"IND\",\"teamimage\":null}]}",
        "{\"highscoreEntryList\":[{\"score\":1,\"name\":\"IND\",\"teamimage\":42}]}",
        "{\"highscoreEntryList\":[{\"score\":2147483648,\"name\":\"IND\",\"teamimage\":null}]}",
    };

    [Theory]
    [MemberData(nameof(UnreadableTables))]
    public void An_unreadable_stored_table_is_kept_aside_logged_and_replaced_by_the_nine_teams(string stored)
    {
        _host.Store.SetString("highscoreTable", stored);

        _host.Step();

        Assert.Equal(FirstOrder, Names());
        // The old text must be kept exactly as it was under a second key, because the main key now
        // holds the new list.
        Assert.Equal(stored, _host.Store.GetString(HighscoreTable.UnreadableKey));
        Assert.Contains(_host.Log.Messages, m => m.Contains("could not be read") && m.Contains(HighscoreTable.UnreadableKey));
        Assert.StartsWith("{\"highscoreEntryList\":[", StoredTable);
    }

    /// <summary>
    /// Writes the same JSON form as the board stores. The names go in without escaping, so they
    /// must be plain codes.
    /// </summary>
    private static string ListOf(params (string Name, int Score)[] teams) =>
        "{\"highscoreEntryList\":[" + string.Join(",", teams.Select(t => $"{{\"score\":{t.Score},\"name\":\"{t.Name}\",\"teamimage\":\"badge_{t.Name}\"}}")) + "]}";

    /// <summary>A stored list short of teams, the winner waiting (if any), and the board the next build lays out.</summary>
    public static TheoryData<string, string?, string[], int[]> ShortLists => new()
    {
        // A first list cut short after four of its teams: the other five join it with no wins, in the first list's order.
        { ListOf(("PAK", 0), ("IND", 0), ("ENG", 0), ("NEW", 0)), null, FirstOrder, new int[9] },
        // A team dropped from the list while its win was being credited comes back with that win (exchanged with NEW on the way up).
        { ListOf(("PAK", 3), ("ENG", 2), ("NEW", 0), ("AUS", 0), ("SRI", 0), ("SA", 0), ("BAN", 0), ("WI", 0)), "IND",
            new[] { "PAK", "ENG", "IND", "AUS", "SRI", "SA", "BAN", "WI", "NEW" }, new[] { 3, 2, 1, 0, 0, 0, 0, 0, 0 } },
        // Counts already won are kept, and the missing teams go below them.
        { ListOf(("WI", 4), ("SA", 1)), null, new[] { "WI", "SA", "PAK", "IND", "ENG", "NEW", "AUS", "SRI", "BAN" }, new[] { 4, 1, 0, 0, 0, 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(ShortLists))]
    public void A_stored_list_short_of_teams_is_completed_at_the_next_build(string stored, string? winner, string[] names, int[] scores)
    {
        // Has to be in the store before the first Step, as the first build reads it.
        _host.Store.SetString("highscoreTable", stored);
        if (winner != null) WinFor(winner);

        _host.Step();

        Assert.Equal(names, Names());
        Assert.Equal(scores, Scores());
        // The repair must be logged, and the line's absence after the restart further down then
        // shows that the completed list was saved.
        Assert.Contains(_host.Log.Messages, m => m.StartsWith("Saved progress: \"highscoreTable\" lacked", StringComparison.Ordinal));
        Assert.False(Game.iswin);

        // The completed list is stored, so the next run finds all nine teams without repairing again.
        _host = _host.Restart();
        _host.Step();
        Assert.Equal(names, Names());
        Assert.DoesNotContain(_host.Log.Messages, m => m.Contains("lacked", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives the codes a score of 0, ready to be spread into a longer list for ListOf.
    /// </summary>
    private static (string Name, int Score)[] Teams(params string[] codes) => codes.Select(c => (c, 0)).ToArray();

    /// <summary>A hand-edited or damaged list that still parses, the board the build lays out, and how many entries it drops.</summary>
    public static TheoryData<string, string[], int[], int> HostileLists => new()
    {
        // A team the game never had goes; its place closes up.
        { ListOf([("PAK", 2), ("XYZ", 9), .. Teams("IND", "ENG", "NEW", "AUS", "SRI", "SA", "BAN", "WI")]), FirstOrder, [2, 0, 0, 0, 0, 0, 0, 0, 0], 1 },
        // A repeated team keeps its first, highest entry; the repeat below it goes.
        { ListOf([("IND", 5), .. Teams("PAK", "ENG", "NEW", "AUS", "SRI", "SA", "BAN", "WI"), ("IND", 7), ("IND", 1)]),
            ["IND", "PAK", "ENG", "NEW", "AUS", "SRI", "SA", "BAN", "WI"], [5, 0, 0, 0, 0, 0, 0, 0, 0], 2 },
        // Extras beyond the nine and an entry without a code go; nine rows stay.
        { ListOf([.. Teams(FirstOrder), .. Teams(FirstOrder), ("", 3), ("pak", 4)]), FirstOrder, new int[9], 11 },
        // Only repeats and strangers: the nine teams come back through the completion with no wins.
        { ListOf(("WI", 1), ("WI", 1), ("ZZZ", 1)), ["WI", "PAK", "IND", "ENG", "NEW", "AUS", "SRI", "SA", "BAN"], [1, 0, 0, 0, 0, 0, 0, 0, 0], 2 },
    };

    /// <summary>
    /// Where a team is repeated, the entry that comes first stays whatever the later ones hold: IND
    /// keeps 5 and the entry with 7 goes. Codes must match in case as well, so "pak" is a stranger.
    /// In the third list 20 entries come down to 9, hence 11 dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileLists))]
    public void Unknown_repeated_and_extra_entries_are_dropped_with_a_log_line(string stored, string[] names, int[] scores, int dropped)
    {
        _host.Store.SetString("highscoreTable", stored);

        _host.Step();

        Assert.Equal(names, Names());
        Assert.Equal(scores, Scores());
        Assert.Contains(_host.Log.Messages, m => m == $"Saved progress: \"highscoreTable\" held {dropped} entries that are not one of the nine teams or repeat one; they were dropped.");
        // A list that parses is repaired in place, so no copy is set aside as there is for an
        // unreadable one.
        Assert.False(_host.Store.HasKey(HighscoreTable.UnreadableKey));

        // The list is stored without them: the next run lays out the same board and repairs nothing.
        _host = _host.Restart();
        _host.Step();
        Assert.Equal(names, Names());
        Assert.DoesNotContain(_host.Log.Messages, m => m.StartsWith("Saved progress: \"highscoreTable\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_win_for_a_team_at_the_largest_count_keeps_it_at_the_top_instead_of_wrapping()
    {
        // One more win on 2147483647 would wrap to -2147483648 and send the leader to the bottom.
        // The count stays as it is, and the win still counts as used up.
        _host.Store.SetString("highscoreTable", ListOf([("IND", int.MaxValue), .. Teams("PAK", "ENG", "NEW", "AUS", "SRI", "SA", "BAN", "WI")]));
        WinFor("IND");

        _host.Step();

        Assert.Equal("IND", Names()[0]);
        Assert.Equal(int.MaxValue, Scores()[0]);
        Assert.Contains("{\"score\":2147483647,\"name\":\"IND\"", StoredTable);
        Assert.False(Game.iswin);
    }

    /// <summary>
    /// Even 100 entries are too many. The larger size checks that a very long text takes the same
    /// way out.
    /// </summary>
    public static TheoryData<int> HugeListSizes => new() { 100, 100_000 };

    [Theory]
    [MemberData(nameof(HugeListSizes))]
    public void A_list_far_longer_than_the_nine_teams_is_kept_aside_as_unreadable_and_the_nine_are_laid_out(int entries)
    {
        // Repeats the nine known codes with rising scores. The text is well formed and names only
        // real teams, so its length is the one reason to refuse it.
        string stored = ListOf(Enumerable.Range(0, entries).Select(i => (FirstOrder[i % 9], i)).ToArray());
        _host.Store.SetString("highscoreTable", stored);
        WinFor("SA");

        _host.Step();

        // The waiting win is not lost with the refused list: it is credited on the new one, where
        // SA changes places with PAK.
        Assert.Equal(["SA", "IND", "ENG", "NEW", "AUS", "SRI", "BAN", "WI", "PAK"], Names());
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0], Scores());
        Assert.Equal(9, _host.Find("highscoreEntryContainer").Children.Count(c => c.Name == "highscoreEntry"));
        Assert.Equal(stored, _host.Store.GetString(HighscoreTable.UnreadableKey));
        Assert.Contains(_host.Log.Messages, m => m.StartsWith("The stored ranking table could not be read (", StringComparison.Ordinal) && m.Contains("far more than"));
        Assert.True(StoredTable.Length < HighscoreTable.MaxTableTextLength);
    }

    /// <summary>A board inside a scrolling viewport on a canvas, and a hidden game controller for the winner fields.</summary>
    internal sealed class BoardGame : IGame
    {
        public IReadOnlyList<SceneDefinition> Scenes { get; } = new[] { new SceneDefinition("Board", Build) };

        private static void Build(Scene scene)
        {
            var gm = scene.Create("game").AddComponent<GameManager>();
            // The object is switched off after the component is added, so the controller only
            // holds the winner fields that the board and the tests use.
            scene.Find("game")!.SetActive(false);

            var canvas = scene.CreateUi("canvas");
            canvas.AddComponent<Canvas>();
            var boardObject = scene.CreateUi("board", canvas);
            boardObject.Rect!.Stretch();
            var board = boardObject.AddComponent<HighscoreTable>();
            // The board is handed only the controller and the sprites. The container, the template
            // and its three children are known by name, so those names must stay as they are.
            board.Game = gm;
            foreach (var code in FirstOrder)
            {
                // The sprite's name is what the saved list records as teamimage. The picture
                // itself is a single pixel of four bytes.
                board.teamsprites.Add(new Sprite("badge_" + code, new Texture("badge_" + code, 1, 1, new byte[4])));
            }

            var viewport = scene.CreateUi("viewport", boardObject);
            viewport.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 800));
            viewport.AddComponent<Image>();
            viewport.AddComponent<RectMask>();
            var view = viewport.AddComponent<ScrollView>();

            var container = scene.CreateUi("highscoreEntryContainer", viewport);
            // The container has no height of its own, so the scroll range of 1160 comes entirely
            // from the rows under it.
            container.Rect!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(1000, 0), new Vector2(0, 1));
            view.Content = container;

            var template = scene.CreateUi("highscoreEntryTemplate", container);
            // The row height of 200 and the spacing of 220 give the 1960 units the scrolling test
            // expects: 8 × 220 + 200.
            template.Rect!.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(900, 200), new Vector2(0.5f, 1));
            scene.CreateUi("teamimage", template).AddComponent<Image>();
            scene.CreateUi("scoreText", template).AddComponent<Label>();
            scene.CreateUi("nameText", template).AddComponent<Label>();
        }
    }
}
