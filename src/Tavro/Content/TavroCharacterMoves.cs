/*
 * Builds the animator controller that moves the skeleton of TavroCharacterBody. Controller makes
 * the clips, wraps each in a state and links the states by triggers; the clip methods write their
 * keys through Curve, or through Arms for a mirrored pair, which turn a bone name into its path
 * below the animated root. Jumps fall back to the idle and a throw to the victory hop, while the
 * idle and the hop loop until a trigger takes over. A jump needs both the Jump trigger and a
 * JumpInd from 0 to 3, so the number should be set before the trigger is fired.
 */
using Engine.Animation;
using static Tavro.Content.TavroCharacterBody;

namespace Tavro.Content;

/// <summary>
/// The character's animator: a breathing idle, four jumps picked by "JumpInd" (tuck, front flip,
/// spin, star), the victory hop and the throw, on the one skeleton every skin is dressed on.
/// </summary>
public static class TavroCharacterMoves
{
    public const string IdleTrigger = "Idle";
    public const string JumpTrigger = "Jump";
    public const string JumpIndParameter = "JumpInd";
    public const string WinTrigger = "Win";
    public const string ShootTrigger = "Shoot";

    /// <summary>The states the jumps play, by the value of "JumpInd".</summary>
    public static readonly string[] jumpStates = ["JumpTuck", "JumpFlip", "JumpSpin", "JumpStar"];

    /// <summary>How far the winner turns from the way it ran, so it faces the shot's camera over its left shoulder.</summary>
    public const float WinTurn = 190f;

