using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Tavro.Jumping;
using static Tavro.Content.TavroCourseLook;
using static Tavro.Content.TavroShapes;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>Beads on the coming arc: enough for the longest arc a jump can draw at one per unit.</summary>
    public const int AimDotCount = 48;

    /// <summary>Diameter of a bead: big enough to read at a glance on a phone at the course camera's distance.</summary>
    public const float AimBeadSize = 0.42f;

    /// <summary>
    /// A racing character's moving part: the jumper and its blob shadow on the root, a body
    /// standing on the root's origin, and under <c>Aim</c> the trajectory drawer with its two lines and the landing
    /// marker. The players of the level templates build on this.
    /// </summary>
    public static Jumper Jumper(Color bodyColor)
    {
        TavroLayers.Register();
        var root = GameObject.CreateTemplate("Jumper");
        root.layer = TavroLayers.Characters;
        var jumper = root.AddComponent<Jumper>();
        var collider = root.AddComponent<CapsuleCollider>();
        collider.center = new Vector3(0f, 0.85f, 0f);
        collider.radius = 0.4f;
        collider.height = 1.7f;
        // On the ground and the barriers below, never on coins or other runners: it shows where the jump comes down.
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 0.75f;
        shadow.opacity = 0.5f;
        shadow.layerMask = TavroLayers.GroundMask;
        var body = Group("Body", root.transform, Vector3.Zero);
        Shape("Torso", body, PrimitiveType.Capsule, Lit("Body", bodyColor), new Vector3(0f, 0.85f, 0f), new Vector3(0.8f, 0.85f, 0.8f));
        var eye = Unlit("Eye", Color.white);
        var pupil = Unlit("Pupil", new Color(0.1f, 0.1f, 0.15f));
        foreach (var x in new[] { -0.16f, 0.16f })
        {
            Shape("Eye", body, PrimitiveType.Sphere, eye, new Vector3(x, 1.3f, -0.33f), new Vector3(0.2f));
            Shape("Pupil", body, PrimitiveType.Sphere, pupil, new Vector3(x, 1.3f, -0.42f), new Vector3(0.09f));
        }
        AimLines(root.transform, jumper);
        return jumper;
    }

    /// <summary>
    /// The drawer under <paramref name="parent"/>: a faint line for the jump being flown, and for
    /// the coming one a thin white line with white beads drifting along it and a pulsing yellow
    /// ring where it lands.
    /// </summary>
    public static JumpTrajectoryDrawer AimLines(Transform parent, Jumper jumper)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var aimObject = new GameObject("Aim", parent);
        var drawer = aimObject.AddComponent<JumpTrajectoryDrawer>();
        drawer.jumper = jumper;

        drawer.jumpLine = Line("JumpLine", aimObject.transform, 0.1f, new Color(1f, 1f, 1f, 0.35f));
        drawer.jumpLine.positionCount = 0;

        var next = Line("NextLine", aimObject.transform, 0.09f, new Color(1f, 1f, 1f, 0.55f));
        next.positionCount = 0;
        drawer.nextLine = next;
        var dots = next.gameObject.AddComponent<DottedLine>();
        dots.spacing = 1.15f;
        var bead = Unlit("AimBead", aim);
        for (var i = 0; i < AimDotCount; i++)
        {
            var dot = Shape("Dot", next.transform, PrimitiveType.Sphere, bead, Vector3.Zero, new Vector3(AimBeadSize));
            dot.SetActive(false);
            dots.dots.Add(dot.transform);
        }

        var landing = new GameObject("NextLanding", aimObject.transform);
        var flat = Group("Flat", landing.transform, Vector3.Zero);
        flat.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var ring = new GameObject("Ring", flat).AddComponent<SpriteRenderer>();
        ring.sprite = TavroPaint.Ring(128, 24f, 0.4f);
        ring.color = marker;
        ring.transform.localScale = new Vector3(2.4f);
        var core = new GameObject("Core", flat).AddComponent<SpriteRenderer>();
        core.sprite = TavroPaint.Disc(64);
        core.color = marker;
        core.transform.localScale = new Vector3(0.8f);
        core.sortingOrder = 1;
        var pulse = new AnimationClip("Pulse", WrapMode.Loop);
        foreach (var axis in new[] { "x", "y", "z" })
        {
            pulse.SetCurve("Flat/Ring", "localScale." + axis, AnimationCurve.Smooth((0f, 2.2f), (0.45f, 2.7f), (0.9f, 2.2f)));
        }
        var player = landing.AddComponent<Engine.Animation.Animation>();
        player.clip = pulse;
        player.playAutomatically = true;
        drawer.nextLandingPoint = landing.transform;
        return drawer;
    }

    private static LineRenderer Line(string name, Transform parent, float width, Color color)
    {
        var line = new GameObject(name, parent).AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.startWidth = width;
        line.endWidth = width;
        line.startColor = color;
        line.endColor = color;
        return line;
    }
}
