using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Where the cameras draw when the scene is anti-aliased: a 4× multisampled framebuffer
/// resolved into the window, or a plain texture copied into it through the FXAA pass. The
/// kind is chosen once, when the window opens (the renderer logs it); the interface is drawn into the
/// window afterwards, so it stays pixel for pixel.
/// </summary>
/// <remarks>
/// The window's own visual is not asked for samples: under a virtual display it has none,
/// and an off-screen target behaves the same on every display.
/// </remarks>
internal sealed class SceneTarget : IDisposable
{
    public const int Samples = 4;

    private readonly GlFramebuffers? gl;
    // What copies the target into the window: the FXAA pass, or the mean of each pixel's samples.
    private readonly Shader copyProgram;
    private readonly int texelLocation;
    private uint framebuffer;
    private uint colorBuffer;
    private uint depthBuffer;
    private RenderTexture2D plain;
    private int width;
    private int height;

    public SceneTarget(AntiAliasing requested)
    {
        var offered = GlFramebuffers.MaxSampleCount();
        gl = requested is AntiAliasing.Auto or AntiAliasing.Multisample && offered >= Samples ? GlFramebuffers.Load() : null;
        kind = requested switch
        {
            AntiAliasing.Off => AntiAliasing.Off,
            AntiAliasing.Fxaa => AntiAliasing.Fxaa,
            _ when gl is not null => AntiAliasing.Multisample,
            _ => AntiAliasing.Fxaa,
        };
        if (kind == AntiAliasing.Fxaa)
        {
            copyProgram = Raylib.LoadShaderFromMemory(ScreenShaders.Vertex, ScreenShaders.FxaaFragment);
            texelLocation = Raylib.GetShaderLocation(copyProgram, "texel");
        }
        else if (kind == AntiAliasing.Multisample)
        {
            copyProgram = Raylib.LoadShaderFromMemory(ScreenShaders.Vertex, ScreenShaders.ResolveFragment);
            Raylib.SetShaderValue(copyProgram, Raylib.GetShaderLocation(copyProgram, "scene"), 1, ShaderUniformDataType.Int);
        }
        description = kind switch
        {
            AntiAliasing.Multisample => "Scene edges: " + Samples + "× multisampled target resolved into the window (the card offers up to " + offered + "×).",
            AntiAliasing.Fxaa => "Scene edges: FXAA pass over a plain target" + (requested == AntiAliasing.Fxaa ? " (asked for)." : " (the card offers " + offered + " samples, " + Samples + " needed)."),
            _ => "Scene edges: not anti-aliased (asked for).",
        };
    }

    /// <summary>The choice and why, for the log.</summary>
    public string description { get; }

    /// <summary>What smooths the edges: <see cref="AntiAliasing.Multisample"/>, <see cref="AntiAliasing.Fxaa"/> or <see cref="AntiAliasing.Off"/>.</summary>
    public AntiAliasing kind { get; }

    /// <summary>
    /// Makes the target current for the cameras of a frame, remade when the window changed
    /// size. Its depth is cleared, and its colour to black unless <paramref name="clearColor"/>
    /// is false because what is drawn first covers every pixel.
    /// </summary>
    public void Begin(int frameWidth, int frameHeight, bool clearColor = true)
    {
        if (kind == AntiAliasing.Off)
        {
            return;
        }
        if (frameWidth != width || frameHeight != height)
        {
            Release();
            width = frameWidth;
            height = frameHeight;
            Create();
        }
        Bind();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(0, 0, 0, 255);
        NativeGl.Clear(clearColor ? NativeGl.ColorBufferBit | NativeGl.DepthBufferBit : NativeGl.DepthBufferBit);
    }

    /// <summary>Back to the target after a camera drew into a texture of its own.</summary>
    public void Bind()
    {
        if (kind == AntiAliasing.Multisample)
        {
            gl!.BindFramebuffer(GlFramebuffers.Framebuffer, framebuffer);
        }
        else if (kind == AntiAliasing.Fxaa)
        {
            Rlgl.EnableFramebuffer(plain.Id);
        }
    }

    /// <summary>The scene into the window; the window's framebuffer is current afterwards.</summary>
    public void Resolve()
    {
        switch (kind)
        {
            case AntiAliasing.Multisample:
                Rlgl.DrawRenderBatchActive();
                gl!.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
                DrawResolved();
                break;
            case AntiAliasing.Fxaa:
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableFramebuffer();
                DrawThroughFxaa();
                break;
        }
    }

    public void Dispose()
    {
        Release();
        if (kind != AntiAliasing.Off)
        {
            Raylib.UnloadShader(copyProgram);
        }
    }

    /// <summary>
    /// Each window pixel the mean of its samples, drawn by a program of the renderer's own: a
    /// resolving blit would have a software renderer compile its blitter's programs on the first
    /// frame, several times the cost of this one, for the same pixels.
    /// </summary>
    private void DrawResolved()
    {
        BeginWindowPass();
        gl!.BindMultisampled(1, colorBuffer);
        Raylib.BeginShaderMode(copyProgram);
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndShaderMode();
        gl.BindMultisampled(1, 0);
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The window as a flat pixel grid for one full-screen copy, with no depth test and no
    /// blending; the copy turns blending back on when it is done.
    /// </summary>
    private void BeginWindowPass()
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
    }

    private void DrawThroughFxaa()
    {
        BeginWindowPass();
        Raylib.BeginShaderMode(copyProgram);
        Raylib.SetShaderValue(copyProgram, texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // Render textures lie upside down: their rows start at the bottom.
        Raylib.DrawTextureRec(plain.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Create()
    {
        if (kind == AntiAliasing.Multisample)
        {
            framebuffer = gl!.CreateFramebuffer();
            gl.BindFramebuffer(GlFramebuffers.Framebuffer, framebuffer);
            colorBuffer = gl.AttachMultisampledTexture(GlFramebuffers.ColorAttachment0, GlFramebuffers.Rgba8, Samples, width, height);
            depthBuffer = gl.AttachMultisampled(GlFramebuffers.DepthAttachment, GlFramebuffers.DepthComponent24, Samples, width, height);
            var complete = gl.BoundFramebufferComplete();
            gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
            if (!complete)
            {
                throw new InvalidOperationException("The card refused a " + Samples + "× multisampled " + width + "×" + height + " framebuffer.");
            }
        }
        else
        {
            plain = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(plain.Texture, TextureFilter.Bilinear);
        }
    }

    private void Release()
    {
        if (width == 0)
        {
            return;
        }
        if (kind == AntiAliasing.Multisample)
        {
            gl!.DeleteTexture(colorBuffer);
            gl.DeleteRenderbuffer(depthBuffer);
            gl.DeleteFramebuffer(framebuffer);
        }
        else if (kind == AntiAliasing.Fxaa)
        {
            Raylib.UnloadRenderTexture(plain);
        }
        width = 0;
        height = 0;
    }
}
