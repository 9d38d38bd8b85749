using System.Numerics;
using PitchDuel.Platform;
using Raylib_cs;
using PMaterial = PitchDuel.Platform.Material;
using RlMaterial = Raylib_cs.Material;

namespace PitchDuel.Desktop;

/// <summary>
/// Draws the 3D part of a scene through the main camera: every shown mesh renderer at its object's
/// world pose and scale, lit by one directional light and an ambient term (unlit materials skip the
/// light), translucent surfaces after the solid ones from far to near, then the world labels as
/// outlined screen text at their projected points.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // The light is worked out at the corners and blended across each face: boxes and planes have one normal a face,
    // so they come out exactly as lit per pixel, and a software rasteriser is spared the work on every pixel.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lit;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        void main()
        {
            fragTexCoord = vertexTexCoord * tiling;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // A little more light from the sky than from the ground keeps unlit sides readable.
            float sky = 0.8 + 0.2 * n.y;
            // A mesh of its own has no vertex colours and reads white; merged meshes carry each part's colour, and
            // whether it is lit in the alpha.
            fragLight = (lit * vertexColor.a < 0.5 ? vec3(1.0) : ambientColor * sky + lightColor * diffuse) * vertexColor.rgb;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            finalColor = vec4(base.rgb * fragLight, base.a);
        }
        """;

    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    private static readonly Vector3 LightColor = new(0.62f, 0.6f, 0.56f);
    private static readonly Vector3 AmbientColor = new(0.5f, 0.52f, 0.58f);
    private static readonly Color32 DefaultBackground = Color32.Hex("#10233B");

    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly TextLayoutCache _layouts;
    private readonly Shader _shader;
    private RlMaterial _material;
    private readonly Texture2D _white;
    private readonly int _litLoc, _tilingLoc;
    private readonly Mesh _cube, _sphere, _cylinder, _plane;
    private readonly StillMeshBatches _still3D;
    private readonly List<(MeshRenderer Renderer, float Depth)> _translucent = new(32);
    private readonly List<WorldLabel> _labels = new(16);
    private Camera3D _camera;
    private Camera? _sceneCamera;
    private int _screenWidth, _screenHeight;
    private DrawCounts _counts;
    // The values the program's per-mesh uniforms hold now; NaN until first set.
    private float _lit = float.NaN;
    private bool _blending = true;
    private Vector2 _tiling = new(float.NaN);
    // The view drawn off the window, with its depth: while a screen stands over it, the still as it was when the
    // screen came; while it shows and the camera stands still, the merged meshes alone (the kept ground), copied under
    // each frame instead of painting the layered ground again, with only what moves drawn over them.
    private readonly ViewPicture _picture = new();
    private Scene? _stillScene;
    private ViewKey _stillKey;
    private DrawCounts _stillCounts;
    private readonly bool _keepsGround;
    private ViewKey _groundKey;
    private ViewKey _lastKey;
    private bool _groundKept;

    /// <param name="textures">The pictures on the graphics card.</param>
    /// <param name="fonts">The fonts the world labels are drawn in.</param>
    /// <param name="layouts">The laid-out texts of the world labels.</param>
    /// <param name="keepsGround">
    /// True to keep the part of the view that holds still as a picture while the camera stands still. Only for a window
    /// drawn without multisampling: the kept part has one sample a pixel.
    /// </param>
    public SceneRenderer(TextureCache textures, FontSet fonts, TextLayoutCache layouts, bool keepsGround)
    {
        _keepsGround = keepsGround;
        _textures = textures;
        _fonts = fonts;
        _layouts = layouts;
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _litLoc = Raylib.GetShaderLocation(_shader, "lit");
        _tilingLoc = Raylib.GetShaderLocation(_shader, "tiling");
        var dir = LightDirection;
        var light = LightColor;
        var ambient = AmbientColor;
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDirection"), &dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightColor"), &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "ambientColor"), &ambient, ShaderUniformDataType.Vec3);
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _sphere = Raylib.GenMeshSphere(0.5f, 20, 28);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 28);
        _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _still3D = new StillMeshBatches(_cube, _sphere, _cylinder, _plane);
    }

    /// <summary>True when the lighting shader compiled (otherwise the library's default shader draws, unlit).</summary>
    public bool ShaderReady => Raylib.IsShaderValid(_shader);

    /// <summary>What the last 3D pass drew: meshes by shape and world labels (the canvas counts stay zero).</summary>
    public DrawCounts Counts => _counts;

    /// <summary>True when the last frame's still meshes came from the kept ground rather than being drawn again.</summary>
    public bool GroundKept => _groundKept;

    /// <summary>
    /// Clears the window with the camera's background and draws the 3D scene. When <paramref name="hidden"/> (a screen
    /// stands over the whole view) the view comes from a still drawn the first frame it was hidden, and drawn again only
    /// when the window's size, the scene or the camera changes; what shows of it through the screen is a faint tint.
    /// Otherwise, where the ground is kept, the merged meshes come from a picture of them with its depth, drawn again
    /// when the camera, the window's size or what is merged changes, and only the rest is drawn over it.
    /// </summary>
    public void Draw(Scene scene, Engine engine, bool hidden)
    {
        // A picture of the view is as large as the window's own coordinates, in which the labels are placed.
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var size = new Vector2(width, height);
        _groundKept = false;
        if (width < 1 || height < 1)
        {
            // A minimised window may report no size at all: there is nothing to keep a picture of.
            _stillScene = null;
            Gather(scene, engine);
            Render(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()), ViewLayers.All);
            return;
        }
        if (!hidden)
        {
            _stillScene = null;
            Gather(scene, engine);
            var key = Key(engine, width, height);
            bool settled = key == _lastKey;
            _lastKey = key;
            // The camera or the ground has just changed (a shake, a part that joined or left): this frame is drawn
            // whole, and the ground is kept from the next if it holds.
            if (!_keepsGround || !_picture.KeepsDepth || _still3D.BatchCount == 0 || !settled || !_picture.Fit(width, height))
            {
                Render(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), ViewLayers.All);
                return;
            }
            if (key != _groundKey)
            {
                _picture.Begin();
                Render(width, height, ViewLayers.Ground);
                _picture.End();
                _groundKey = key;
            }
            // The window's depth starts cleared, so the picture's depth goes down whole.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _picture.Present(size, depth: true);
            Render(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), ViewLayers.OverGround);
            _groundKept = true;
            return;
        }
        if (!StillShows(scene, engine))
        {
            // Only a faint tint of the still shows through the screen over it, so it is kept at half the window's size.
            int stillWidth = Math.Max(1, width / 2), stillHeight = Math.Max(1, height / 2);
            if (!_picture.Fit(stillWidth, stillHeight))
            {
                Gather(scene, engine);
                Render(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), ViewLayers.All);
                return;
            }
            _picture.Begin();
            Gather(scene, engine);
            Render(stillWidth, stillHeight, ViewLayers.All, stillWidth / (float)width);
            _picture.End();
            // The still goes back as colours only: its depth has done its work.
            _picture.DropDepth();
            // The picture holds the still now, not the ground.
            _groundKey = default;
            _stillScene = scene;
            _stillKey = Key(engine, width, height);
            _stillCounts = _counts;
        }
        _counts = _stillCounts;
        _picture.Present(size, depth: false);
    }

    /// <summary>True when the kept still shows <paramref name="scene"/>'s view as the window and its camera stand now.</summary>
    public bool StillShows(Scene scene, Engine engine) =>
        ReferenceEquals(_stillScene, scene) && Key(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).SamePose(_stillKey);

    private ViewKey Key(Engine engine, int width, int height)
    {
        var cam = engine.MainCamera is { IsActiveAndEnabled: true } c ? c : null;
        return new ViewKey(
            cam,
            cam?.Transform.Position ?? Vector3.Zero,
            cam?.Transform.Rotation ?? Quaternion.Identity,
            cam?.FieldOfView ?? 0f,
            cam?.Background ?? DefaultBackground,
            cam != null ? new Vector2(cam.NearClip, cam.FarClip) : Vector2.Zero,
            cam?.FrameAspect != null ? cam.Viewport : default,
            width,
            height,
            _still3D.Version);
    }

    // Works out this frame's camera and sorts the scene's meshes into still, moving and translucent, and its labels.
    private void Gather(Scene scene, Engine engine)
    {
        _counts = default;
        _screenWidth = engine.ScreenWidth;
        _screenHeight = engine.ScreenHeight;
        _sceneCamera = engine.MainCamera is { IsActiveAndEnabled: true } cam ? cam : null;
        _camera = _sceneCamera != null
            ? CameraFrom(_sceneCamera)
            : RaylibConvert.ToCamera3D(new Vector3(0f, 2.5f, 4f), Vector3.Normalize(new Vector3(0f, -2.5f, -4f)), Vector3.UnitY, 50f);
        _still3D.Begin(scene);
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        _still3D.Settle(_camera.Position);
    }

    private static Camera3D CameraFrom(Camera camera)
    {
        var (forward, _, up) = camera.Axes();
        return RaylibConvert.ToCamera3D(camera.Transform.Position, forward, up, camera.FieldOfView);
    }

    // Draws the gathered view's layers into the target being drawn, of width by height pixels (the window's
    // framebuffer, the still or the kept ground).
    // The labels are placed in the window's coordinates; <paramref name="labelScale"/> brings them to a smaller target.
    private void Render(int targetWidth, int targetHeight, ViewLayers layers, float labelScale = 1f)
    {
        bool ground = layers != ViewLayers.OverGround, over = layers != ViewLayers.Ground;
        if (_sceneCamera != null)
        {
            if (ground) Raylib.ClearBackground(_sceneCamera.Background.ToRaylib());
            Rlgl.SetClipPlanes(_sceneCamera.NearClip, _sceneCamera.FarClip);
        }
        else
        {
            if (ground) Raylib.ClearBackground(DefaultBackground.ToRaylib());
            Rlgl.SetClipPlanes(0.05, 200.0);
        }

        Raylib.BeginMode3D(_camera);
        bool framed = _sceneCamera?.FrameAspect != null;
        if (framed) EnterFrame(_sceneCamera!, targetWidth, targetHeight);
        if (ground) DrawMerged();
        if (over)
        {
            DrawMoving();
            if (_translucent.Count > 0) DrawTranslucent();
        }
        Raylib.EndMode3D();
        if (framed) Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        if (!over) return;
        bool scaled = labelScale != 1f && _labels.Count > 0;
        if (scaled)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Scalef(labelScale, labelScale, 1f);
        }
        for (int i = 0; i < _labels.Count; i++) DrawWorldLabel(_labels[i]);
        _labels.Clear();
        if (!scaled) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    // Draws the view into the camera's frame only, with the frame's own aspect, so the scene lines up with the
    // interface laid out in the same frame and nothing of it shows in the bars beside or above the frame.
    private static void EnterFrame(Camera camera, int targetWidth, int targetHeight)
    {
        var v = camera.Viewport;
        // The frame is in window pixels; the framebuffer may have more of them (high-density displays), and
        // its rows count from the bottom.
        float sx = targetWidth / (float)Math.Max(1, camera.ScreenWidth);
        float sy = targetHeight / (float)Math.Max(1, camera.ScreenHeight);
        int left = (int)MathF.Round(v.X * sx), width = (int)MathF.Round(v.Width * sx);
        int height = (int)MathF.Round(v.Height * sy);
        int bottom = targetHeight - (int)MathF.Round(v.Y * sy) - height;
        Rlgl.Viewport(left, bottom, width, height);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, camera.Aspect, camera.NearClip, camera.FarClip));
    }

    private void Visit(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.Rect != null) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true } mesh:
                    if (mesh.Material.Color.A < 255) _translucent.Add((mesh, ViewDepth(o.Transform.Position)));
                    else _still3D.Offer(mesh, Place(mesh, out _));
                    break;
                case WorldLabel { Enabled: true } label:
                    _labels.Add(label);
                    break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }

    private float ViewDepth(Vector3 p) => Vector3.Dot(p - _camera.Position, Vector3.Normalize(_camera.Target - _camera.Position));

    // What holds still goes down merged, in a few draws.
    private void DrawMerged()
    {
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < _still3D.BatchCount; i++)
        {
            var (mesh, texture) = _still3D.Merged(i);
            ApplyLook(Color32.White, texture, false, Vector2.One);
            Blend(!Opaque(texture));
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
            _counts.MeshDraws++;
        }
        Blend(true);
    }

    // Every solid mesh that moves or waits to join the merged ones, each on its own.
    private void DrawMoving()
    {
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < _still3D.Count && _still3D.MergedCount < _still3D.Count; i++)
        {
            var (renderer, model, merged) = _still3D.Offered(i);
            if (merged) continue;
            ApplyLook(renderer.Material);
            Blend(!Opaque(renderer.Material.Texture));
            Raylib.DrawMesh(UnitMesh(renderer.Shape), _material, RaylibConvert.ToRaylibMatrix(model));
            _counts.MeshDraws++;
        }
        Blend(true);
    }

    // A solid surface whose picture (if any) has no see-through pixel comes out whole, so blending it over what lies
    // behind changes nothing but costs a software renderer a read of every pixel.
    private bool Opaque(PitchDuel.Platform.Texture? texture) => texture == null || _textures.IsOpaque(texture);

    private void Blend(bool on)
    {
        if (on == _blending) return;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blending = on;
    }

    private void DrawTranslucent()
    {
        // Far to near, so nearer glass blends over what lies behind it; few enough for an insertion sort.
        for (int i = 1; i < _translucent.Count; i++)
        {
            var item = _translucent[i];
            int j = i - 1;
            while (j >= 0 && _translucent[j].Depth < item.Depth)
            {
                _translucent[j + 1] = _translucent[j];
                j--;
            }
            _translucent[j + 1] = item;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _translucent.Count; i++) DrawMesh(_translucent[i].Renderer);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _translucent.Clear();
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var model = Place(renderer, out var mesh);
        ApplyLook(renderer.Material);
        Raylib.DrawMesh(mesh, _material, RaylibConvert.ToRaylibMatrix(model));
        _counts.MeshDraws++;
    }

    // The library's unit mesh for a renderer's shape, counted as drawn, and its model matrix (row-vector layout).
    private Matrix4x4 Place(MeshRenderer renderer, out Mesh mesh)
    {
        var t = renderer.Transform;
        var size = renderer.Size;
        Matrix4x4 shape;
        switch (renderer.Shape)
        {
            case MeshShape.Sphere:
                _counts.Spheres++;
                mesh = _sphere;
                shape = Matrix4x4.CreateScale(size.X);
                break;
            case MeshShape.Cylinder:
                // The library's cylinder stands on its base; ours is centred.
                _counts.Cylinders++;
                mesh = _cylinder;
                shape = Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size.X, size.Y, size.X);
                break;
            case MeshShape.Plane:
                _counts.Planes++;
                mesh = _plane;
                shape = Matrix4x4.CreateScale(size.X, 1f, size.Z);
                break;
            default:
                _counts.Boxes++;
                mesh = _cube;
                shape = Matrix4x4.CreateScale(size);
                break;
        }
        return shape
            * Matrix4x4.CreateTranslation(renderer.Offset)
            * Matrix4x4.CreateScale(t.LossyScale)
            * Matrix4x4.CreateFromQuaternion(t.Rotation)
            * Matrix4x4.CreateTranslation(t.Position);
    }

    private Mesh UnitMesh(MeshShape shape) => shape switch
    {
        MeshShape.Sphere => _sphere,
        MeshShape.Cylinder => _cylinder,
        MeshShape.Plane => _plane,
        _ => _cube,
    };

    private void ApplyLook(PMaterial material) =>
        ApplyLook(material.Color, material.Texture, material.Unlit, material.Texture != null ? material.Tiling : Vector2.One);

    private void ApplyLook(Color32 color, PitchDuel.Platform.Texture? texture, bool unlit, Vector2 tiling)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = color.ToRaylib();
        map->Texture = texture != null ? _textures.Surface(texture) : _white;
        float lit = unlit ? 0f : 1f;
        // A program keeps its uniforms between draws, and most meshes share the lighting and tiling of the one before.
        if (lit != _lit)
        {
            Raylib.SetShaderValue(_shader, _litLoc, &lit, ShaderUniformDataType.Float);
            _lit = lit;
        }
        if (tiling != _tiling)
        {
            Raylib.SetShaderValue(_shader, _tilingLoc, &tiling, ShaderUniformDataType.Vec2);
            _tiling = tiling;
        }
    }

    private void DrawWorldLabel(WorldLabel label)
    {
        if (label.Text.Length == 0) return;
        var world = label.Transform.Position;
        Vector2 at;
        float depth;
        float fov;
        if (_sceneCamera != null)
        {
            var p = _sceneCamera.WorldToScreenPoint(world);
            at = new Vector2(p.X, p.Y);
            depth = p.Z;
            fov = _sceneCamera.FieldOfView;
        }
        else
        {
            depth = ViewDepth(world);
            at = Raylib.GetWorldToScreenEx(world, _camera, _screenWidth, _screenHeight);
            fov = _camera.FovY;
        }
        if (depth <= 0.01f) return;
        float viewHeight = _sceneCamera?.PixelHeight ?? _screenHeight;
        float px = label.Height / (2f * depth * MathF.Tan(fov * MathF.PI / 360f)) * viewHeight;
        if (px < 2f) return;
        var block = _layouts.Get(label, label.Text, px, true);
        _counts.WorldLabels++;
        var topLeft = new Vector2(at.X - block.Width / 2f, at.Y - px / 2f);
        float o = MathF.Max(1f, px * 0.06f);
        if (label.Outline.A > 0)
        {
            var outline = label.Outline.ToRaylib();
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    if (dx == 0 && dy == 0) continue;
                    DrawLines(block, topLeft + new Vector2(dx * o, dy * o), outline);
                }
            }
        }
        DrawLines(block, topLeft, label.Color.ToRaylib());
    }

    private void DrawLines(TextBlock block, Vector2 topLeft, Raylib_cs.Color color)
    {
        float y = topLeft.Y;
        var lines = block.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = topLeft.X + (block.Width - line.Width) / 2f;
            _fonts.Draw(block.Text.AsSpan(line.Start, line.Length), new Vector2(x, y), block.Px, block.Bold, color);
            y += block.Px * 1.18f;
        }
    }

    // Which parts of the gathered view a pass draws.
    private enum ViewLayers
    {
        // Everything, on a cleared target.
        All,
        // The background and the merged meshes only.
        Ground,
        // What moves, the glass and the labels, over a ground already in the target.
        OverGround,
    }

    // What a kept picture of the view was drawn for: the camera as it stood (world frame, degrees, metres), the target's
    // size in pixels and the merged meshes' build.
    private readonly record struct ViewKey(
        Camera? Camera,
        Vector3 Position,
        Quaternion Rotation,
        float FieldOfView,
        Color32 Background,
        Vector2 Clip,
        (float X, float Y, float Width, float Height) Frame,
        int Width,
        int Height,
        long Build)
    {
        // The same view whatever the merged meshes' build: a still behind a screen is not drawn again for it.
        public bool SamePose(in ViewKey other) => this with { Build = 0 } == other with { Build = 0 };
    }

    public void Dispose()
    {
        _picture.Dispose();
        _still3D.Dispose();
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_plane);
        // Unloading the material also unloads its shader and any texture still in its maps; the
        // textures belong to the cache, so the map goes back to the library's own white first.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        Raylib.UnloadMaterial(_material);
    }
}
