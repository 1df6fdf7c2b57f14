using Engine;

namespace TrelworksTools.UI;

/// <summary>A swing between two local Euler poses, eased in and out.</summary>
public class TweenRotation : TweenInTime
{
    public Transform? tgt;
    public System.Numerics.Vector3 angleStart;
    public System.Numerics.Vector3 angleEnd;

    public override void OnProgress(float progress)
    {
        if (tgt is not null)
        {
            var eased = Mathf.Clamp01(Mathf.SmoothStep(0f, 1f, progress));
            tgt.localEulerAngles = Vectors.Lerp(angleStart, angleEnd, eased);
        }
    }
}
