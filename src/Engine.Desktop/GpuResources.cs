using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// The graphics card's copies of the scene's meshes and textures: made on first use, made again
/// only when the engine object's version moved, released with the renderer. A smooth texture's
/// mipmap levels are worked out here (<see cref="MipChain"/>) in one buffer kept for the next.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<Rendering.Mesh, (RlMesh mesh, int version, bool seeThrough)> meshes = new();
    private readonly Dictionary<Rendering.Texture2D, (RlTexture texture, int version)> textures = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = new();

    private readonly List<Rendering.Mesh> goneMeshes = new();
    private readonly List<Rendering.Texture2D> goneTextures = new();
    private readonly List<RenderTexture> goneTargets = new();

    // A texture's picture and its mipmap levels, one after another; grows to the largest texture.
    private byte[] levels = [];

    public int meshUploads { get; private set; }

    /// <summary>Meshes, textures and render targets held on the graphics card now.</summary>
    public int residentCount => meshes.Count + textures.Count + targets.Count;

    public int textureUploads { get; private set; }

    public RlMesh Mesh(Rendering.Mesh mesh) => Entry(mesh).mesh;

    /// <summary>Whether a corner colour of the mesh is below full alpha, as uploaded.</summary>
    public bool HasSeeThroughColors(Rendering.Mesh mesh) => Entry(mesh).seeThrough;

    private (RlMesh mesh, int version, bool seeThrough) Entry(Rendering.Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.version == mesh.version)
            {
                return entry;
            }
            Raylib.UnloadMesh(entry.mesh);
        }
        var seeThrough = false;
        foreach (var c in mesh.colorData)
        {
            seeThrough |= c.a < 1f;
        }
        entry = (Upload(mesh), mesh.version, seeThrough);
        meshes[mesh] = entry;
        meshUploads++;
        return entry;
    }

    public RlTexture Texture(Rendering.Texture2D texture)
    {
        var mipmapped = texture.filterMode != FilterMode.Point;
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.version)
            {
                return entry.texture;
            }
            if (entry.texture.Width == texture.width && entry.texture.Height == texture.height && (entry.texture.Mipmaps > 1) == mipmapped)
            {
                Update(entry.texture, texture, mipmapped);
                textures[texture] = (entry.texture, texture.version);
                textureUploads++;
                return entry.texture;
            }
            Raylib.UnloadTexture(entry.texture);
        }
        RlTexture made;
        fixed (byte* data = Levels(texture, mipmapped))
        {
            var image = new Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = mipmapped ? MipChain.LevelCount(texture.width, texture.height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            made = Raylib.LoadTextureFromImage(image);
        }
        // Smooth textures get mipmaps, so icons drawn small stay soft instead of shimmering.
        Raylib.SetTextureFilter(made, mipmapped ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(made, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        textures[texture] = (made, texture.version);
        textureUploads++;
        return made;
    }

    public RenderTexture2D Target(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var target))
        {
            target = Raylib.LoadRenderTexture(texture.width, texture.height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            targets[texture] = target;
        }
        return target;
    }

    /// <summary>The texture id to sample for an engine texture, or 0 for one not drawn yet.</summary>
    public uint TextureId(Rendering.Texture? texture) => texture switch
    {
        Rendering.Texture2D t => Texture(t).Id,
        RenderTexture r => Target(r).Texture.Id,
        _ => 0,
    };

    /// <summary>Frees the card's copies of engine meshes and textures that were destroyed (a scene load destroys its own).</summary>
    public void ReleaseDestroyed()
    {
        foreach (var (mesh, entry) in meshes)
        {
            if (mesh.destroyed)
            {
                Raylib.UnloadMesh(entry.mesh);
                goneMeshes.Add(mesh);
            }
        }
        foreach (var (texture, entry) in textures)
        {
            if (texture.destroyed)
            {
                Raylib.UnloadTexture(entry.texture);
                goneTextures.Add(texture);
            }
        }
        foreach (var (texture, target) in targets)
        {
            if (texture.destroyed)
            {
                Raylib.UnloadRenderTexture(target);
                goneTargets.Add(texture);
            }
        }
        foreach (var mesh in goneMeshes)
        {
            meshes.Remove(mesh);
        }
        foreach (var texture in goneTextures)
        {
            textures.Remove(texture);
        }
        foreach (var texture in goneTargets)
        {
            targets.Remove(texture);
        }
        goneMeshes.Clear();
        goneTextures.Clear();
        goneTargets.Clear();
    }

    public void Dispose()
    {
        foreach (var (mesh, _, _) in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        foreach (var (texture, _) in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        foreach (var target in targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }
        meshes.Clear();
        textures.Clear();
        targets.Clear();
    }

    /// <summary>The texture's picture, followed by its mipmap levels when it has them, in <see cref="levels"/>.</summary>
    private Span<byte> Levels(Rendering.Texture2D texture, bool mipmapped)
    {
        var size = mipmapped ? MipChain.ByteCount(texture.width, texture.height, 4) : (long)texture.width * texture.height * 4;
        if (levels.Length < size)
        {
            levels = GC.AllocateUninitializedArray<byte>((int)size);
        }
        var chain = levels.AsSpan(0, (int)size);
        MemoryMarshal.AsBytes(texture.pixelData).CopyTo(chain);
        if (mipmapped)
        {
            fixed (byte* data = chain)
            {
                MipChain.Fill(data, texture.width, texture.height, 4);
            }
        }
        return chain;
    }

    /// <summary>New pixels for a texture already on the card, every level of it.</summary>
    private void Update(RlTexture target, Rendering.Texture2D texture, bool mipmapped)
    {
        var chain = Levels(texture, mipmapped);
        var count = mipmapped ? MipChain.LevelCount(texture.width, texture.height) : 1;
        fixed (byte* data = chain)
        {
            NativeGl.BindTexture(NativeGl.Texture2D, target.Id);
            var at = data;
            var (width, height) = (texture.width, texture.height);
            for (var level = 0; level < count; level++)
            {
                NativeGl.TexSubImage2D(NativeGl.Texture2D, level, 0, 0, width, height, NativeGl.Rgba, NativeGl.UnsignedByte, at);
                at += (long)width * height * 4;
                (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            }
            NativeGl.BindTexture(NativeGl.Texture2D, 0);
        }
    }

    /// <summary>
    /// The engine's clockwise front faces become counter-clockwise once the renderer mirrors z,
    /// so each triangle's last two corners swap. Meshes past 16-bit indices are sent unindexed.
    /// </summary>
    private static RlMesh Upload(Rendering.Mesh source)
    {
        var vertices = source.vertexData;
        var normals = source.normalData;
        var uvs = source.uvData;
        var colors = source.colorData;
        var triangles = source.triangleData;
        var indexed = vertices.Length <= ushort.MaxValue;
        var count = indexed ? vertices.Length : triangles.Length;
        var mesh = new RlMesh(count, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        if (colors.Length > 0)
        {
            mesh.AllocColors();
        }
        var position = mesh.VerticesAs<System.Numerics.Vector3>();
        var normal = mesh.NormalsAs<System.Numerics.Vector3>();
        var uv = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var color = colors.Length > 0 ? mesh.ColorsAs<Color32>() : default;
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : triangles[i - i % 3 + (i % 3 == 0 ? 0 : 3 - i % 3)];
            position[i] = vertices[v];
            normal[i] = normals.Length > 0 ? normals[v] : System.Numerics.Vector3.UnitY;
            uv[i] = uvs.Length > 0 ? uvs[v] : default;
            if (colors.Length > 0)
            {
                color[i] = colors[v];
            }
        }
        if (indexed && triangles.Length > 0)
        {
            mesh.AllocIndices();
            var index = mesh.IndicesAs<ushort>();
            for (var i = 0; i < triangles.Length; i += 3)
            {
                index[i] = (ushort)triangles[i];
                index[i + 1] = (ushort)triangles[i + 2];
                index[i + 2] = (ushort)triangles[i + 1];
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
