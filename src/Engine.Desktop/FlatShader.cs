using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The fogged programs for lines, particles, sprites and world text (one per look, compiled
/// for the fog in use when first needed), and the vertex buffer they are gathered in.
/// </summary>
internal sealed unsafe class FlatShader : IDisposable
{
    private const int Looks = 4;

    private readonly Program?[] programs = new Program?[Looks * FogKinds.Count];
    private Matrix4x4 worldToClip;
    private Vector3 viewPosition;
    private Vector3 viewForward;
    private FogKind fog;
    private int pass;
    private int active = -1;

    public FlatShader()
    {
        vertices = new FlatVertexBuffer(this);
    }

    public FlatVertexBuffer vertices { get; }

    /// <summary>The view of a camera pass: row-vector world to clip matrix, eye and direction in the mirrored space.</summary>
    public void SetScene(in Matrix4x4 viewToClip, Vector3 position, Vector3 forward, FogKind fogKind)
    {
        worldToClip = viewToClip;
        viewPosition = position;
        viewForward = forward;
        fog = fogKind;
        pass++;
    }

    /// <summary>What is added next is drawn with <paramref name="look"/>, sampling <paramref name="texture"/>; <paramref name="opaque"/> when nothing of it lets anything through.</summary>
    public void Use(FlatLook look, uint texture, bool opaque = false) => vertices.SetRun((int)look * FogKinds.Count + (int)fog, texture, opaque);

    /// <summary>Draws what was gathered and leaves the programs.</summary>
    public void End()
    {
        vertices.Flush();
        if (active >= 0)
        {
            Rlgl.DisableShader();
            active = -1;
        }
    }

    /// <summary>Makes a program current, with this pass's uniforms the first time it is used in the pass.</summary>
    internal void Activate(int index)
    {
        var program = programs[index] ??= new Program((FlatLook)(index / FogKinds.Count), (FogKind)(index % FogKinds.Count));
        if (index != active)
        {
            Rlgl.EnableShader(program.shader.Id);
            active = index;
        }
        if (program.pass != pass)
        {
            program.pass = pass;
            Rlgl.SetUniformMatrix(program.shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(worldToClip));
            program.scene.Set(program.shader, viewPosition, viewForward);
        }
    }

    /// <summary>
    /// Whether what a program draws fades to nothing inside its quads (soft dots, glyphs with
    /// their padding), so that its coverage need not be worked out per sample.
    /// </summary>
    internal static bool FadesInside(int index) => (FlatLook)(index / FogKinds.Count) is FlatLook.SoftDot or FlatLook.Text;

    public void Dispose()
    {
        vertices.Dispose();
        foreach (var program in programs)
        {
            if (program is not null)
            {
                Raylib.UnloadShader(program.shader);
            }
        }
    }

    private sealed class Program
    {
        public Program(FlatLook look, FogKind fog)
        {
            var (vertex, fragment) = Shaders.Flat(look, fog);
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            scene = new SceneUniforms(shader);
        }

        public readonly Shader shader;
        public readonly SceneUniforms scene;
        public int pass = -1;
    }
}
