/*
 * Builds one fixed scene that exercises the renderer and the UI together. Build creates everything
 * in code and leaves the objects a test wants to inspect or change in public fields, which are
 * null until it has run. The static colours are the ones a test can look for in the pixels. For
 * input, ButtonCentre gives the point to press, and clicks counts how often the button answered.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Image = Engine.UI.Image;

namespace Engine.Desktop.Tests;

/// <summary>
/// The small scene the picture tests draw: a lit, fogged course of boxes with a sphere, a thick
/// line, a particle burst, and a ball casting a blob shadow, and a canvas with a pill button, an image and an outlined label.
/// </summary>
internal sealed class PictureScene
{
    public static readonly Color SkyTop = new(0.2f, 0.45f, 0.9f);
    public static readonly Color LineColor = new(1f, 0.15f, 0.1f);
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.2f);

    public Camera camera = null!;
    public Transform bigBox = null!;
    public LineRenderer line = null!;
    public Button button = null!;
    public Text label = null!;
    public Image panel = null!;
    public int clicks;

    public void Build(Scene scene)
    {
        // Not needed: the objects are created without naming a scene.
        _ = scene;
        RenderSettings.skybox = Material.CreateSkyGradient(SkyTop, new Color(0.85f, 0.92f, 1f), new Color(0.6f, 0.7f, 0.8f));
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        // The same colour as the second one of the sky gradient, so distant boxes fade into the
        // sky. Change both together.
        RenderSettings.fogColor = new Color(0.85f, 0.92f, 1f);
        RenderSettings.fogStartDistance = 20f;
        // Fog grows evenly from 20 to 60 units. The first step, 15 ahead of the camera in z, is
        // clear; the last, 43 ahead, is more than half fogged.
        RenderSettings.fogEndDistance = 60f;
        RenderSettings.ambientLight = new Color(0.35f, 0.38f, 0.45f);

        var cameraObject = new GameObject("Main Camera");
        cameraObject.tag = Camera.MainCameraTag;
        camera = cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new Vector3(0f, 6f, -9f);
        cameraObject.transform.rotation = Quaternion.Euler(25f, 0f, 0f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(60f, -30f, 0f);
        sun.intensity = 1f;
        sun.color = new Color(1f, 0.96f, 0.9f);

        var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        var orange = new Material(MaterialKind.Lit, new Color(1f, 0.55f, 0.2f));
        var teal = new Material(MaterialKind.Lit, new Color(0.2f, 0.75f, 0.7f));
        // Spans y from 0 to 1, which makes its top the surface under the ball.
        bigBox = Shape("Big box", cube, orange, new Vector3(0f, 0.5f, 2f), new Vector3(3f, 1f, 3f)).transform;
        for (var i = 0; i < 8; i++)
        {
            // Steps alternate left and right every 4 units; at 2.5 deep they leave gaps of 1.5 in
            // z.
            Shape("Step " + i, cube, i % 2 == 0 ? teal : orange, new Vector3((i % 2 == 0 ? -1.5f : 1.5f), 0.25f, 6f + i * 4f), new Vector3(2.5f, 0.5f, 2.5f));
        }
        bigBox.gameObject.AddComponent<Physics.BoxCollider>();
        // With a radius of 0.6 around y = 1.9 the ball hovers 0.3 above the big box, leaving room
        // for its shadow to show.
        var ball = Shape("Ball", Mesh.GetPrimitive(PrimitiveType.Sphere), new Material(MaterialKind.Lit, new Color(0.95f, 0.95f, 0.3f)), new Vector3(1.2f, 1.9f, 2f), Vector3.One * 1.2f);
        ball.AddComponent<Physics.SphereCollider>();
        ball.AddComponent<BlobShadow>().radius = 0.7f;

        line = new GameObject("Path").AddComponent<LineRenderer>();
        // Set before the points, whose indexes 0 to 2 must lie within the count.
        line.positionCount = 3;
        line.SetPosition(0, new Vector3(-4f, 2.5f, 0f));
        line.SetPosition(1, new Vector3(-1f, 3.5f, 0f));
        line.SetPosition(2, new Vector3(3f, 3f, 0f));
        line.startWidth = 0.35f;
        line.endWidth = 0.25f;
        // Both ends get one colour, so the line can be found by it along its whole length,
        // although it narrows.
        line.startColor = LineColor;
        line.endColor = LineColor;

        TestBursts.Burst("Burst", new Vector3(-2.2f, 0.4f, -1.5f), 40, 0.35f, new Color(1f, 0.9f, 0.3f), lifetime: 5f, speed: 1.5f).gameObject.SetActive(true);

        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        // No CanvasScaler here, so the sizes below are not fitted to a reference resolution.
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        // Pointer input needs both the raycaster, to find the graphic under the pointer, and the
        // event system, to pass the click on.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = (RectTransform)canvasObject.transform;

        panel = Box("Panel", root, new Vector2(0f, 0f), new Vector2(300f, 70f), new Vector2(0.5f, 0.12f)).gameObject.AddComponent<Image>();
        panel.color = PanelColor;
        label = Box("Label", panel.rectTransform, Vector2.Zero, new Vector2(280f, 60f), new Vector2(0.5f, 0.5f)).gameObject.AddComponent<Text>();
        label.text = "Tavro 123";
        label.fontSize = 40;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        // The text takes no pointer hits, so they go to what lies behind it.
        label.raycastTarget = false;
        label.outlineWidth = 3f;
        label.outlineColor = new Color(0f, 0f, 0f);
        label.shadowOffset = new Vector2(0f, -3f);

        var buttonRect = Box("Play", root, Vector2.Zero, new Vector2(200f, 70f), new Vector2(0.5f, 0.3f));
        var buttonImage = buttonRect.gameObject.AddComponent<RoundedRect>();
        buttonImage.pill = true;
        buttonImage.shadowOffset = new Vector2(0f, -6f);
        buttonImage.color = new Color(0.3f, 0.8f, 0.35f);
        button = buttonRect.gameObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        // Counts clicks that went through the whole input path, not calls made by a test.
        button.onClick.AddListener(() => clicks++);
    }

    /// <summary>The button's centre in the engine's screen pixels (origin bottom-left).</summary>
    public Vector2 ButtonCentre()
    {
        // The mean of two opposite corners. With corners (170, 253) and (370, 323) the centre is
        // (270, 288).
        var corners = new Vector3[4];
        button.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>
    /// Adds no collider; Build gives one only to the big box and the ball.
    /// </summary>
    private static GameObject Shape(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static RectTransform Box(string name, RectTransform parent, Vector2 at, Vector2 size, Vector2 anchor)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, worldPositionStays: false);
        // Equal anchors pin the rectangle to one point of its parent, given as a fraction, so
        // sizeDelta is its full size and not a difference from the parent's.
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition = at;
        rect.sizeDelta = size;
        return rect;
    }
}
