using System.Numerics;
using PitchDuel.Platform;
using Raylib_cs;
using PMaterial = PitchDuel.Platform.Material;
using PTexture = PitchDuel.Platform.Texture;

namespace PitchDuel.Desktop;

/// <summary>
/// The solid meshes of a view that hold still, merged into a few meshes, each a run of parts with one texture, nearest
/// the camera first: the stands, boards and ground go down in a few draws instead of one each, and the layers of ground
/// that lie under others are turned away by the depth test instead of being worked out and painted over. A mesh
/// joins once it has kept its place and look for a few frames; one that moves, changes its look, hides or goes while
/// merged leaves at once (the merged meshes are built again in that frame, so it is drawn where it now is) and waits
/// longer before it may join again, so whatever moves all the time soon stays out and is drawn on its own.
/// Poses are in world coordinates (metres); the merged vertices are too, so they are drawn with no model transform.
/// </summary>
internal sealed unsafe class StillMeshBatches : IDisposable
{
    // Frames a mesh first holds still before it joins, and the longest wait once it has left often.
    private const int FirstWait = 3;
    private const int LongestWait = 1 << 14;
    private const long ForgetAfter = 600;
    // Records made ahead for meshes not seen yet, about twice as many as the game's scene holds: a pop-up shown for the
    // first time, or again after it was forgotten, takes one of these instead of allocating in the frame it shows.
    private const int SpareEntries = 512;

    private readonly ShapeTriangles[] _shapes;
    private readonly Dictionary<MeshRenderer, Entry> _entries = new(SpareEntries);
    private readonly List<Entry> _frame = new(256);
    private readonly List<Batch> _batches = new(8);
    private readonly List<Entry> _nearestFirst = new(256);
    private readonly Stack<Entry> _spare = new(SpareEntries);
    private Scene? _scene;
    private long _frameNumber;
    private int _merged;
    private int _mergedSeen;
    private bool _changed;

    /// <param name="box">The unit box mesh.</param>
    /// <param name="sphere">The unit sphere mesh.</param>
    /// <param name="cylinder">The unit cylinder mesh, standing on its base.</param>
    /// <param name="plane">The unit plane mesh.</param>
    public StillMeshBatches(Mesh box, Mesh sphere, Mesh cylinder, Mesh plane)
    {
        _shapes = new ShapeTriangles[4];
        _shapes[Slot(MeshShape.Box)] = new ShapeTriangles(box);
        _shapes[Slot(MeshShape.Sphere)] = new ShapeTriangles(sphere);
        _shapes[Slot(MeshShape.Cylinder)] = new ShapeTriangles(cylinder);
        _shapes[Slot(MeshShape.Plane)] = new ShapeTriangles(plane);
        for (int i = 0; i < SpareEntries; i++) _spare.Push(new Entry());
    }

    /// <summary>The solid meshes offered this frame, in the order they were offered.</summary>
    public int Count => _frame.Count;

    /// <summary>The merged meshes to draw this frame.</summary>
    public int BatchCount => _batches.Count;

    /// <summary>Counts the times the merged meshes were built: the same number means they hold the same parts where they were.</summary>
    public long Version { get; private set; }

    /// <summary>How many of this frame's meshes the merged meshes draw.</summary>
    public int MergedCount => _merged;

    /// <summary>Starts a frame of <paramref name="scene"/>'s view; another scene than the last forgets every mesh.</summary>
    public void Begin(Scene scene)
    {
        _frameNumber++;
        _frame.Clear();
        _mergedSeen = 0;
        _changed = false;
        if (ReferenceEquals(scene, _scene)) return;
        _scene = scene;
        foreach (var pair in _entries) Forget(pair.Value);
        _entries.Clear();
        _changed = true;
    }

    /// <summary>Offers a solid mesh drawn this frame with its full model matrix (shape, offset and object, row-vector layout).</summary>
    public void Offer(MeshRenderer renderer, in Matrix4x4 model)
    {
        var material = renderer.Material;
        if (!_entries.TryGetValue(renderer, out var e))
        {
            e = _spare.Count > 0 ? _spare.Pop() : new Entry();
            e.Renderer = renderer;
            e.Wait = FirstWait;
            _entries.Add(renderer, e);
            e.Take(renderer, material, model);
        }
        else if (e.Holds(renderer, material, model))
        {
            if (e.Still < int.MaxValue) e.Still++;
        }
        else
        {
            e.Take(renderer, material, model);
            e.Still = 0;
            if (e.Merged)
            {
                _changed = true;
                e.Wait = Math.Min(LongestWait, e.Wait * 4);
            }
        }
        e.Seen = _frameNumber;
        if (e.Merged) _mergedSeen++;
        else if (e.Still >= e.Wait) _changed = true;
        _frame.Add(e);
    }

