using System.Numerics;
using Engine;

namespace TrelworksTools.UI;

/// <summary>
/// An attention shake: each loop starts with a short swell-and-wobble (the first
/// <see cref="idleTimeFraction"/> of the loop), then the target pulses gently until the loop ends.
/// </summary>
public class TweenShake : TweenInTime
{
    public Transform? tgt;
    public float tgtActionScale = 1.2f;

    /// <summary>Degrees of the wobble.</summary>
    public float shakeAngle = 5f;

    /// <summary>Radians of wobble phase per unit of shake progress.</summary>
    public float shakeSpeed = 10f;

    public float idleTimeFraction = 0.09f;
    public float tgtIdleScale = 1.05f;
    public float idleScaleLoops = 2f;

    /// <summary>The shaken transform: <see cref="tgt"/>, or this object's own.</summary>
    public Transform tr => tgt ?? transform;

    /// <summary>A saw-tooth, 0 to 1 per loop: the shake must not play backwards.</summary>
    public override float GetProgress() => duration > 0f ? Fraction(elapsed / duration) : 0f;

    public override void OnProgress(float progress)
    {
        var shakePart = idleTimeFraction;
        if (progress > shakePart)
        {
            OnIdleProgress((progress - shakePart) / (1f - shakePart));
        }
        else
        {
            OnShakeProgress(shakePart > 0f ? progress / shakePart : 0f);
        }
    }

    public virtual void OnShakeProgress(float progress)
    {
        var weight = Mathf.PingPong(2f * progress, 1f);
        var target = tr;
        target.localScale = Vector3.One * Mathf.Lerp(1f, tgtActionScale, weight);
        target.localRotation = Quaternion.Euler(0f, 0f, Mathf.Lerp(0f, shakeAngle * Mathf.Cos(shakeSpeed * progress), weight));
    }

    public virtual void OnIdleProgress(float progress)
    {
        var target = tr;
        target.localScale = Vector3.One * Mathf.Lerp(1f, tgtIdleScale, Mathf.PingPong(idleScaleLoops * progress, 1f));
        target.localRotation = Quaternion.Identity;
    }

    /// <summary>One play stops before the loop's last idle stretch, so it ends on the shake's rest pose.</summary>
    public override void PlayOnce()
    {
        loopsCount = 1f - idleTimeFraction;
        SetEnabled(true);
    }

    private static float Fraction(float value) => value - MathF.Floor(value);
}
