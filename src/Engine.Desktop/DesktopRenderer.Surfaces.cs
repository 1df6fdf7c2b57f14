using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

internal sealed unsafe partial class DesktopRenderer
{
    private readonly Dictionary<SurfaceKey, SurfaceBatch> opaque = new();
    private FlatItem[] flatItems = new FlatItem[64];
    private int flatCount;

    private static readonly Vector4 plainUv = new(1f, 1f, 0f, 0f);

    /// <summary>The flat pass's queue for blob shadows, ahead of every material's.</summary>
    private const int ShadowQueue = int.MinValue;

    /// <summary>Vertices of opaque surfaces in one pass from which handing them over in two halves pays.</summary>
    private const long SplitPassVertices = 16_384;

    // The camera pass's light, for the programs first used in it.
    private (Vector3 direction, Color color) sun;
    private Color ambient;

    /// <summary>Opaque meshes in one instanced call per mesh and texture; the rest is queued for the flat pass.</summary>
    private void DrawSurfaces(Camera camera)
    {
        foreach (var batch in opaque.Values)
        {
            batch.Clear();
        }
        flatCount = 0;
        var renderers = world.renderers;
        // A camera that sees every layer need not look at each renderer's object.
        var everyLayer = camera.cullingMask == -1;
        for (var i = 0; i < renderers.count; i++)
        {
            if (renderers[i] is not { } renderer || !renderer.isActiveAndEnabled || (!everyLayer && !camera.SeesLayer(renderer.gameObject.layer)))
            {
                continue;
            }
            switch (renderer)
            {
                case MeshRenderer meshRenderer:
                    QueueMesh(meshRenderer);
                    break;
                case ParticleSystemRenderer { renderMode: ParticleSystemRenderMode.Mesh } particles:
                    QueueParticleMeshes(particles);
                    break;
                case BlobShadow:
                    // Before every other see-through thing: shadows lie on the ground, under all of it.
                    QueueFlat(renderer, ShadowQueue);
                    break;
                default:
                    if (MaySee(renderer))
                    {
                        QueueFlat(renderer, renderer.sharedMaterial?.renderQueue ?? 0);
                    }
                    break;
            }
        }
        sun = Sun();
        ambient = Ambient();
        Rlgl.DrawRenderBatchActive();
        var total = 0L;
        foreach (var (key, batch) in opaque)
        {
            total += (long)batch.count * key.mesh.vertexCount;
        }
        // A large opaque pass is handed over in two halves: under software rendering the card
        // starts filling the first half's pixels on its own threads while this one still shapes
        // the triangles of the second.
        var handOverAt = total >= SplitPassVertices ? total / 2 : long.MaxValue;
        var sent = 0L;
        foreach (var (key, batch) in opaque)
        {
            if (batch.count == 0)
            {
                continue;
            }
            // Wholly opaque instances replace what is behind them: blending would only read
            // every sample back for nothing. A texture may hold see-through texels, so
            // textured batches blend as before.
            var replaces = !batch.seeThrough && key.texture is null && !gpu.HasSeeThroughColors(key.mesh);
            if (replaces)
            {
                Rlgl.DisableColorBlend();
            }
            var vertices = key.mesh.vertexCount;
            var first = 0;
            if (sent < handOverAt && sent + (long)batch.count * vertices >= handOverAt)
            {
                first = (int)Math.Clamp((handOverAt - sent + vertices - 1) / vertices, 1, batch.count);
                DrawBatch(key, batch.transforms, 0, first);
                NativeGl.Flush();
            }
            if (first < batch.count)
            {
                DrawBatch(key, batch.transforms, first, batch.count - first);
            }
            sent += (long)batch.count * vertices;
            if (replaces)
            {
                Rlgl.EnableColorBlend();
            }
        }
        NativeGl.Flush();
    }

    private void QueueMesh(MeshRenderer renderer)
    {
        if (renderer.mesh is not { vertexCount: > 0 } mesh)
        {
            return;
        }
        var material = renderer.sharedMaterial;
        if (material is { isTransparent: true })
        {
            QueueFlat(renderer, material.renderQueue);
            return;
        }
        var toWorld = renderer.localToWorldMatrix;
        if (!frustum.Overlaps(toWorld, mesh.boundsCenter, mesh.boundsSize))
        {
            return;
        }
        var color = material?.kind == MaterialKind.SkyGradient ? material.skyHorizonColor : material?.color ?? Color.white;
        Batch(KeyOf(mesh, material)).Add(Instance(toWorld, color));
    }