    /// <summary>
    /// Ends the offers: when a merged mesh changed or was not offered, or a waiting one has held still long enough,
    /// the merged meshes are built again from this frame's offers, their parts nearest <paramref name="eye"/> (the
    /// camera, world frame) first.
    /// </summary>
    public void Settle(Vector3 eye)
    {
        if (_mergedSeen != _merged) _changed = true;
        if (_changed) Rebuild(eye);
    }

    /// <summary>The <paramref name="index"/>th mesh offered this frame and whether a merged mesh draws it.</summary>
    public (MeshRenderer Renderer, Matrix4x4 Model, bool Merged) Offered(int index)
    {
        var e = _frame[index];
        return (e.Renderer, e.Model, e.Merged);
    }

    /// <summary>The <paramref name="index"/>th merged mesh and the texture it is drawn with (null: plain white).</summary>
    public (Mesh Mesh, PTexture? Texture) Merged(int index) => (_batches[index].Mesh, _batches[index].Texture);

    private void Rebuild(Vector3 eye)
    {
        Version++;
        Unload();
        _merged = 0;
        // Meshes not offered this frame are hidden or gone. One shown again soon keeps what it was (a part that is
        // switched on and off costs no new record each time); one gone long is forgotten.
        foreach (var pair in _entries)
        {
            var e = pair.Value;
            if (e.Seen == _frameNumber) continue;
            e.Merged = false;
            if (_frameNumber - e.Seen <= ForgetAfter) continue;
            _entries.Remove(pair.Key);
            Forget(e);
        }
        _nearestFirst.Clear();
        for (int i = 0; i < _frame.Count; i++)
        {
            var e = _frame[i];
            e.Merged = e.Still >= e.Wait;
            if (!e.Merged) continue;
            _merged++;
            e.Near = _shapes[Slot(e.Shape)].Distance(e.Model, eye);
            InsertNearestFirst(e);
        }
        // A merged mesh is a run of parts with one texture, in that order: a new picture starts the next run, so the
        // order holds across textures too.
        for (int i = 0; i < _nearestFirst.Count; i++)
        {
            var e = _nearestFirst[i];
            if (_batches.Count == 0 || !ReferenceEquals(_batches[^1].Texture, e.Texture)) _batches.Add(new Batch { Texture = e.Texture, First = i });
            var batch = _batches[^1];
            batch.Vertices += _shapes[Slot(e.Shape)].Count;
            batch.Parts++;
            _batches[^1] = batch;
        }
        for (int b = 0; b < _batches.Count; b++) Fill(b);
    }

    // Nearer parts first: the ground's layers and what stands on them hide one another, and a part drawn behind
    // one already drawn is turned away by the depth test before any of its pixels is worked out.
    private void InsertNearestFirst(Entry e)
    {
        int j = _nearestFirst.Count;
        _nearestFirst.Add(e);
        while (j > 0 && _nearestFirst[j - 1].Near > e.Near)
        {
            _nearestFirst[j] = _nearestFirst[j - 1];
            j--;
        }
        _nearestFirst[j] = e;
    }

