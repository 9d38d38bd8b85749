using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// The zone outlines painted on the ground, each with a label saying what it pays on the current ground
/// ("2", "4", "6" or "CATCH"); zones that pay nothing on this ground are not drawn. It follows the
/// scoreboard's ground layout, and moves the shared catch marker to the rectangle it Lights on that ground.
/// </summary>
public sealed class ZoneMarkings : Component, IStartHook, IFrameHook
{
    /// <summary>The distinct rectangles on the ground.</summary>
    public enum Area
    {
        TwoAiEndLeft,
        TwoAiEndRight,
        TwoPlayerEndLeft,
        TwoPlayerEndRight,
        SouthCentre,
        NorthCentre,
        SouthDown,
        SouthUp,
        NorthUp,
        NorthDown,
    }

    private const int AreaCount = 10;
    private const float LineWidth = 0.012f;

    // Label heights in metres: a figure about as tall as its zone is deep, and the longer word smaller so it
    // stays about as wide as a centre zone.
    private const float FigureHeight = 0.13f;
    private const float WordHeight = 0.075f;

    public detectors Score = null!;
    public List<GameObject> Lights = new();

    private readonly GameObject?[] _outlines = new GameObject?[AreaCount];
    private readonly WorldLabel?[] _labels = new WorldLabel?[AreaCount];
    private readonly MeshRenderer?[][] _edges = new MeshRenderer?[AreaCount][];
    private int _shownGround = int.MinValue;

    private static readonly Material TwoLine = new("zone_two", Color32.Hex("#F5F5F0")) { Unlit = true };
    private static readonly Material FourLine = new("zone_four", Color32.Hex("#4FC3F7")) { Unlit = true };
    private static readonly Material SixLine = new("zone_six", Color32.Hex("#FFCA28")) { Unlit = true };
    private static readonly Material CatchLine = new("zone_catch", Color32.Hex("#EF5350")) { Unlit = true };

    /// <summary>The ground layout the outlines now show.</summary>
    public int ShownGround => _shownGround;

    /// <summary>What a rectangle pays on a ground: "2", "4", "6", "CATCH", or null when it is not a zone there.</summary>
    public static string? Pays(Area area, int ground) => area switch
    {
        Area.TwoAiEndLeft or Area.TwoAiEndRight or Area.TwoPlayerEndLeft or Area.TwoPlayerEndRight => "2",
        Area.SouthCentre => ground == 1 ? "4" : ground is 2 or 3 ? "CATCH" : null,
        Area.NorthCentre => ground is 1 or 2 ? "6" : ground == 3 ? "CATCH" : null,
        Area.SouthDown or Area.SouthUp => ground is 2 or 3 ? "4" : null,
        Area.NorthUp or Area.NorthDown => ground == 3 ? "6" : null,
        _ => null,
    };

    /// <summary>The outline of a rectangle (for tests and tools).</summary>
    public GameObject? Outline(Area area) => _outlines[(int)area];

    /// <summary>The label of a rectangle (for tests and tools).</summary>
    public WorldLabel? LabelOf(Area area) => _labels[(int)area];

    /// <summary>Draws the outline and label of one rectangle; called while the scene is built.</summary>
    public void Add(Scene scene, Area area, (float X0, float X1, float Z0, float Z1) b)
    {
        float y = PitchContent.GroundTop + 0.002f;
        var o = scene.Create("zone_" + area, GameObject);
        float cx = (b.X0 + b.X1) / 2f, cz = (b.Z0 + b.Z1) / 2f;
        float w = b.X1 - b.X0, d = b.Z1 - b.Z0;
        o.Transform.Position = new Vector3(cx, y, cz);
        var edges = new MeshRenderer?[4];
        edges[0] = Edge(scene, o, new Vector3(0, 0, -d / 2f), new Vector3(w + LineWidth, 0.002f, LineWidth));
        edges[1] = Edge(scene, o, new Vector3(0, 0, d / 2f), new Vector3(w + LineWidth, 0.002f, LineWidth));
        edges[2] = Edge(scene, o, new Vector3(-w / 2f, 0, 0), new Vector3(LineWidth, 0.002f, d + LineWidth));
        edges[3] = Edge(scene, o, new Vector3(w / 2f, 0, 0), new Vector3(LineWidth, 0.002f, d + LineWidth));
        var labelObj = scene.Create("label", o);
        labelObj.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        _labels[(int)area] = labelObj.AddComponent(new WorldLabel { Height = FigureHeight });
        _outlines[(int)area] = o;
        _edges[(int)area] = edges;
    }

    /// <summary>Lays a marker plane exactly over a zone's bounds.</summary>
    public static void Cover(GameObject marker, (float X0, float X1, float Z0, float Z1) b, float y)
    {
        marker.Transform.Position = new Vector3((b.X0 + b.X1) / 2f, y, (b.Z0 + b.Z1) / 2f);
        marker.GetRequiredComponent<MeshRenderer>().Size = new Vector3(b.X1 - b.X0, 0f, b.Z1 - b.Z0);
    }

    void IStartHook.OnStart() => Show(Score.groundNumber);

    void IFrameHook.OnFrame()
    {
        if (Score.groundNumber != _shownGround) Show(Score.groundNumber);
    }

    private void Show(int ground)
    {
        _shownGround = ground;
        for (int i = 0; i < AreaCount; i++)
        {
            var outline = _outlines[i];
            if (outline == null) continue;
            var pays = Pays((Area)i, ground);
            outline.SetActive(pays != null);
            if (pays == null) continue;
            var label = _labels[i]!;
            label.Text = pays;
            label.Height = pays.Length > 1 ? WordHeight : FigureHeight;
            var look = LineFor(pays);
            label.Color = look.Color;
            foreach (var e in _edges[i]) e!.Material = look;
        }
        // Marker 6 Lights the south centre rectangle on ground 2 but the north one on ground 3.
        if (Lights.Count > 6) Cover(Lights[6], PitchContent.ZoneBounds(ground == 3 ? 5 : 6), Lights[6].Transform.Position.Y);
    }

    private static Material LineFor(string pays) => pays switch
    {
        "4" => FourLine,
        "6" => SixLine,
        "CATCH" => CatchLine,
        _ => TwoLine,
    };

    private static MeshRenderer Edge(Scene scene, GameObject parent, Vector3 local, Vector3 size)
    {
        var e = scene.Create("edge", parent);
        e.Transform.LocalPosition = local;
        return e.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = size, Material = TwoLine });
    }
}