    private void QueueParticleMeshes(ParticleSystemRenderer renderer)
    {
        if (renderer.mesh is not { vertexCount: > 0 } mesh || renderer.particleSystem is not { } system)
        {
            return;
        }
        var material = renderer.sharedMaterial;
        var batch = Batch(KeyOf(mesh, material));
        var tint = material?.color ?? Color.white;
        var local = system.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = system.transform.localToWorldMatrix;
        foreach (var particle in system.aliveParticles)
        {
            var size = particle.GetCurrentSize(system);
            var position = local ? Vector3.Transform(particle.position, toWorld) : particle.position;
            var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(particle.rotation * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(position);
            batch.Add(Instance(m, particle.GetCurrentColor(system) * tint));
        }
    }

    private SurfaceKey KeyOf(Rendering.Mesh mesh, Rendering.Material? material) =>
        material is null
            ? new SurfaceKey(mesh, null, true, plainUv)
            : new SurfaceKey(mesh, material.mainTexture, material.kind == MaterialKind.Lit,
                new Vector4(material.mainTextureScale, material.mainTextureOffset.X, material.mainTextureOffset.Y));

    private SurfaceBatch Batch(SurfaceKey key)
    {
        if (!opaque.TryGetValue(key, out var batch))
        {
            batch = new SurfaceBatch();
            opaque[key] = batch;
        }
        return batch;
    }

    /// <summary>The world matrix mirrored into Raylib's space and transposed, with the colour in its spare bottom row.</summary>
    private static Matrix4x4 Instance(in Matrix4x4 localToWorld, Color color)
    {
        var m = Matrix4x4.Transpose(localToWorld * mirrorZ);
        m.M41 = color.r;
        m.M42 = color.g;
        m.M43 = color.b;
        m.M44 = color.a;
        return m;
    }

    private void DrawBatch(SurfaceKey key, Matrix4x4[] transforms, int start, int count)
    {
        var mesh = gpu.Mesh(key.mesh);
        var texture = key.texture is null ? whiteTexture : gpu.TextureId(key.texture);
        var program = SurfaceProgram(textured: texture != 0 && texture != whiteTexture, key.lit);
        ref var material = ref program.raylibMaterial;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = texture == 0 ? whiteTexture : texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
        program.SetTexturePlacement(key.uv);
        fixed (Matrix4x4* first = transforms)
        {
            Raylib.DrawMeshInstanced(mesh, material, first + start, count);
        }
    }

    /// <summary>
    /// False for lines, world text and sprites wholly outside the view, judged by a ball round
    /// each that is generous where the exact extent would cost more than drawing (text is
    /// allowed a full font size per character either way of its pivot).
    /// </summary>
    private bool MaySee(Renderer renderer)
    {
        switch (renderer)
        {
            case LineRenderer line:
            {
                var points = line.positionData;
                if (points.Length == 0)
                {
                    return false;
                }
                var min = points[0];
                var max = points[0];
                foreach (var p in points)
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                var halfWidth = MathF.Max(MathF.Abs(line.startWidth), MathF.Abs(line.endWidth)) * MathF.Abs(line.widthMultiplier) * 0.5f;
                var center = (min + max) * 0.5f;
                var extents = (max - min) * 0.5f;
                if (line.useWorldSpace)
                {
                    return frustum.Overlaps(center, extents + new Vector3(halfWidth));
                }
                return frustum.Overlaps(line.localToWorldMatrix, center, (extents + new Vector3(halfWidth)) * 2f);
            }
            case TextLabel label:
            {
                var reach = label.fontSize * (label.text.Length + 1);
                return frustum.Overlaps(label.localToWorldMatrix, Vector3.Zero, new Vector3(reach * 2f));
            }
            case SpriteRenderer { sprite: { } sprite } spriteRenderer:
            {
                var size = sprite.worldSize;
                var reach = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y));
                return frustum.Overlaps(spriteRenderer.localToWorldMatrix, Vector3.Zero, new Vector3(reach * 2f));
            }
            default:
                return true;
        }
    }

    /// <summary>The surface program for this pass's fog, compiled when first asked for, with the pass's view and light.</summary>
    private SurfaceShader SurfaceProgram(bool textured, bool lit)
    {
        var index = ((textured ? 2 : 0) + (lit ? 1 : 0)) * FogKinds.Count + (int)fog;
        var program = surfacePrograms[index] ??= new SurfaceShader(textured, lit, fog);
        if (program.pass != cameraPass)
        {
            program.SetScene(cameraPass, viewPosition, viewForward, sun.direction, sun.color, ambient);
        }
        return program;
    }

    private void QueueFlat(Renderer renderer, int queue)
    {
        if (flatCount == flatItems.Length)
        {
            System.Array.Resize(ref flatItems, flatCount * 2);
        }
        var distance = Vector3.Dot(Mirror(renderer.transform.position) - viewPosition, viewForward);
        var kind = renderer switch
        {
            MeshRenderer => 0,
            SpriteRenderer => 1,
            LineRenderer => 2,
            ParticleSystemRenderer => 3,
            _ => 4,
        };
        flatItems[flatCount++] = new FlatItem(renderer, renderer.sortingOrder, queue, kind, distance);
    }

    /// <summary>The sun: the settings' light, else the brightest enabled directional light, else a soft default from above.</summary>
    private (Vector3 direction, Color color) Sun()
    {
        var sun = RenderSettings.sun;
        if (sun is null || !sun.isActiveAndEnabled)
        {
            sun = null;
            var lights = world.lights;
            for (var i = 0; i < lights.count; i++)
            {
                if (lights[i] is { type: LightType.Directional, isActiveAndEnabled: true } candidate && (sun is null || candidate.intensity > sun.intensity))
                {
                    sun = candidate;
                }
            }
        }
        if (sun is null)
        {
            return (Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f)), new Color(0.25f, 0.25f, 0.25f));
        }
        return (Mirror(sun.direction), sun.color * sun.intensity);
    }

    private static Color Ambient()
    {
        var a = RenderSettings.ambientLight * RenderSettings.ambientIntensity;
        a.a = 1f;
        return a;
    }
}
