/*
 * Checks the data that rendering reads, without drawing anything: meshes, materials, textures,
 * sprites, lines, the lists of enabled renderers and lights, fog and sky. xUnit makes a new
 * instance of the class for each test case, so the field initializer gives every case its own
 * EngineHost and Dispose ends it. Game objects and RenderSettings are used without naming that
 * host; they act on the current one, so it has to exist before a test body touches them. Expected
 * values are worked out by hand from small inputs.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderDataTests : IDisposable
{
    private readonly EngineHost host = new();

    /// <summary>
    /// Runs after every case, also after the one that disposes the host in its body, so disposing
    /// an EngineHost twice has to be harmless.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The three numbers are the size of the bounds. The plane has no height and the quad no depth,
    /// so zero is a valid extent here.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void PrimitivesHaveTheReferenceSizeAndEveryTriangleFacesOutward(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Mesh.CreatePrimitive(type);
        var v = mesh.vertexData;
        var n = mesh.normalData;
        var uv = mesh.uvData;
        var t = mesh.triangleData;

        Assert.True(Vector3.Distance(new Vector3(x, y, z), mesh.boundsSize) < 1e-4f, type + " is " + mesh.boundsSize);
        Assert.True(Vector3.Distance(Vector3.Zero, mesh.boundsCenter) < 1e-4f);
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, uv.Length);
        // Six indices make two triangles, the least that covers a quad. The remainder check lets
        // the triangle loop below read three indices at a time without running past the end.
        Assert.True(t.Length >= 6 && t.Length % 3 == 0);
        for (var i = 0; i < n.Length; i++)
        {
            Assert.InRange(n[i].Length(), 0.999f, 1.001f);
            Assert.InRange(uv[i].X, 0f, 1f);
            Assert.InRange(uv[i].Y, 0f, 1f);
        }
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges is perpendicular to the triangle and twice its area
            // long, so a zero length means that corners coincide or lie on one line.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 0f, type + ": triangle " + (i / 3) + " has no area");
            // Clockwise from the front: the winding normal agrees with the vertex normals.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, type + ": triangle " + (i / 3) + " faces inward");
        }
    }

    [Fact]
    public void TheQuadFacesACameraLookingAlongPositiveZAndThePlaneFacesUp()
    {
        // A camera looking along +Z sees surfaces whose normals point back at it, along -Z.
        Assert.All(Mesh.GetPrimitive(PrimitiveType.Quad).normals, normal => Assert.Equal(-Vector3.UnitZ, normal));
        Assert.All(Mesh.GetPrimitive(PrimitiveType.Plane).normals, normal => Assert.Equal(Vector3.UnitY, normal));
        // Asking twice gives the same instance, so editing a mesh obtained this way would change
        // it for every object that uses it.
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Cube), Mesh.GetPrimitive(PrimitiveType.Cube));
    }

    [Fact]
    public void AMeshBuiltFromVerticesChecksItsArraysAndComputesNormalsAndBounds()
    {
        // Corners of a rectangle 2 wide and 1 high, listed clockwise as seen from -Z.
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(0, 1, 0), new(2, 1, 0), new(2, 0, 0)] };
        var version = mesh.version;
        // Four vertices allow indices 0 to 3, so 4 is the first one out of range. Two indices make
        // no whole triangle, and one normal cannot serve four vertices.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.triangles = [0, 1, 4]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.normals = [Vector3.UnitZ]);

        mesh.triangles = [0, 1, 2, 0, 2, 3];
        // In triangle 0, 1, 2 the edges from the first corner are (0, 1, 0) and (2, 1, 0). Their
        // cross product is (0, 0, -2), which normalizes to -Z; triangle 0, 2, 3 gives the same.
        mesh.RecalculateNormals();

        Assert.All(mesh.normals, normal => Assert.Equal(-Vector3.UnitZ, normal));
        // The bounds follow from the assigned data without a separate call: corners (0, 0, 0) and
        // (2, 1, 0) give this size and, halfway between them, the centre.
        Assert.Equal(new Vector3(2, 1, 0), mesh.boundsSize);
        Assert.Equal(new Vector3(1, 0.5f, 0), mesh.boundsCenter);
        Assert.True(mesh.version > version);

        // A different vertex count drops the per-vertex data that no longer fits.
        mesh.vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        Assert.Empty(mesh.normals);
    }

    [Fact]
    public void ARendererSharesItsMaterialUntilItAsksForItsOwn()
    {
        var shared = new Material(MaterialKind.Lit, Color.red) { name = "Step" };
        var a = NewCube("A", shared);
        var b = NewCube("B", shared);

        // Reading material is what makes the copy: from then on this renderer's sharedMaterial is
        // the copy too, and later reads return it again. Code that only wants to look at the
        // material should read sharedMaterial.
        var own = a.material;
        own.color = Color.green;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal("Step (Instance)", own.name);
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // Set through the shared members, so an instantiated copy refers to the same material and
        // mesh instead of duplicating them.
        var template = GameObject.CreateTemplate("Stair");
        template.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        template.AddComponent<MeshRenderer>().sharedMaterial = shared;
        var copy = Object.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.sharedMaterial);
        // The mesh was assigned to the MeshFilter but is read from the renderer, which finds it
        // through the filter on its own object.
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Cube), copy.mesh);
    }

    [Fact]
    public void TexturesArePaintedByCodeFromTheBottomRowUp()
    {
        var texture = new Texture2D(4, 2);
        texture.Fill(Color.blue);
        texture.SetPixel(0, 0, Color.red);
        // Outside the 4 by 2 texture. The write is ignored, neither thrown nor wrapped round to
        // another pixel, which the search for green below confirms.
        texture.SetPixel(9, 9, Color.green);
        // Taken after the pixel writes, so the increase of one below belongs to Apply alone.
        var version = texture.version;
        texture.Apply();

        Assert.Equal(Color.red, texture.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), texture.pixelData[0]);
        Assert.Equal(Color.blue, texture.GetPixel(3, 1));
        Assert.DoesNotContain(texture.GetPixels32(), p => p == (Color32)Color.green);
        Assert.Equal(version + 1, texture.version);
        // Halfway between the red corner and its blue neighbour.
        var mid = texture.GetPixelBilinear(0.25f, 0.25f);
        // Pixel centres lie at half steps: 0.25 * 4 - 0.5 = 0.5 falls midway between columns 0 and
        // 1, and 0.25 * 2 - 0.5 = 0 is exactly the bottom row. The result is half red and half
        // blue.
        Assert.InRange(mid.r, 0.49f, 0.51f);
        Assert.InRange(mid.b, 0.49f, 0.51f);
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[3]));
    }

    /// <summary>
    /// Each name selects a case in the switch below, except "Fill", which takes the default. A name
    /// added here without its own case would quietly test Fill again.
    /// </summary>
    public static TheoryData<string> firstTouches => ["pixelData", "GetPixel", "SetPixel", "GetPixels32", "Fill"];

    [Theory]
    [MemberData(nameof(firstTouches))]
    public void APaintedTextureIsPaintedOnceWhenItsPixelsAreFirstTouched(string touch)
    {
        var runs = 0;
        // The painter uses Fill and SetPixel, which themselves trigger painting when called from
        // outside. Painting must therefore not start again from within, or runs would pass one.
        var texture = new Texture2D(3, 2, t =>
        {
            runs++;
            t.Fill(Color.blue);
            t.SetPixel(2, 1, Color.red);
        });

        // Size and version can be read without causing the painting.
        Assert.Equal(0, runs);
        Assert.False(texture.isPainted);
        Assert.Equal((3, 2), (texture.width, texture.height));
        Assert.Equal(1, texture.version);

        switch (touch)
        {
            case "pixelData":
                Assert.Equal(6, texture.pixelData.Length);
                break;
            case "GetPixel":
                Assert.Equal(Color.red, texture.GetPixel(2, 1));
                break;
            case "SetPixel":
                texture.SetPixel(0, 0, Color.green);
                break;
            case "GetPixels32":
                Assert.Equal(6, texture.GetPixels32().Length);
                break;
            default:
                texture.Fill(Color.white);
                break;
        }

        Assert.Equal(1, runs);
        Assert.True(texture.isPainted);
        // Neither the painting nor a write by the first touch raises the version.
        Assert.Equal(1, texture.version);
        // What the first touch wrote lands over the painting, never under it.
        var expectedCorner = touch switch { "SetPixel" => Color.green, "Fill" => Color.white, _ => Color.blue };
        Assert.Equal(expectedCorner, texture.GetPixel(0, 0));
        _ = texture.pixelData;
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ASpriteLiesInsideItsTextureAndIsSizedByPixelsPerUnit()
    {
        var texture = new Texture2D(64, 32);
        // The right half of the texture. 32 pixels at 32 per unit make one world unit, 32 / 64
        // gives the uv offset and width of 0.5, and the pivot is 0.5 * 32 = 16 pixels across.
        var sprite = Sprite.Create(texture, new Rect(32, 0, 32, 32), new Vector2(0.5f, 0f), pixelsPerUnit: 32);
        Assert.Equal(Vector2.One, sprite.worldSize);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), sprite.uvRect);
        Assert.Equal(new Vector2(16, 0), sprite.pivotPixels);
        // 40 + 32 = 72 runs past the texture's width of 64.
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(40, 0, 32, 32), Vector2.Zero));
        Assert.Equal(new Vector4(4, 4, 4, 4), Sprite.Create(texture, new Rect(0, 0, 32, 32), Vector2.Zero, 100f, new Vector4(4)).border);
        // Each border of 20 would fit alone, but the two opposite ones add up to 40 in a sprite 32
        // wide.
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(0, 0, 32, 32), Vector2.Zero, 100f, new Vector4(20, 0, 20, 0)));

        var renderer = new GameObject("Icon").AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.transform.localScale = new Vector3(2, 2, 2);
        // The size is in local units, so the scale of 2 does not enter it.
        Assert.Equal(Vector2.One, renderer.size);
    }

    [Fact]
    public void ALineTakesOnlyAsManyPointsAsItsCountAndKeepsThemWhenItGrows()
    {
        var line = new GameObject("Arc").AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPositions([new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0), new(5, 0, 0)]);

        Assert.Equal(3, line.positionData.Length);
        Assert.Equal(new Vector3(3, 0, 0), line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));

        // The points past the old count were dropped, not hidden: index 4 reads zero, not the (5,
        // 0, 0) passed earlier.
        line.positionCount = 5;
        Assert.Equal(new Vector3(3, 0, 0), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));

        line.useWorldSpace = false;
        line.transform.position = new Vector3(0, 10, 0);
        Assert.Equal(new Vector3(1, 10, 0), line.GetWorldPosition(0));
        line.startWidth = 0.2f;
        line.endWidth = 0f;
        // The width runs linearly from start to end, so halfway between 0.2 and 0 it is 0.1.
        Assert.Equal(0.1f, line.WidthAt(0.5f), 5);
    }

    [Fact]
    public void RenderListsHoldExactlyTheEnabledRenderersAndLightsOfActiveObjects()
    {
        var world = RenderWorld.Of(host.context);
        var cube = NewCube("Cube", new Material());
        var label = new GameObject("Label").AddComponent<TextLabel>();
        label.text = null!;
        var sun = new GameObject("Sun").AddComponent<Light>();

        Assert.True(world.renderers.Contains(cube));
        Assert.True(world.renderers.Contains(label));
        Assert.True(world.lights.Contains(sun));
        Assert.Equal("", label.text);

        // Two ways off the list: disabling the component, and deactivating the object while its
        // component stays enabled.
        cube.enabled = false;
        label.gameObject.SetActive(false);
        Assert.False(world.renderers.Contains(cube));
        Assert.False(world.renderers.Contains(label));
        cube.enabled = true;
        Assert.True(world.renderers.Contains(cube));
    }

    /// <summary>
    /// Linear fog at 20 is (20 - 10) / (50 - 10) = 0.25, held to 0 before the start and 1 past the
    /// end. With density 0.1 at distance 10 the product is 1, whose square is also 1, so both
    /// exponential modes give 1 - 1/e, about 0.6321.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 20f, 0.25f)]
    [InlineData(FogMode.Linear, 5f, 0f)]
    [InlineData(FogMode.Linear, 100f, 1f)]
    [InlineData(FogMode.Exponential, 10f, 0.6321f)]
    [InlineData(FogMode.ExponentialSquared, 10f, 0.6321f)]
    public void FogThickensWithDistanceByItsMode(FogMode mode, float distance, float expected)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = mode;
        RenderSettings.fogStartDistance = 10f;
        RenderSettings.fogEndDistance = 50f;
        RenderSettings.fogDensity = 0.1f;
        Assert.Equal(expected, RenderSettings.FogAmount(distance), 3);

        RenderSettings.fog = false;
        Assert.Equal(0f, RenderSettings.FogAmount(distance));
    }

    [Fact]
    public void RenderSettingsBelongToTheirHostAndTheSkyIsAGradient()
    {
        RenderSettings.fog = true;
        RenderSettings.skybox = Material.CreateSkyGradient(Color.blue, Color.white, Color.black);
        var sky = RenderSettings.skybox;
        Assert.Equal(Color.blue, sky.EvaluateSky(Vector3.UnitY));
        Assert.Equal(Color.white, sky.EvaluateSky(Vector3.UnitZ));
        Assert.Equal(Color.black, sky.EvaluateSky(-Vector3.UnitY));
        // Without a horizon colour, the gradient uses the midpoint of the two it is given.
        Assert.Equal(Color.Lerp(Color.blue, Color.white, 0.5f), Material.CreateSkyGradient(Color.blue, Color.white).skyHorizonColor);

        // The first host has to end before the next begins; the new one then starts with default
        // settings, not those set above.
        host.Dispose();
        using var next = new EngineHost();
        Assert.False(RenderSettings.fog);
        Assert.Null(RenderSettings.skybox);
    }

    /// <summary>
    /// Assigns sharedMaterial and not material, so cubes given the same material really share it.
    /// </summary>
    private static MeshRenderer NewCube(string name, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }
}
