using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The ranking board of the nine teams, counting paid wins. The list lives in the store as JSON under
/// "highscoreTable"; each build credits a waiting paid-match winner and lays out one row per team from
/// the board's template row.
/// </summary>
public sealed partial class HighscoreTable : Component, IStartHook
{
    private const string TableKey = "highscoreTable";

    /// <summary>Where stored text that cannot be read is kept before a fresh list replaces it.</summary>
    public const string UnreadableKey = "highscoreTable.unreadable";

    /// <summary>
    /// Longest stored text read as a list, characters. The nine teams take well under a thousand; anything
    /// far beyond that is no list the game wrote, and parsing it would stall the board.
    /// </summary>
    public const int MaxTableTextLength = 16 * 1024;

    /// <summary>Most entries a stored list may hold and still be read (ten times the teams); more is no list the game wrote.</summary>
    public const int MaxReadableEntries = 90;

    /// <summary>Gap between rows, canvas units.</summary>
    private const float RowSpacing = 220f;

    /// <summary>Team codes of the first list, in its order; <see cref="teamsprites"/> follows the same order.</summary>
    private static readonly string[] DefaultCodes = { "PAK", "IND", "ENG", "NEW", "AUS", "SRI", "SA", "BAN", "WI" };
    /// <summary>The game controller whose finished paid match waits to be credited; none on a board shown on its own.</summary>
    public GameManager? Game;

    private Transform? entryContainer;
    private Transform? entryTemplate;
    private List<Transform> highscoreEntryTransformList = new();
    private int score;

    /// <summary>Team badges for the first list, in the order PAK, IND, ENG, NEW, AUS, SRI, SA, BAN, WI.</summary>
    public List<Sprite> teamsprites = new();

    private Sprite? tempsprite;
    public int isinitialize;

    private JsonTypeInfo<Highscores>? _json;
    private bool _repairReported;

    /// <summary>The rows laid out by the latest build, top to bottom.</summary>
    internal IReadOnlyList<Transform> Rows => highscoreEntryTransformList;

    void IStartHook.OnStart() => Build();

    /// <summary>
    /// Credits a waiting paid-match winner, creates the first list when none is stored (or adds the teams a
    /// stored list lacks), and lays the rows out again. Rows of the previous build are removed so repeated
    /// visits do not pile them up. Everything it stores is one store step: the first list is written whole and
    /// a credited team is never left out of it, whenever the game is killed.
    /// </summary>
    public void Build()
    {
        using var step = Store.Step();
        var container = ChildNamed(GameObject, "highscoreEntryContainer");
        var template = ChildNamed(container, "highscoreEntryTemplate");
        entryContainer = container.Transform;
        entryTemplate = template.Transform;
        template.SetActive(false);
        RemoveRows();

        var list = ReadList();
        // A winner can be waiting before any list exists (the board first shown after the first paid
        // match); the first list is made then too, so the winner has a row to be credited on.
        if (list == null && isinitialize == 0)
        {
            Log.Write("Initializing table with default values...");
            for (int i = 0; i < DefaultCodes.Length; i++) AddHighscoreEntry(0, DefaultCodes[i], TeamSprite(i));
            isinitialize = 1;
            Store.SetInt("initialize", 1);
            list = ReadList();
        }
        else if (list != null && AddMissingTeams(list) > 0)
        {
            list = ReadList();
        }

        var gm = Game;
        if (list != null && gm != null && gm.iswin && gm.winteamlistname != null) CreditWinner(gm, list);

        list = ReadList();
        highscoreEntryTransformList = new List<Transform>();
        if (list == null) return;
        foreach (var entry in list) CreateHighscoreEntryTransform(entry, entryContainer, highscoreEntryTransformList);
    }

    /// <summary>Adds an entry to the stored list, keeps the list in descending score order and stores it.</summary>
    public void AddHighscoreEntry(int score, string name, Sprite? teamimage)
    {
        var entry = new HighscoreEntry { score = score, name = name, teamimage = teamimage };
        var list = ReadList() ?? new List<HighscoreEntry>();
        list.Add(entry);
        // Exchange sort: equal scores keep their places unless a higher score moves past them.
        for (int i = 0; i < list.Count; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
            {
                if (list[j].score > list[i].score) (list[i], list[j]) = (list[j], list[i]);
            }
        }
        WriteList(list);
    }

    /// <summary>Lays out one row for <paramref name="highscoreEntry"/> below the rows already in <paramref name="transformList"/>.</summary>
    public void CreateHighscoreEntryTransform(HighscoreEntry highscoreEntry, Transform container, List<Transform> transformList)
    {
        var template = entryTemplate ?? throw new InvalidOperationException("the ranking board has not found its template row yet; build it first");
        var row = GameObject.Scene!.Instantiate(template.GameObject, container.GameObject);
        row.Name = "highscoreEntry";
        var rect = row.Rect ?? throw new InvalidOperationException("the ranking board's template row is not a user-interface object");
        rect.AnchoredPosition = new Vector2(0f, -RowSpacing * transformList.Count);
        row.SetActive(true);
        ChildNamed(row, "teamimage").GetRequiredComponent<Image>().Sprite = highscoreEntry.teamimage;
        ChildNamed(row, "scoreText").GetRequiredComponent<Label>().SetNumber(highscoreEntry.score);
        ChildNamed(row, "nameText").GetRequiredComponent<Label>().Text = highscoreEntry.name ?? "";
        transformList.Add(row.Transform);
    }

