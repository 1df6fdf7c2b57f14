using Engine;
using TrelworksTools.UI;

namespace TrelworksTools.HcUtils;

/// <summary>A continuous world-space spin at <see cref="rotation"/> degrees per second per axis; progress is ignored.</summary>
public class TweenSpinning : TweenInTime
{
    public Transform? target;
    public System.Numerics.Vector3 rotation;

    /// <summary>The rate follows game time even for a realtime tween, so a paused game stops the spin.</summary>
    public override void OnProgress(float progress)
    {
        if (target is not null)
        {
            target.rotation = System.Numerics.Quaternion.Euler(target.eulerAngles + rotation * Time.deltaTime);
        }
    }
}
