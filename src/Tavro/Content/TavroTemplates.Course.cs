using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Tavro.Course;
using Tavro.Jumping;
using Barrier = Tavro.Course.Barrier;
using static Tavro.Content.TavroCourseLook;
using static Tavro.Content.TavroShapes;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>
    /// Road length per level factor: about one average jump with the shipped tuning (a tile is
    /// 16·sin 2α long, 13.2 on average over 45–75°), so a level takes about levelInd jumps.
    /// </summary>
    public const float LevelLengthMultiplier = 13f;

    /// <summary>
    /// Length factors of the authored level templates, in play order: the first levels take a
    /// handful of jumps (about levelInd + 1), later ones up to about twenty. Past the last one
    /// the levels controller reuses them.
    /// </summary>
    public static ReadOnlySpan<int> levelInds => [4, 5, 6, 7, 8, 10, 12, 14, 16, 20];

    /// <summary>Length of the flat start pad behind the first tile, so the view behind the characters is not empty.</summary>
    public const float StartPadLength = 8f;

    /// <summary>
    /// One unit of road along z, centred on its origin with its top at the origin: a green top
    /// with a lip over a deep sand block. The generator stretches it along z to a tile's length.
    /// </summary>
    public static GameObject GroundTile() => Block("GroundTile", groundTop, groundSoil, groundSide);

    /// <summary>The raised half of a step tile: the same block in violet, so a rise ahead is seen in time.</summary>
    public static GameObject StepTile() => Block("StepTile", stepTop, stepSoil, stepSide);

    /// <summary>
    /// A hurdle across the road: two white posts (unit tall under <c>Pillars</c>, stretched by
    /// their parent's y scale) and a red-and-white crossbar with red caps under <c>Bar</c>, which
    /// <see cref="Barrier.Init"/> raises. Posts and bar are solid on the obstacles layer.
    /// </summary>
    public static Barrier Barrier()
    {
        TavroLayers.Register();
        var root = GameObject.CreateTemplate("Barrier");
        root.layer = TavroLayers.Obstacles;
        var barrier = root.AddComponent<Barrier>();
        var postMaterial = Lit("Post", post);
        var pillars = Group("Pillars", root.transform, Vector3.Zero);
        var half = RoadWidth / 2f - 0.25f;
        foreach (var x in new[] { -half, half })
        {
            var p = Shape("Post", pillars, PrimitiveType.Cylinder, postMaterial, new Vector3(x, 0.5f, 0f), new Vector3(0.28f, 0.5f, 0.28f));
            p.layer = TavroLayers.Obstacles;
            p.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        }
        var bar = Group("Bar", root.transform, Vector3.Zero);
        var stripes = Lit("Crossbar", Color.white);
        stripes.mainTexture = TavroPaint.Stripes(9, barrierRed, post);
        var beam = Shape("Beam", bar, PrimitiveType.Cube, stripes, Vector3.Zero, new Vector3(half * 2f, 0.36f, 0.36f));
        beam.layer = TavroLayers.Obstacles;
        beam.AddComponent<BoxCollider>();
        var capMaterial = Lit("Cap", barrierRed);
        foreach (var x in new[] { -half, half })
        {
            Shape("Cap", bar, PrimitiveType.Sphere, capMaterial, new Vector3(x, 0.5f, 0f), new Vector3(0.42f));
        }
        barrier.heightParent = bar;
        barrier.pillarsParent = pillars;
        barrier.Init(1.5f);
        return barrier;
    }

    /// <summary>A spinning gold disc standing across the road, its pick-up trigger tagged "Coin".</summary>
    public static Coin Coin()
    {
        TavroLayers.Register();
        var root = GameObject.CreateTemplate("Coin");
        root.tag = Tavro.Course.Coin.CoinTag;
        root.layer = TavroLayers.Pickups;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.radius = 0.6f;
        trigger.isTrigger = true;
        var coin = root.AddComponent<Coin>();
        var spin = new GameObject("Spin", root.transform);
        var clip = new AnimationClip("Spin", WrapMode.Loop);
        clip.SetCurve("", "localEulerAngles.y", AnimationCurve.Linear(0f, 0f, 1.4f, 360f));
        var player = spin.AddComponent<Engine.Animation.Animation>();
        player.clip = clip;
        player.playAutomatically = true;
        var disc = Group("Disc", spin.transform, Vector3.Zero);
        disc.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shape("Rim", disc, PrimitiveType.Cylinder, Lit("CoinGold", coinGold), Vector3.Zero, new Vector3(0.95f, 0.07f, 0.95f));
        Shape("Face", disc, PrimitiveType.Cylinder, Lit("CoinFace", coinFace), Vector3.Zero, new Vector3(0.66f, 0.09f, 0.66f));
        return coin;
    }

    /// <summary>
    /// A pad on the ground layer, tagged "Trampoline": landing on it boosts the next jump. Its
    /// animator squashes and stretches the pad on the trigger "Activate".
    /// </summary>
    public static Trampoline Trampoline()
    {
        TavroLayers.Register();
        var root = GameObject.CreateTemplate("Trampoline");
        root.tag = Trajectory.TrampolineTag;
        root.layer = TavroLayers.Ground;
        var collider = root.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, 0.25f, 0f);
        collider.size = new Vector3(3.2f, 0.5f, 3.2f);
        Shape("Base", root.transform, PrimitiveType.Cylinder, Lit("TrampolineBase", trampolineBase), new Vector3(0f, 0.2f, 0f), new Vector3(3.2f, 0.2f, 3.2f));
        var pad = Group("Pad", root.transform, new Vector3(0f, 0.42f, 0f));
        Shape("Surface", pad, PrimitiveType.Cylinder, Lit("TrampolinePad", trampolinePad), Vector3.Zero, new Vector3(2.7f, 0.06f, 2.7f));

        var bounce = new AnimationClip("Bounce");
        bounce.SetCurve("Pad", "localScale.y", AnimationCurve.Smooth((0f, 1f), (0.08f, 0.3f), (0.22f, 1.6f), (0.4f, 1f)));
        bounce.SetCurve("Pad", "localScale.x", AnimationCurve.Smooth((0f, 1f), (0.08f, 1.08f), (0.22f, 0.94f), (0.4f, 1f)));
        bounce.SetCurve("Pad", "localScale.z", AnimationCurve.Smooth((0f, 1f), (0.08f, 1.08f), (0.22f, 0.94f), (0.4f, 1f)));
        var controller = new AnimatorController("Trampoline");
        controller.AddParameter(Tavro.Course.Trampoline.ActivateTrigger, AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("Idle");
        var active = controller.AddState("Activate", bounce);
        controller.defaultState = idle;
        controller.AddAnyStateTransition(active).WithTiming(0f).When(AnimatorConditionMode.If, Tavro.Course.Trampoline.ActivateTrigger);
        active.AddTransition(idle).WithTiming(0.05f, hasExitTime: true, exitTime: 1f);
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        return root.AddComponent<Trampoline>();
    }

    /// <summary>How high above the road the finish line's trigger reaches.</summary>
    public const float FinishTriggerHeight = 24f;

    /// <summary>How far along the road the finish line's trigger reaches, from the strip's near edge.</summary>
    public const float FinishTriggerDepth = 2f;

    /// <summary>The finish line: a chequered strip across the road under an arch, with a trigger tagged "Finish".</summary>
    public static GameObject FinishLine(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject("Finish", parent);
        root.tag = "Finish";
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Taller than the highest flight: the boosted jump off a trampoline arcs about 12.6 above
        // its take-off, and a line it flies over is never crossed. Deep enough, from the strip's
        // near edge on, that a body the fastest flight moves about a unit a frame is inside it on
        // at least one physics step.
        trigger.center = new Vector3(0f, FinishTriggerHeight / 2f, (FinishTriggerDepth - 1f) / 2f);
        trigger.size = new Vector3(RoadWidth + 2f, FinishTriggerHeight, FinishTriggerDepth);
        var checks = Unlit("FinishChecks", Color.white);
        checks.mainTexture = TavroPaint.Checks(10, 2, Color.white, new Color(0.12f, 0.12f, 0.16f));
        Shape("Strip", root.transform, PrimitiveType.Cube, checks, new Vector3(0f, 0.02f, 0f), new Vector3(RoadWidth, 0.04f, 1f));
        var postMaterial = Lit("FinishPost", post);
        foreach (var x in new[] { -RoadWidth / 2f - 0.3f, RoadWidth / 2f + 0.3f })
        {
            Shape("Post", root.transform, PrimitiveType.Cylinder, postMaterial, new Vector3(x, 3f, 0f), new Vector3(0.3f, 3f, 0.3f));
        }
        var banner = Lit("FinishBanner", Color.white);
        banner.mainTexture = TavroPaint.Checks(12, 2, Color.white, new Color(0.12f, 0.12f, 0.16f));
        Shape("Banner", root.transform, PrimitiveType.Cube, banner, new Vector3(0f, 6f, 0f), new Vector3(RoadWidth + 0.9f, 0.9f, 0.15f));
        return root;
    }

    /// <summary>
    /// A generated level's course: the generator (the level lays itself out when it starts), its
    /// parents at the world origin, the finish line, a start pad behind the first tile, and the
    /// level's effects (coin bursts, dust).
    /// </summary>
    public static LevelGenerator Course(int levelInd)
    {
        TavroLayers.Register();
        var root = GameObject.CreateTemplate("Course");
        var generator = root.AddComponent<LevelGenerator>();
        generator.levelInd = levelInd;
        generator.levelLengthMultiplier = LevelLengthMultiplier;
        generator.groundParent = Group("Ground", root.transform, Vector3.Zero);
        generator.obstaclesParent = Group("Obstacles", root.transform, Vector3.Zero);
        generator.coinsParent = Group("Coins", root.transform, Vector3.Zero);
        generator.bonusParent = Group("Bonuses", root.transform, Vector3.Zero);
        generator.groundPrefab = GroundTile();
        generator.stepPrefab = StepTile();
        generator.obstaclePrefab = Barrier();
        generator.coinPrefab = Coin();
        generator.finish = FinishLine(root.transform).transform;
        // Where the generator will put it: a finish line left at the start would be crossed by
        // every character standing there before the course is laid out.
        generator.finish.localPosition = new Vector3(0f, 0f, levelInd * LevelLengthMultiplier);
        var pad = Object.Instantiate(generator.groundPrefab, root.transform).transform;
        pad.name = "StartPad";
        pad.localPosition = new Vector3(0f, 0f, -StartPadLength / 2f);
        pad.localScale = new Vector3(1f, 1f, StartPadLength);
        return generator;
    }

    private static GameObject Block(string name, Color top, Color soil, Color side)
    {
        TavroLayers.Register();
        var root = GameObject.CreateTemplate(name);
        root.layer = TavroLayers.Ground;
        var collider = root.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, -GroundDepth / 2f, 0f);
        collider.size = new Vector3(RoadWidth, GroundDepth, 1f);
        Shape("Top", root.transform, PrimitiveType.Cube, Lit(name + "Top", top), new Vector3(0f, -0.2f, 0f), new Vector3(RoadWidth + 0.3f, 0.4f, 1f));
        Shape("Soil", root.transform, PrimitiveType.Cube, Lit(name + "Soil", soil), new Vector3(0f, -0.6f, 0f), new Vector3(RoadWidth + 0.1f, 0.4f, 1f));
        Shape("Body", root.transform, PrimitiveType.Cube, Lit(name + "Side", side), new Vector3(0f, -0.8f - (GroundDepth - 0.8f) / 2f, 0f), new Vector3(RoadWidth, GroundDepth - 0.8f, 1f));
        return root;
    }
}
