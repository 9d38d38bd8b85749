using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>Basic solid shapes a renderer draws.</summary>
public enum MeshShape
{
    /// <summary>A box; size is the full extents (x, y, z) in metres.</summary>
    Box,

    /// <summary>A sphere; size.X is the diameter.</summary>
    Sphere,

    /// <summary>An upright cylinder; size.X is the diameter, size.Y the height.</summary>
    Cylinder,

    /// <summary>A flat rectangle in the object's x-z plane, facing +y; size.X and size.Z are its extents.</summary>
    Plane,
}

/// <summary>How a surface looks: a colour, optionally a texture repeated <see cref="Tiling"/> times.</summary>
public sealed class Material
{
    public Material(string name, Color32 color, Texture? texture = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    /// <summary>Name, unique within the game's content.</summary>
    public string Name { get; }

    /// <summary>Base colour; multiplies the texture.</summary>
    public Color32 Color { get; set; }

    /// <summary>Texture or null.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Repeats of the texture across the surface (u, v).</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Drawn without lighting (markers, glows).</summary>
    public bool Unlit { get; set; }

    public override string ToString() => Name;
}

/// <summary>Draws its object as a shape with a material, at its Transform (scale applies).</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape drawn.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Size in metres (see <see cref="MeshShape"/>).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape's centre from the object's origin, in the object's own axes.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The look of the surface.</summary>
    public Material Material { get; set; } = new("default", Color32.White);
}

/// <summary>A text drawn facing the screen at its object's world position (marks on the pitch).</summary>
public sealed class WorldLabel : Component
{
    /// <summary>The text.</summary>
    public string Text { get; set; } = "";

    /// <summary>Glyph height in metres at the object's position.</summary>
    public float Height { get; set; } = 0.08f;

    /// <summary>Colour.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Colour of the outline drawn around the glyphs.</summary>
    public Color32 Outline { get; set; } = Color32.Hex("#0E1A2B");
}
