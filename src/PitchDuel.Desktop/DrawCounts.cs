namespace PitchDuel.Desktop;

/// <summary>
/// What one drawn frame asked of the graphics card, by kind: the 3D view's meshes by shape and its world labels,
/// and the canvases' texts, plain panels (filled or outlined shapes) and textured quads (pictures). Counted as
/// listed, so a 3D view drawn from a kept still counts what that still holds.
/// </summary>
public struct DrawCounts
{
    /// <summary>Boxes in the 3D view.</summary>
    public int Boxes;

    /// <summary>Cylinders in the 3D view.</summary>
    public int Cylinders;

    /// <summary>Planes in the 3D view.</summary>
    public int Planes;

    /// <summary>Spheres in the 3D view.</summary>
    public int Spheres;

    /// <summary>Draw calls the 3D view's meshes took: a merged mesh of parts that hold still counts once.</summary>
    public int MeshDraws;

    /// <summary>Outlined texts standing in the 3D view.</summary>
    public int WorldLabels;

    /// <summary>Texts on the canvases (each shadow counts as its own text).</summary>
    public int Labels;

    /// <summary>Plain shapes on the canvases: filled and outlined rectangles, rounded or not, and circles.</summary>
    public int Panels;

    /// <summary>Pictures on the canvases.</summary>
    public int TexturedQuads;

    /// <summary>Window pixels the plain shapes cover, summed over the shapes (overlaps count twice).</summary>
    public long PanelPixels;

    /// <summary>Window pixels the pictures cover, summed over the pictures.</summary>
    public long QuadPixels;

    /// <summary>The counts in the form the frame bench reads: <c>boxes=1 cylinders=2 ...</c>.</summary>
    public readonly override string ToString() =>
        $"boxes={Boxes} cylinders={Cylinders} planes={Planes} spheres={Spheres} meshdraws={MeshDraws} worldlabels={WorldLabels} labels={Labels} panels={Panels} quads={TexturedQuads} panelpixels={PanelPixels} quadpixels={QuadPixels}";
}
