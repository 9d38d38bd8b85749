using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The frame bench's yardstick: a bare Raylib-cs program that draws what the game reported for one screen (so many
// boxes, cylinders, planes, spheres, world labels, texts, panels covering so many pixels and pictures covering so
// many, from as many pictures of the same sizes as the game's screen drew) with the library's own calls, and measures
// its frames the way the game's --frames mode does. Anything the game spends beyond this is the game's own cost.
var values = new Dictionary<string, long>(StringComparer.Ordinal);
double seconds = 6;
bool msaa = false;
var pictureSizes = new List<(int Width, int Height)>();
foreach (string arg in args)
{
    int eq = arg.IndexOf('=');
    if (eq > 0 && arg[..eq] == "pictures")
    {
        if (!PictureSizes(arg[(eq + 1)..], pictureSizes))
        {
            Console.Error.WriteLine($"pictures= takes WxH sizes separated by commas, or none (not '{arg}')");
            return 64;
        }
        continue;
    }
    if (eq <= 0 || !double.TryParse(arg.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
    {
        Console.Error.WriteLine($"usage: PitchDuel.FramesAnchor seconds=S msaa=0|1 boxes=N cylinders=N planes=N spheres=N worldlabels=N labels=N panels=N quads=N panelpixels=N quadpixels=N [pictures=WxH,WxH,...] (not '{arg}')");
        return 64;
    }
    string key = arg[..eq];
    if (key == "seconds") seconds = value;
    else if (key == "msaa") msaa = value != 0;
    else values[key] = (long)value;
}
long Count(string key) => values.TryGetValue(key, out long v) ? Math.Max(0, v) : 0;

const int Width = 1280, Height = 720;
var startedAt = Stopwatch.StartNew();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
Raylib.InitWindow(Width, Height, "Pitch Duel frame anchor");
if (!Raylib.IsWindowReady()) return 3;
Raylib.SetTargetFPS(0);

var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"), 64, null, 0);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
// One picture of each size the game's screen drew (one of 256 x 256 when it did not say), mipmapped and filtered as
// the game's are; the quads take them in turn.
if (pictureSizes.Count == 0) pictureSizes.Add((256, 256));
var textures = new Texture2D[pictureSizes.Count];
for (int i = 0; i < textures.Length; i++)
{
    var picture = Raylib.GenImageGradientRadial(pictureSizes[i].Width, pictureSizes[i].Height, 0.2f, Color.Gold, Color.DarkBlue);
    textures[i] = Raylib.LoadTextureFromImage(picture);
    Raylib.UnloadImage(picture);
    Raylib.GenTextureMipmaps(ref textures[i]);
    Raylib.SetTextureFilter(textures[i], TextureFilter.Trilinear);
}
var camera = new Camera3D(new Vector3(0f, 7f, 15f), Vector3.Zero, Vector3.UnitY, 55f, CameraProjection.Perspective);

long boxes = Count("boxes"), cylinders = Count("cylinders"), planes = Count("planes"), spheres = Count("spheres");
long worldLabels = Count("worldlabels"), labels = Count("labels"), panels = Count("panels"), quads = Count("quads");
// Each panel and picture gets an equal share of the pixels the game's covered, as a 16:9 rectangle inside the window.
Vector2 Share(long pixels, long count)
{
    if (count == 0) return Vector2.Zero;
    float area = Math.Min(pixels / (float)count, Width * Height);
    float w = Math.Min(Width, MathF.Sqrt(area * 16f / 9f));
    return new Vector2(w, Math.Min(Height, area / Math.Max(1f, w)));
}
var panelSize = Share(Count("panelpixels"), panels);
var quadSize = Share(Count("quadpixels"), quads);

// Spread round the view like a ground: the first plane is the field, the stands and posts stand in a ring.
Vector3 Ring(long i, long n, float radius, float y)
{
    float a = n == 0 ? 0f : i * MathF.Tau / n;
    return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius * 0.6f);
}

void Frame()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(16, 35, 59, 255));
    Raylib.BeginMode3D(camera);
    for (long i = 0; i < planes; i++) Raylib.DrawPlane(i == 0 ? Vector3.Zero : Ring(i, planes, 4f, 0.01f), i == 0 ? new Vector2(40f, 40f) : new Vector2(3f, 3f), new Color(60, 140, 70, 255));
    for (long i = 0; i < boxes; i++) Raylib.DrawCube(Ring(i, boxes, 9f + i % 3, 0.75f), 2f, 1.5f, 1f, new Color(120, 120, 135, 255));
    for (long i = 0; i < cylinders; i++) Raylib.DrawCylinder(Ring(i, cylinders, 6f, 0f), 0.3f, 0.3f, 3f, 28, new Color(220, 220, 210, 255));
    for (long i = 0; i < spheres; i++) Raylib.DrawSphereEx(Ring(i, spheres, 2f, 0.5f), 0.3f, 20, 28, Color.Red);
    Raylib.EndMode3D();
    for (long i = 0; i < worldLabels; i++)
    {
        var at = Raylib.GetWorldToScreen(Ring(i, worldLabels, 5f, 2f), camera);
        Raylib.DrawTextEx(font, "PLAYER 12", at, 28f, 0f, Color.White);
    }
    for (long i = 0; i < panels; i++)
    {
        var at = new Vector2((i * 97) % Math.Max(1, Width - (int)panelSize.X + 1), (i * 53) % Math.Max(1, Height - (int)panelSize.Y + 1));
        Raylib.DrawRectangleRounded(new Rectangle(at, panelSize), 0.2f, 10, new Color(14, 26, 43, 238));
    }
    for (long i = 0; i < quads; i++)
    {
        var at = new Vector2((i * 131) % Math.Max(1, Width - (int)quadSize.X + 1), (i * 71) % Math.Max(1, Height - (int)quadSize.Y + 1));
        var texture = textures[i % textures.Length];
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(at, quadSize), Vector2.Zero, 0f, Color.White);
    }
    for (long i = 0; i < labels; i++)
    {
        Raylib.DrawTextEx(font, "PLAY $1,000", new Vector2(40 + (i * 211) % (Width - 300), 30 + (i * 37) % (Height - 60)), 32f, 0f, Color.RayWhite);
    }
    Raylib.EndDrawing();
}

