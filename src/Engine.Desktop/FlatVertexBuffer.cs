using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Lines, particles, sprites and world text of a frame gathered into one dynamic vertex
/// buffer and drawn in one call per run of one texture. Going through Raylib's immediate
/// batch instead costs several native calls per corner, which for a busy scene is most of
/// the CPU time of the frame.
/// </summary>
/// <remarks>
/// Vertices only ever append within a frame (several flushes write further along the
/// buffer), so the driver never has to wait for a draw still reading the part being written.
/// </remarks>
internal sealed unsafe class FlatVertexBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly FlatShader programs;

    private FlatVertex[] vertices = new FlatVertex[8192];
    private Run[] runs = new Run[64];
    private int runCount;
    private int count;
    private int flushed;
    private uint vertexArray;
    private uint vertexBuffer;
    private int capacity;

    public FlatVertexBuffer(FlatShader programs)
    {
        this.programs = programs;
    }

    /// <summary>Starts a frame: the buffer is written from its start again.</summary>
    public void BeginFrame()
    {
        count = 0;
        flushed = 0;
        runCount = 0;
    }

    /// <summary>
    /// What follows is drawn with flat program <paramref name="program"/>, sampling
    /// <paramref name="texture"/>; blended over what is behind unless <paramref name="opaque"/>.
    /// </summary>
    public void SetRun(int program, uint texture, bool opaque)
    {
        var look = new Run(0, program, texture, opaque);
        if (runCount > 0 && runs[runCount - 1].SameLook(look))
        {
            return;
        }
        // A run that has nothing in it yet just takes the new look.
        if (runCount == 0 || runs[runCount - 1].start != count)
        {
            if (runCount == runs.Length)
            {
                System.Array.Resize(ref runs, runCount * 2);
            }
            runCount++;
        }
        runs[runCount - 1] = look with { start = count };
    }

    /// <summary>A quad as two triangles: a bottom-left, b bottom-right, c top-right, d top-left.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax, uint color, uint outline = 0)
    {
        var v = Reserve(6);
        v[0] = new FlatVertex(a, uvMin, color, outline);
        v[1] = new FlatVertex(b, new Vector2(uvMax.X, uvMin.Y), color, outline);
        v[2] = new FlatVertex(c, uvMax, color, outline);
        v[3] = v[0];
        v[4] = v[2];
        v[5] = new FlatVertex(d, new Vector2(uvMin.X, uvMax.Y), color, outline);
    }

    /// <summary>A quad whose near end and far end take different colours (a stretch of line).</summary>
    public void Band(Vector3 a, Vector3 b, uint colorAb, Vector3 c, Vector3 d, uint colorCd)
    {
        var v = Reserve(6);
        v[0] = new FlatVertex(a, Vector2.Zero, colorAb, 0);
        v[1] = new FlatVertex(b, new Vector2(0f, 1f), colorAb, 0);
        v[2] = new FlatVertex(c, Vector2.One, colorCd, 0);
        v[3] = v[0];
        v[4] = v[2];
        v[5] = new FlatVertex(d, new Vector2(1f, 0f), colorCd, 0);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, uint color)
    {
        var v = Reserve(3);
        var uv = new Vector2(0.5f, 0.5f);
        v[0] = new FlatVertex(a, uv, color, 0);
        v[1] = new FlatVertex(b, uv, color, 0);
        v[2] = new FlatVertex(c, uv, color, 0);
    }

    /// <summary>Draws what was added since the last flush, each run with its program and texture.</summary>
    public void Flush()
    {
        if (count == flushed)
        {
            return;
        }
        var uploadFrom = flushed;
        if (count > capacity)
        {
            Allocate(Math.Max(count, capacity * 2));
            uploadFrom = 0;
        }
        fixed (FlatVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vertexBuffer, data + uploadFrom, (count - uploadFrom) * FlatVertex.Stride, uploadFrom * FlatVertex.Stride);
        }
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.ActiveTextureSlot(0);
        // Soft dots and glyphs fade out inside their quads: in a multisampled target they are
        // rasterized once per pixel, every sample taking the pixel's value, which looks the
        // same and spares a software renderer testing and blending each sample on its own.
        var perPixel = false;
        for (var i = 0; i < runCount; i++)
        {
            ref readonly var run = ref runs[i];
            var end = i + 1 < runCount ? runs[i + 1].start : count;
            var start = Math.Max(run.start, flushed);
            if (end <= start)
            {
                continue;
            }
            programs.Activate(run.program);
            if (FlatShader.FadesInside(run.program) != perPixel)
            {
                perPixel = !perPixel;
                if (perPixel)
                {
                    NativeGl.Disable(NativeGl.Multisample);
                }
                else
                {
                    NativeGl.Enable(NativeGl.Multisample);
                }
            }
            Rlgl.EnableTexture(run.texture);
            if (run.opaque)
            {
                // Multisampling smooths the edges already; blending would only read back
                // every sample for nothing.
                Rlgl.DisableColorBlend();
            }
            Rlgl.DrawVertexArray(start, end - start);
            if (run.opaque)
            {
                Rlgl.EnableColorBlend();
            }
        }
        if (perPixel)
        {
            NativeGl.Enable(NativeGl.Multisample);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        // The program and texture in use carry over to what is added next.
        if (runCount > 0)
        {
            runs[0] = runs[runCount - 1] with { start = count };
            runCount = 1;
        }
        flushed = count;
    }

    public void Dispose()
    {
        if (vertexArray != 0)
        {
            Rlgl.UnloadVertexArray(vertexArray);
            Rlgl.UnloadVertexBuffer(vertexBuffer);
            vertexArray = 0;
            vertexBuffer = 0;
        }
    }

    private Span<FlatVertex> Reserve(int n)
    {
        if (count + n > vertices.Length)
        {
            System.Array.Resize(ref vertices, vertices.Length * 2);
        }
        var span = vertices.AsSpan(count, n);
        count += n;
        return span;
    }

    /// <summary>A new buffer of <paramref name="vertexCount"/> vertices, the old one let go (the driver keeps it while draws still read it).</summary>
    private void Allocate(int vertexCount)
    {
        Dispose();
        capacity = vertexCount;
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, capacity * FlatVertex.Stride, true);
        // Every flat program reads its attributes from the same places, so one layout serves them all.
        Attribute(Shaders.PositionLocation, 3, GlFloat, false, 0);
        Attribute(Shaders.TexCoordLocation, 2, GlFloat, false, 12);
        Attribute(Shaders.ColorLocation, 4, GlUnsignedByte, true, 20);
        Attribute(Shaders.OutlineLocation, 4, GlUnsignedByte, true, 24);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, FlatVertex.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    /// <summary>Vertices from <paramref name="start"/> on, drawn with one program and texture, blended or not.</summary>
    private readonly record struct Run(int start, int program, uint texture, bool opaque)
    {
        public bool SameLook(in Run other) => program == other.program && texture == other.texture && opaque == other.opaque;
    }
}