    private void CreditWinner(GameManager gm, List<HighscoreEntry> list)
    {
        string winner = gm.winteamlistname!;
        for (int i = 0; i < list.Count; i++)
        {
            if (!string.Equals(list[i].name, winner, StringComparison.Ordinal)) continue;
            Log.Write("yes");
            score = Saturating.Add(list[i].score, 1);
            tempsprite = list[i].teamimage;
            list.RemoveAt(i);
            WriteList(list);
            AddHighscoreEntry(score, winner, tempsprite);
            gm.iswin = false;
            // Codes are unique, so one credit per match.
            return;
        }
    }

    /// <summary>
    /// Adds, with no wins, every team the stored list lacks: a list cut short or a team dropped from it (a save
    /// from before the table was written in one step, or one edited by hand) would otherwise stay short for good.
    /// </summary>
    /// <returns>How many teams were added.</returns>
    private int AddMissingTeams(List<HighscoreEntry> list)
    {
        int added = 0;
        for (int i = 0; i < DefaultCodes.Length; i++)
        {
            string code = DefaultCodes[i];
            if (list.Exists(e => string.Equals(e.name, code, StringComparison.Ordinal))) continue;
            AddHighscoreEntry(0, code, TeamSprite(i));
            added++;
        }
        if (added > 0) ReportRepair("lacked " + NumberText.Of(added) + " of the nine teams; they were added with no wins");
        return added;
    }

    private void RemoveRows()
    {
        var scene = GameObject.Scene;
        if (scene == null) return;
        foreach (var row in highscoreEntryTransformList)
        {
            if (!row.GameObject.IsDestroyed) scene.Destroy(row.GameObject);
        }
        highscoreEntryTransformList.Clear();
    }

    /// <summary>
    /// The stored list, or null when none is stored. Text that cannot be read counts as no list, but
    /// it is copied aside first: the next write would otherwise replace it without a trace.
    /// </summary>
    private List<HighscoreEntry>? ReadList()
    {
        if (!Store.TryGetString(TableKey, out string text))
        {
            // A number under the table's key is no table; the fresh one written next replaces it.
            if (Store.HasKey(TableKey)) ReportRepair("holds no text; a fresh table replaces it");
            return null;
        }
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (text.Length > MaxTableTextLength)
        {
            KeepUnreadable(text, NumberText.Of(text.Length) + " characters, far more than nine teams take");
            return null;
        }
        if (JsonText.TryRead(text, out var table, out var error, JsonType) && table.highscoreEntryList != null)
        {
            var stored = table.highscoreEntryList;
            if (stored.Count > MaxReadableEntries)
            {
                KeepUnreadable(text, NumberText.Of(stored.Count) + " entries, far more than the nine teams");
                return null;
            }
            var list = OneEntryPerTeam(stored, out int dropped);
            // The board counts wins; a count below 0 can only come from an edited save.
            foreach (var entry in list)
            {
                if (entry.score >= 0) continue;
                entry.score = 0;
                ReportRepair("holds a team with fewer than 0 wins; it counts 0");
            }
            if (dropped > 0)
            {
                ReportRepair("held " + NumberText.Of(dropped) + " entries that are not one of the nine teams or repeat one; they were dropped");
                // Stored without them, so the file holds the board that is shown.
                WriteList(list);
            }
            return list;
        }
        KeepUnreadable(text, error ?? "it holds no list of teams");
        return null;
    }

    /// <summary>
    /// The stored entries of the nine teams, each team once, in stored order: the first entry of a team is
    /// the one shown highest, so a repeat further down is the one dropped. Unknown codes and empty entries go too.
    /// </summary>
    private static List<HighscoreEntry> OneEntryPerTeam(List<HighscoreEntry> stored, out int dropped)
    {
        var list = new List<HighscoreEntry>(DefaultCodes.Length);
        dropped = 0;
        foreach (var entry in stored)
        {
            bool known = entry?.name != null && Array.IndexOf(DefaultCodes, entry.name) >= 0;
            if (known && !list.Exists(e => string.Equals(e.name, entry!.name, StringComparison.Ordinal))) list.Add(entry!);
            else dropped++;
        }
        return list;
    }

    private void ReportRepair(string held)
    {
        // The key is named once a run, by its first repair: the list is read several times a build.
        if (_repairReported) return;
        _repairReported = true;
        Log.Write($"Saved progress: \"{TableKey}\" {held}.");
    }

    private void KeepUnreadable(string text, string reason)
    {
        if (Store.GetString(UnreadableKey) == text) return;
        Store.SetString(UnreadableKey, text);
        Store.Save();
        Log.Write($"The stored ranking table could not be read ({reason}); it is treated as no table, and a copy of it was kept under \"{UnreadableKey}\".");
    }

    private void WriteList(List<HighscoreEntry> list)
    {
        Store.SetString(TableKey, JsonText.Write(new Highscores { highscoreEntryList = list }, JsonType));
        Store.Save();
    }

    private JsonTypeInfo<Highscores> JsonType => _json ??= new RankingJson(JsonText.Options(new SpriteByName(this))).Highscores;

    private Sprite? TeamSprite(int index) => index < teamsprites.Count ? teamsprites[index] : null;

    private Sprite? SpriteNamed(string? name)
    {
        if (name == null) return null;
        foreach (var s in teamsprites)
        {
            if (s != null && string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        }
        return null;
    }

    private static GameObject ChildNamed(GameObject parent, string name)
        => parent.FindChild(name) ?? parent.FindDescendant(name)
            ?? throw new InvalidOperationException($"the ranking board expects a child named '{name}' under '{parent.Name}'");

    /// <summary>Stores a team picture by its name and finds it again among the board's team pictures; an unknown name reads as none.</summary>
    private sealed class SpriteByName : JsonConverter<Sprite>
    {
        private readonly HighscoreTable _table;

        public SpriteByName(HighscoreTable table) => _table = table;

        public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.String) throw new JsonException("a team picture is stored by its name");
            return _table.SpriteNamed(reader.GetString());
        }

        public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
    }
}