Frame();
double firstFrame = startedAt.Elapsed.TotalSeconds;
// The same settling as the game's measured screens, then the same figures.
while (startedAt.Elapsed.TotalSeconds < firstFrame + 1.5) Frame();
using var self = Process.GetCurrentProcess();
self.Refresh();
double cpu0 = self.TotalProcessorTime.TotalMilliseconds;
long alloc0 = GC.GetAllocatedBytesForCurrentThread();
long rss0 = Environment.WorkingSet;
var clock = Stopwatch.StartNew();
long frames = 0;
while (clock.Elapsed.TotalSeconds < seconds)
{
    Frame();
    frames++;
}
double elapsed = clock.Elapsed.TotalSeconds;
self.Refresh();
double cpu = self.TotalProcessorTime.TotalMilliseconds - cpu0;
long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
frames = Math.Max(1, frames);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"frames: screen=anchor frames={frames} seconds={elapsed:0.000} cpu_ms_per_frame={cpu / frames:0.000} fps={frames / elapsed:0.00} alloc_bytes_per_frame={alloc / (double)frames:0.0} rss_start_bytes={rss0} rss_bytes={Environment.WorkingSet} msaa={(msaa ? 1 : 0)} first_frame_s={firstFrame:0.000}"));
foreach (var texture in textures) Raylib.UnloadTexture(texture);
Raylib.UnloadFont(font);
Raylib.CloseWindow();
return 0;

static bool PictureSizes(string text, List<(int Width, int Height)> sizes)
{
    if (text == "none") return true;
    foreach (string size in text.Split(','))
    {
        int x = size.IndexOf('x');
        if (x <= 0 || !int.TryParse(size.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(size.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height) || width <= 0 || height <= 0)
        {
            return false;
        }
        sizes.Add((width, height));
    }
    return true;
}
