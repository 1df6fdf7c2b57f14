using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tavro.FinishShow;
using static Tavro.Content.TavroCourseLook;
using static Tavro.Content.TavroShapes;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>Rise of one finish stair; a companion stands on the tread below each label.</summary>
    public const float StairHeight = 1f;

    /// <summary>Width of the stairs across x: the labels sit left of the middle, the companions land right of it.</summary>
    public const float StairWidth = 8f;

    /// <summary>Flat ground from the course's end to the stairs, long enough for a jump that crosses the finish line late.</summary>
    public const float FinishPlatformLength = 34f;

    /// <summary>The stairs' colours, bottom up, cycling: a rainbow the x-labels read on.</summary>
    public static readonly Color[] stairColors =
    [
        new(1f, 0.36f, 0.42f),
        new(1f, 0.6f, 0.24f),
        new(1f, 0.84f, 0.2f),
        new(0.4f, 0.84f, 0.36f),
        new(0.24f, 0.74f, 0.95f),
        new(0.56f, 0.46f, 1f),
    ];

    /// <summary>
    /// One step of the finish stairs: a body (unit deep, <see cref="StairHeight"/> high) whose
    /// child carries the step's mesh, a bold white "x" label with a dark outline facing the
    /// finish camera, and the landing point of the companion thrown to it.
    /// </summary>
    public static FinishStair FinishStair()
    {
        TavroLayers.Register();
        var root = GameObject.CreateTemplate("FinishStair");
        root.layer = TavroLayers.Ground;
        var body = Group("Body", root.transform, new Vector3(0f, StairHeight / 2f, 0f));
        body.localScale = new Vector3(StairWidth, StairHeight, 1f);
        var step = Shape("Step", body, PrimitiveType.Cube, Lit("Stair", Color.white), Vector3.Zero, Vector3.One);
        step.layer = TavroLayers.Ground;
        step.AddComponent<BoxCollider>();
        // A pale tread on every step, so the flight reads as stairs against its coloured risers.
        Shape("Tread", body, PrimitiveType.Cube, Lit("StairTread", new Color(1f, 0.97f, 0.92f)), new Vector3(0f, 0.46f, 0f), new Vector3(1.01f, 0.1f, 1.004f));
        var label = new GameObject("Label", root.transform);
        var text = label.AddComponent<TextLabel>();
        text.fontSize = StairHeight * 0.9f;
        text.color = Color.white;
        text.outlineColor = new Color(0.12f, 0.1f, 0.3f);
        var stair = root.AddComponent<FinishStair>();
        stair.renderer = step.GetComponent<MeshRenderer>();
        stair.textParent = label.transform;
        stair.multiplierText = text;
        stair.landingTarget = new GameObject("LandingTarget", root.transform).transform;
        return stair;
    }

    /// <summary>
    /// Everything past the course: a platform to land on, the eleven stairs beyond it (built by
    /// <see cref="Finish"/> when the area is switched on) and the point the finish camera frames.
    /// The area's origin is the course's end; it starts inactive, and the level's dressing moves
    /// it there and switches it on once the course is laid out.
    /// </summary>
    public static Finish FinishArea(Transform parent, out Transform stairsFocus)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var area = new GameObject("FinishArea", parent);
        area.SetActive(false);
        var platform = Object.Instantiate(GroundTile(), area.transform);
        platform.name = "Platform";
        platform.transform.localPosition = new Vector3(0f, 0f, FinishPlatformLength / 2f);
        platform.transform.localScale = new Vector3(2.6f, 1f, FinishPlatformLength + 2f);
        var stairs = Group("Stairs", area.transform, new Vector3(0f, 0f, FinishPlatformLength + (Tavro.FinishShow.FinishStair.BottomDepth / 2f)));
        stairsFocus = Group("StairsFocus", area.transform, new Vector3(0f, Finish.StairsCount * StairHeight * 0.42f, FinishPlatformLength));
        Flags(area.transform);
        var finish = area.AddComponent<Finish>();
        finish.stairPrefab = FinishStair();
        finish.stairsParent = stairs;
        finish.stairColors = stairColors;
        return finish;
    }

    /// <summary>Two rows of flag poles along the platform, so the run-out reads as a celebration.</summary>
    private static void Flags(Transform area)
    {
        var pole = Lit("FlagPole", post);
        for (var k = 0; k < 4; k++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * (RoadWidth + 1.2f), 0f, 6f + (k * 7f));
                Shape("Pole", area, PrimitiveType.Cylinder, pole, at + new Vector3(0f, 2f, 0f), new Vector3(0.16f, 2f, 0.16f));
                var flag = Lit("Flag", stairColors[(k * 2 + (side > 0 ? 1 : 0)) % stairColors.Length]);
                Shape("Flag", area, PrimitiveType.Cube, flag, at + new Vector3(-side * 0.5f, 3.45f, 0f), new Vector3(1f, 0.7f, 0.06f));
            }
        }
    }
}
