using System.Numerics;
using Raylib_cs;

namespace PitchDuel.Desktop;

/// <summary>
/// A picture of the 3D view, as large as the window's coordinates or smaller, with its depth kept as a texture: put back over the
/// window it restores the view's colours and, where asked, its depth, so what is drawn after it still goes behind
/// what stands in front in the picture. One picture serves as the still behind a screen and as the kept ground.
/// </summary>
internal sealed unsafe class ViewPicture : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Each pixel takes the picture's colour and depth as they were drawn: the picture and the window are the same size,
    // so the nearest texel is the pixel's own.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
            gl_FragDepth = texture(depthTexture, fragTexCoord).r;
        }
        """;

    private readonly Shader _depthShader;
    private readonly int _depthLoc;
    private RenderTexture2D _target;

    public ViewPicture()
    {
        _depthShader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _depthLoc = Raylib.GetShaderLocation(_depthShader, "depthTexture");
    }

    /// <summary>True when the picture can be put back with its depth (its program built); otherwise only its colours can.</summary>
    public bool KeepsDepth => Raylib.IsShaderValid(_depthShader) && _depthLoc >= 0;

    /// <summary>Width of the picture, pixels (0 before the first <see cref="Fit"/>).</summary>
    public int Width => _target.Texture.Width;

    /// <summary>Height of the picture, pixels.</summary>
    public int Height => _target.Texture.Height;

    /// <summary>
    /// Makes the picture <paramref name="width"/> by <paramref name="height"/> pixels, keeping it when it is that size
    /// already and has its depth; false when the graphics card could not make one.
    /// </summary>
    public bool Fit(int width, int height)
    {
        if (_target.Id != 0 && Width == width && Height == height && _target.Depth.Id != 0) return true;
        Release();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        // Attached, both go when the framebuffer is unloaded, even if it turns out incomplete.
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
        // A picture smaller than the window is spread over it smoothly; one of its size maps pixel to pixel either way.
        if (color != 0) Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        if (color != 0 && depth != 0 && Rlgl.FramebufferComplete(fbo)) return true;
        Release();
        return false;
    }

    /// <summary>
    /// Lets the picture's depth go, for a picture that will only be put back as colours (the still behind a screen):
    /// the card keeps a quarter less of it. The next <see cref="Fit"/> makes the picture again, depth and all.
    /// </summary>
    public void DropDepth()
    {
        if (_target.Id == 0 || _target.Depth.Id == 0) return;
        Rlgl.FramebufferAttach(_target.Id, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.UnloadTexture(_target.Depth.Id);
        _target.Depth = default;
    }

    /// <summary>Starts drawing into the picture, in its own pixels.</summary>
    public void Begin() => Raylib.BeginTextureMode(_target);

    /// <summary>Goes back to drawing into the window.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Puts the picture over the whole window, unblended, as large as <paramref name="size"/> (window coordinates).
    /// With <paramref name="depth"/> the window's depth becomes the picture's too, for 3D drawn after it.
    /// </summary>
    public void Present(Vector2 size, bool depth)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (depth)
        {
            // The window's depth was just cleared, so every pixel of the picture passes and is written.
            Rlgl.EnableDepthTest();
            Raylib.BeginShaderMode(_depthShader);
            Raylib.SetShaderValueTexture(_depthShader, _depthLoc, _target.Depth);
        }
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(Vector2.Zero, size), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (depth)
        {
            Raylib.EndShaderMode();
            Rlgl.DisableDepthTest();
        }
        Rlgl.EnableColorBlend();
    }

    /// <summary>Gives the picture's memory back; the next <see cref="Fit"/> makes it again.</summary>
    public void Release()
    {
        // Unloading the framebuffer also deletes whatever depth it holds; the colour goes on its own.
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_depthShader);
    }
}
