using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The yardstick for the renderer's measured run: a bare Raylib program that opens the same
/// window and draws the same cubes with one <c>DrawMeshInstanced</c> call and a minimal lit
/// shader, and nothing else: no engine, no sky, no fog, no interface. To be a fair measure it
/// does what any sensible program would that the engine also does: it leaves out the cubes
/// wholly outside the view (tested every frame, as the engine does) and draws into the same
/// kind of anti-aliased target, resolved into the window.
/// </summary>
internal static class BareInstancedCubes
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = max(dot(normalize(fragNormal), normalize(vec3(0.3, 1.0, -0.4))), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * d), 1.0);
        }
        """;

    /// <summary>
    /// Median seconds per frame over <paramref name="frames"/> frames after <paramref name="warmup"/>,
    /// and the processor seconds per frame the whole program spent over them (every thread,
    /// the software renderer's included).
    /// </summary>
    /// <param name="worlds">The cubes' engine world matrices (left-handed, row vectors).</param>
    /// <param name="antiAliasing">The target kind the engine's run chose, so both sides pay for the same.</param>
    public static unsafe (double median, double processor) MeasureFrames(Matrix4x4[] worlds, Vector3 eye, Vector3 forward, float fieldOfView, int width, int height, int warmup, int frames, AntiAliasing antiAliasing)
    {
        if (!DisplayProbe.IsDisplayAvailable())
        {
            throw new InvalidOperationException(DisplayProbe.Hint);
        }
        NativeMemory.FixAllocationThresholds();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        for (var attempt = 0; attempt < 3 && !Raylib.IsWindowReady(); attempt++)
        {
            Raylib.InitWindow(width, height, "bare instanced cubes");
        }
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened on the display.");
        }
        Raylib.SetTargetFPS(0);
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        var transforms = new Matrix4x4[worlds.Length];
        for (var i = 0; i < worlds.Length; i++)
        {
            transforms[i] = Matrix4x4.Transpose(worlds[i] * mirror);
        }
        var mesh = Raylib.GenMeshCube(1f, 1f, 1f);
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(230, 140, 60, 255);
        var camera = new Camera3D
        {
            Position = new Vector3(eye.X, eye.Y, -eye.Z),
            Target = new Vector3(eye.X + forward.X, eye.Y + forward.Y, -(eye.Z + forward.Z)),
            Up = Vector3.UnitY,
            FovY = fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // Raylib's 3D mode projects with these planes; the culling volume uses the same.
        const float near = 0.01f;
        const float far = 1000f;
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var f0 = 1f / MathF.Tan(fieldOfView * 0.5f * (MathF.PI / 180f));
        var projection = new Matrix4x4(
            f0 / ((float)width / height), 0f, 0f, 0f,
            0f, f0, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
        var visible = new Matrix4x4[worlds.Length];
        var target = new SceneTarget(antiAliasing);
        var times = new double[frames];
        var processorAtStart = TimeSpan.Zero;
        for (var f = 0; f < warmup + frames && !Raylib.WindowShouldClose(); f++)
        {
            if (f == warmup)
            {
                processorAtStart = ProcessorTime();
            }
            var start = Raylib.GetTime();
            var frustum = ViewFrustum.Of(mirror * view * projection);
            var count = 0;
            for (var i = 0; i < worlds.Length; i++)
            {
                if (frustum.Overlaps(worlds[i], Vector3.Zero, Vector3.One))
                {
                    visible[count++] = transforms[i];
                }
            }
            Raylib.BeginDrawing();
            target.Begin(width, height);
            Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 240, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawMeshInstanced(mesh, material, visible, count);
            Raylib.EndMode3D();
            target.Resolve();
            Raylib.EndDrawing();
            if (f >= warmup)
            {
                times[f - warmup] = Raylib.GetTime() - start;
            }
        }
        var processor = (ProcessorTime() - processorAtStart).TotalSeconds / frames;
        target.Dispose();
        Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        System.Array.Sort(times);
        return (times[frames / 2], processor);
    }

    /// <summary>Processor time of the whole program so far, every thread counted.</summary>
    public static TimeSpan ProcessorTime()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