    private void Fill(int b)
    {
        var batch = _batches[b];
        int n = batch.Vertices;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = n / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
        };
        int v = 0;
        for (int i = batch.First; i < batch.First + batch.Parts; i++) v = Append(ref mesh, v, _nearestFirst[i]);
        Raylib.UploadMesh(ref mesh, false);
        // Drawn from the card's buffers alone: the vertex arrays would sit in memory for as long as the ground holds.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = mesh.Normals = mesh.TexCoords = null;
        mesh.Colors = null;
        batch.Mesh = mesh;
        _batches[b] = batch;
    }

    // Writes one mesh's triangles in world coordinates from vertex v on; returns the next free vertex.
    private int Append(ref Mesh mesh, int v, Entry e)
    {
        var shape = _shapes[Slot(e.Shape)];
        var model = e.Model;
        // Normals go by the inverse transpose, as the lighting program does with each mesh's own matrix.
        bool invertible = Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = invertible ? Matrix4x4.Transpose(inverse) : model;
        var tiling = e.Texture != null ? e.Tiling : Vector2.One;
        // The colour carries the lighting switch in its alpha: merged meshes are solid, so alpha is free.
        byte r = e.Color.R, g = e.Color.G, bl = e.Color.B, lit = e.Unlit ? (byte)0 : (byte)255;
        for (int i = 0; i < shape.Count; i++, v++)
        {
            var p = Vector3.Transform(shape.Positions[i], model);
            var nrm = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            float length = nrm.Length();
            if (length > 0f) nrm /= length;
            var uv = shape.TexCoords[i] * tiling;
            mesh.Vertices[v * 3] = p.X;
            mesh.Vertices[v * 3 + 1] = p.Y;
            mesh.Vertices[v * 3 + 2] = p.Z;
            mesh.Normals[v * 3] = nrm.X;
            mesh.Normals[v * 3 + 1] = nrm.Y;
            mesh.Normals[v * 3 + 2] = nrm.Z;
            mesh.TexCoords[v * 2] = uv.X;
            mesh.TexCoords[v * 2 + 1] = uv.Y;
            mesh.Colors[v * 4] = r;
            mesh.Colors[v * 4 + 1] = g;
            mesh.Colors[v * 4 + 2] = bl;
            mesh.Colors[v * 4 + 3] = lit;
        }
        return v;
    }

    // A record no mesh holds any more goes back to the spares as new, letting go of what it pointed at.
    private void Forget(Entry e)
    {
        e.Renderer = null!;
        e.Material = null;
        e.Texture = null;
        e.Still = 0;
        e.Wait = 0;
        e.Merged = false;
        _spare.Push(e);
    }

    private static int Slot(MeshShape shape) => shape switch
    {
        MeshShape.Sphere => 1,
        MeshShape.Cylinder => 2,
        MeshShape.Plane => 3,
        _ => 0,
    };

    private void Unload()
    {
        for (int b = 0; b < _batches.Count; b++) Raylib.UnloadMesh(_batches[b].Mesh);
        _batches.Clear();
    }

    public void Dispose()
    {
        Unload();
        _entries.Clear();
        _frame.Clear();
    }

    /// <summary>One merged mesh: its texture, its parts (a run of the nearest-first list) and their vertices.</summary>
    private struct Batch
    {
        public PTexture? Texture;
        public int First;
        public int Parts;
        public int Vertices;
        public Mesh Mesh;
    }

    /// <summary>A unit shape's triangles, one vertex a corner (the library's shapes come indexed or not).</summary>
    private sealed class ShapeTriangles
    {
        public ShapeTriangles(Mesh mesh)
        {
            bool indexed = mesh.Indices != null;
            Count = indexed ? mesh.TriangleCount * 3 : mesh.VertexCount;
            Positions = new Vector3[Count];
            Normals = new Vector3[Count];
            TexCoords = new Vector2[Count];
            for (int i = 0; i < Count; i++)
            {
                int k = indexed ? mesh.Indices[i] : i;
                Positions[i] = new Vector3(mesh.Vertices[k * 3], mesh.Vertices[k * 3 + 1], mesh.Vertices[k * 3 + 2]);
                Normals[i] = mesh.Normals != null ? new Vector3(mesh.Normals[k * 3], mesh.Normals[k * 3 + 1], mesh.Normals[k * 3 + 2]) : Vector3.UnitY;
                TexCoords[i] = mesh.TexCoords != null ? new Vector2(mesh.TexCoords[k * 2], mesh.TexCoords[k * 2 + 1]) : Vector2.Zero;
            }
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
            for (int i = 0; i < Count; i++)
            {
                Min = Vector3.Min(Min, Positions[i]);
                Max = Vector3.Max(Max, Positions[i]);
            }
        }

        /// <summary>How far <paramref name="eye"/> is from the nearest point of the shape's box as placed by <paramref name="model"/>, metres.</summary>
        public float Distance(in Matrix4x4 model, Vector3 eye)
        {
            // Measured in the shape's own frame, where its box is square to the axes, then scaled back to the world.
            if (!Matrix4x4.Invert(model, out var inverse)) return Vector3.Distance(eye, model.Translation);
            var local = Vector3.Transform(eye, inverse);
            var nearest = Vector3.Clamp(local, Min, Max);
            return Vector3.Distance(eye, Vector3.Transform(nearest, model));
        }

        public int Count { get; }
        public Vector3 Min { get; }
        public Vector3 Max { get; }
        public Vector3[] Positions { get; }
        public Vector3[] Normals { get; }
        public Vector2[] TexCoords { get; }
    }

    /// <summary>What a mesh looked like the last frame it was offered, and how long it has held still.</summary>
    private sealed class Entry
    {
        public MeshRenderer Renderer = null!;
        public Matrix4x4 Model;
        public MeshShape Shape;
        public PMaterial? Material;
        public Color32 Color;
        public PTexture? Texture;
        public Vector2 Tiling;
        public bool Unlit;
        public int Still;
        public int Wait;
        public bool Merged;
        public long Seen;
        public float Near;

        public bool Holds(MeshRenderer renderer, PMaterial material, in Matrix4x4 model) =>
            Model == model && Shape == renderer.Shape && ReferenceEquals(Material, material) && Color == material.Color
            && ReferenceEquals(Texture, material.Texture) && Tiling == material.Tiling && Unlit == material.Unlit;

        public void Take(MeshRenderer renderer, PMaterial material, in Matrix4x4 model)
        {
            Model = model;
            Shape = renderer.Shape;
            Material = material;
            Color = material.Color;
            Texture = material.Texture;
            Tiling = material.Tiling;
            Unlit = material.Unlit;
        }
    }
}
