using Engine;

namespace TrelworksTools.UI;

/// <summary>A continuous local turn at <see cref="angleSpeed"/> degrees per second; progress is ignored.</summary>
public class TransformRotation : TweenInTime
{
    public Transform? tgt;
    public System.Numerics.Vector3 angleSpeed;

    /// <summary>The rate follows game time even for a realtime tween, so a paused game stops the turn.</summary>
    public override void OnProgress(float progress)
    {
        if (tgt is not null)
        {
            tgt.localEulerAngles += angleSpeed * Time.deltaTime;
        }
    }
}
