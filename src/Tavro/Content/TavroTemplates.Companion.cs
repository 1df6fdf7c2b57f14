using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Tavro.FinishShow;
using static Tavro.Content.TavroShapes;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    public static readonly Color companionColor = new(1f, 0.4f, 0.58f);
    public static readonly Color companionCapColor = new(1f, 0.97f, 0.94f);

    /// <summary>
    /// A thrown companion: the little pill buddy tumbling through the air while it flies, then
    /// hopping on its stair ("Win", at "Speed", out of step by "Offset") with a pop of confetti.
    /// </summary>
    public static TavletBullet TavletBullet()
    {
        var root = GameObject.CreateTemplate("TavletBullet");
        var bullet = root.AddComponent<TavletBullet>();
        bullet.animator = CompanionModel(root.transform, "Fly");
        var confetti = Confetti();
        confetti.transform.SetParent(root.transform, worldPositionStays: false);
        confetti.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        bullet.winParticles = confetti;
        return bullet;
    }

    /// <summary>
    /// A companion waiting on the course, idling out of step with the others ("offset"); its
    /// trigger, tagged "BonusTavlet", hands it to the first character that touches it, and it
    /// spins ("Collect") into that character's bag. It looks back along the course at the
    /// characters coming.
    /// </summary>
    public static BonusTavlet BonusTavlet()
    {
        TavroLayers.Register();
        var root = GameObject.CreateTemplate("BonusTavlet");
        root.tag = Tavro.FinishShow.BonusTavlet.Tag;
        root.layer = TavroLayers.Pickups;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.7f;
        trigger.center = new Vector3(0f, 0.5f, 0f);
        var bonus = root.AddComponent<BonusTavlet>();
        bonus.animator = CompanionModel(root.transform, "Idle");
        bonus.animator.transform.localRotation = Quaternion.Euler(0f, -140f, 0f);
        return bonus;
    }

    /// <summary>The companion's body under <paramref name="parent"/> with its animator, starting in <paramref name="firstState"/>.</summary>
    private static Animator CompanionModel(Transform parent, string firstState)
    {
        var model = new GameObject("Model", parent);
        // Big enough to read as a buddy on a stair seen whole from the finish camera.
        model.transform.localScale = new Vector3(1.35f);
        var body = Group("Body", model.transform, Vector3.Zero);
        var pink = Lit("CompanionBody", companionColor);
        var cap = Lit("CompanionCap", companionCapColor);
        // A pill standing up: the lower half cream, the upper half pink, a face on the seam.
        Shape("Lower", body, PrimitiveType.Sphere, cap, new Vector3(0f, 0.26f, 0f), new Vector3(0.52f, 0.5f, 0.5f));
        Shape("Middle", body, PrimitiveType.Cylinder, pink, new Vector3(0f, 0.4f, 0f), new Vector3(0.52f, 0.12f, 0.5f));
        Shape("Upper", body, PrimitiveType.Sphere, pink, new Vector3(0f, 0.54f, 0f), new Vector3(0.52f, 0.5f, 0.5f));
        var white = Unlit("CompanionEye", Color.white);
        var ink = Unlit("CompanionPupil", new Color(0.1f, 0.09f, 0.2f));
        foreach (var side in new[] { -1f, 1f })
        {
            Shape("Eye", body, PrimitiveType.Sphere, white, new Vector3(side * 0.1f, 0.5f, 0.2f), new Vector3(0.14f, 0.16f, 0.1f));
            Shape("Pupil", body, PrimitiveType.Sphere, ink, new Vector3(side * 0.1f, 0.49f, 0.25f), new Vector3(0.08f, 0.09f, 0.05f));
            Shape("Foot", body, PrimitiveType.Sphere, pink, new Vector3(side * 0.12f, 0.04f, 0.04f), new Vector3(0.14f, 0.08f, 0.18f));
        }
        Shape("Smile", body, PrimitiveType.Sphere, Unlit("CompanionMouth", new Color(0.5f, 0.12f, 0.22f)), new Vector3(0f, 0.38f, 0.25f), new Vector3(0.1f, 0.04f, 0.03f));

        var controller = new AnimatorController("Companion");
        controller.AddParameter("Collect", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Win", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float).defaultFloat = 1f;
        controller.AddParameter("Offset", AnimatorControllerParameterType.Float);
        controller.AddParameter("offset", AnimatorControllerParameterType.Float);

        var idleClip = new AnimationClip("Idle", WrapMode.Loop);
        idleClip.SetCurve("Body", "localScale.y", AnimationCurve.Smooth((0f, 1f), (0.45f, 1.1f), (0.9f, 1f)));
        idleClip.SetCurve("Body", "localScale.x", AnimationCurve.Smooth((0f, 1f), (0.45f, 0.94f), (0.9f, 1f)));
        var idle = controller.AddState("Idle", idleClip);
        idle.SetCycleOffsetParameter("offset");

        var flyClip = new AnimationClip("Fly", WrapMode.Loop);
        flyClip.SetCurve("Body", "localEulerAngles.x", AnimationCurve.Linear(0f, 0f, 0.5f, 360f));
        var fly = controller.AddState("Fly", flyClip);

        var collectClip = new AnimationClip("Collect");
        collectClip.SetCurve("Body", "localEulerAngles.y", AnimationCurve.EaseInOut(0f, 0f, 0.5f, 720f));
        foreach (var axis in new[] { "x", "y", "z" })
        {
            collectClip.SetCurve("Body", "localScale." + axis, AnimationCurve.EaseInOut(0f, 1f, 0.5f, 0.55f));
        }
        var collect = controller.AddState("Collect", collectClip);
        controller.AddAnyStateTransition(collect).WithTiming(0f).When(AnimatorConditionMode.If, "Collect");

        var winClip = new AnimationClip("Win", WrapMode.Loop);
        winClip.SetCurve("Body", "localPosition.y", AnimationCurve.Smooth((0f, 0f), (0.22f, 0.35f), (0.45f, 0f)));
        winClip.SetCurve("Body", "localScale.y", AnimationCurve.Smooth((0f, 0.85f), (0.1f, 1.08f), (0.35f, 1f), (0.45f, 0.85f)));
        var win = controller.AddState("Win", winClip);
        win.SetSpeedParameter("Speed");
        win.SetCycleOffsetParameter("Offset");
        controller.AddAnyStateTransition(win).WithTiming(0.05f).When(AnimatorConditionMode.If, "Win");

        controller.defaultState = firstState == "Fly" ? fly : idle;
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