    public static AnimatorController Controller()
    {
        // One empty prefix makes the paths start at the hips, so the animator belongs on the
        // object that holds the Hips bone.
        string[] prefixes = [""];
        var controller = new AnimatorController("Character");
        controller.AddParameter(IdleTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(JumpTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(JumpIndParameter, AnimatorControllerParameterType.Int);
        controller.AddParameter(WinTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(ShootTrigger, AnimatorControllerParameterType.Trigger);

        var idle = controller.AddState("Idle", Idle(prefixes));
        controller.defaultState = idle;
        controller.AddAnyStateTransition(idle).WithTiming(0.2f).When(AnimatorConditionMode.If, IdleTrigger);
        // The order must match jumpStates, because k picks the clip, the state's name and the
        // JumpInd value alike: 1 gives the Flip clip in state "JumpFlip". A clip added here
        // without a name there would run past the end of that array.
        var jumps = new[] { Tuck(prefixes), Flip(prefixes), Spin(prefixes), Star(prefixes) };
        for (var k = 0; k < jumps.Length; k++)
        {
            var jump = controller.AddState(jumpStates[k], jumps[k]);
            // Both conditions must hold, so the shared trigger starts just the jump whose number
            // is set, and a number outside the list starts none.
            controller.AddAnyStateTransition(jump).WithTiming(0.06f)
                .When(AnimatorConditionMode.If, JumpTrigger)
                .When(AnimatorConditionMode.Equals, JumpIndParameter, k);
            // An exit time of 1 is the end of the clip, so the jump plays through before it blends
            // to idle without any trigger.
            jump.AddTransition(idle).WithTiming(0.15f, hasExitTime: true, exitTime: 1f);
        }
        var win = controller.AddState("Win", Win(prefixes));
        controller.AddAnyStateTransition(win).WithTiming(0.15f).When(AnimatorConditionMode.If, WinTrigger);
        var shoot = controller.AddState("Shoot", Throw(prefixes));
        controller.AddAnyStateTransition(shoot).WithTiming(0.08f).When(AnimatorConditionMode.If, ShootTrigger);
        // The throw goes back to the victory hop, not to the idle.
        shoot.AddTransition(win).WithTiming(0.2f, hasExitTime: true, exitTime: 1f);
        return controller;
    }

    private static void Curve(AnimationClip clip, string[] prefixes, string bone, string property, params ReadOnlySpan<(float time, float value)> keys)
    {
        // The path is spelled out for a skeleton three levels deep: "Hips", "Hips/LegL",
        // "Hips/Spine/Head". Whatever is not under the hips is taken to be under the spine, so a
        // deeper bone would need a branch of its own.
        var path = Parent(bone) is null ? bone : Parent(bone) == Hips ? Hips + "/" + bone : Hips + "/" + Spine + "/" + bone;
        var curve = AnimationCurve.Smooth(keys);
        foreach (var prefix in prefixes)
        {
            clip.SetCurve(prefix + path, property, curve);
        }
    }

    /// <summary>Arms turn out from the body by the keys' degrees, each to its own side.</summary>
    private static void Arms(AnimationClip clip, string[] prefixes, params (float time, float degrees)[] keys)
    {
        var left = new (float, float)[keys.Length];
        var right = new (float, float)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            // An arm hangs down at 0 and turns about z, where a positive angle swings it toward
            // +x. That is outward for the right arm only, so the left gets the negated value: 85
            // becomes -85 and 85, both nearly level.
            left[i] = (keys[i].time, -keys[i].degrees);
            right[i] = (keys[i].time, keys[i].degrees);
        }
        Curve(clip, prefixes, ArmL, "localEulerAngles.z", left);
        Curve(clip, prefixes, ArmR, "localEulerAngles.z", right);
    }

    /// <summary>
    /// The first and last keys of each curve are equal, so the 1.2 second loop has no visible seam.
    /// The spine narrows as it rises, and its scale carries the head and arms along but not the
    /// legs, which hang from the hips.
    /// </summary>
    private static AnimationClip Idle(string[] p)
    {
        var clip = new AnimationClip("Idle", WrapMode.Loop);
        Curve(clip, p, Spine, "localScale.y", (0f, 1f), (0.6f, 1.05f), (1.2f, 1f));
        Curve(clip, p, Spine, "localScale.x", (0f, 1f), (0.6f, 0.97f), (1.2f, 1f));
        Curve(clip, p, Head, "localEulerAngles.z", (0f, 0f), (0.3f, 4f), (0.9f, -4f), (1.2f, 0f));
        Arms(clip, p, (0f, 10f), (0.6f, 18f), (1.2f, 10f));
        return clip;
    }

    /// <summary>
    /// Starts squashed at 0.82 and stretches to 1.12 as the push-off. A negative x angle swings the
    /// legs forward. Legs and arms finish at the idle's starting pose, which keeps the blend back
    /// small.
    /// </summary>
    private static AnimationClip Tuck(string[] p)
    {
        var clip = new AnimationClip("JumpTuck");
        Curve(clip, p, Spine, "localScale.y", (0f, 0.82f), (0.12f, 1.12f), (0.35f, 1f), (0.7f, 1f));
        Curve(clip, p, LegL, "localEulerAngles.x", (0f, 0f), (0.2f, -55f), (0.55f, -40f), (0.7f, 0f));
        Curve(clip, p, LegR, "localEulerAngles.x", (0f, 0f), (0.2f, -55f), (0.55f, -40f), (0.7f, 0f));
        Arms(clip, p, (0f, 10f), (0.15f, 150f), (0.55f, 130f), (0.7f, 10f));
        return clip;
    }

    private static AnimationClip Flip(string[] p)
    {
        var clip = new AnimationClip("JumpFlip");
        // The angle climbs to 360 and does not return to 0, which would unwind the turn; 360 is
        // the same pose as 0. Most of it, 10 to 350, falls between 0.1 and 0.6 seconds, so the
        // flip starts and ends gently.
        Curve(clip, p, Hips, "localEulerAngles.x", (0f, 0f), (0.1f, 10f), (0.6f, 350f), (0.75f, 360f));
        // The curve sets the position itself, not an offset, so the rest height must be in each
        // key: 0.5, then 0.85, then 0.5.
        Curve(clip, p, Hips, "localPosition.y", (0f, HipsHeight), (0.35f, HipsHeight + 0.35f), (0.75f, HipsHeight));
        Curve(clip, p, LegL, "localEulerAngles.x", (0f, 0f), (0.2f, -70f), (0.6f, -60f), (0.75f, 0f));
        Curve(clip, p, LegR, "localEulerAngles.x", (0f, 0f), (0.2f, -70f), (0.6f, -60f), (0.75f, 0f));
        Arms(clip, p, (0f, 10f), (0.2f, 40f), (0.75f, 10f));
        return clip;
    }

    /// <summary>
    /// A full turn about the vertical, keyed up to 360 like the flip, with the arms held almost
    /// level through the fast middle part.
    /// </summary>
    private static AnimationClip Spin(string[] p)
    {
        var clip = new AnimationClip("JumpSpin");
        Curve(clip, p, Hips, "localEulerAngles.y", (0f, 0f), (0.1f, 15f), (0.55f, 345f), (0.7f, 360f));
        Curve(clip, p, Spine, "localScale.y", (0f, 0.85f), (0.15f, 1.1f), (0.4f, 1f));
        Arms(clip, p, (0f, 10f), (0.15f, 85f), (0.55f, 85f), (0.7f, 10f));
        return clip;
    }

    private static AnimationClip Star(string[] p)
    {
        var clip = new AnimationClip("JumpStar");
        Curve(clip, p, Spine, "localScale.y", (0f, 0.85f), (0.15f, 1.08f), (0.4f, 1f));
        Arms(clip, p, (0f, 10f), (0.2f, 125f), (0.5f, 125f), (0.7f, 10f));
        // The legs get opposite signs to spread apart, since a turn about z moves both the same
        // way for the same sign.
        Curve(clip, p, LegL, "localEulerAngles.z", (0f, 0f), (0.2f, -32f), (0.5f, -32f), (0.7f, 0f));
        Curve(clip, p, LegR, "localEulerAngles.z", (0f, 0f), (0.2f, 32f), (0.5f, 32f), (0.7f, 0f));
        Curve(clip, p, Head, "localEulerAngles.x", (0f, 0f), (0.2f, -12f), (0.5f, -12f), (0.7f, 0f));
        return clip;
    }

    /// <summary>
    /// A half-second loop whose curves end on their starting values. The spine is at its flattest,
    /// 0.88, when the hips are at rest height, so the squash falls on the landing and the next
    /// push-off.
    /// </summary>
    private static AnimationClip Win(string[] p)
    {
        var clip = new AnimationClip("Win", WrapMode.Loop);
        // It turns round to the camera behind it to cheer, and back to the stairs to throw.
        Curve(clip, p, Hips, "localEulerAngles.y", (0f, WinTurn), (0.5f, WinTurn));
        Curve(clip, p, Hips, "localPosition.y", (0f, HipsHeight), (0.25f, HipsHeight + 0.3f), (0.5f, HipsHeight));
        Curve(clip, p, Spine, "localScale.y", (0f, 0.88f), (0.12f, 1.06f), (0.38f, 1.02f), (0.5f, 0.88f));
        Arms(clip, p, (0f, 150f), (0.25f, 120f), (0.5f, 150f));
        Curve(clip, p, Head, "localEulerAngles.z", (0f, -6f), (0.25f, 6f), (0.5f, -6f));
        return clip;
    }

    /// <summary>
    /// The right arm goes up and back to 160 degrees, then whips to -70 in front within 0.15
    /// seconds. The spine's lean shares the key times, -10 back and 14 forward, so body and arm
    /// move as one throw.
    /// </summary>
    private static AnimationClip Throw(string[] p)
    {
        var clip = new AnimationClip("Shoot");
        Curve(clip, p, ArmR, "localEulerAngles.x", (0f, 0f), (0.15f, 160f), (0.3f, -70f), (0.5f, 0f));
        Curve(clip, p, Spine, "localEulerAngles.x", (0f, 0f), (0.15f, -10f), (0.3f, 14f), (0.5f, 0f));
        return clip;
    }
}
