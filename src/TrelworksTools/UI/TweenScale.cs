using System.Numerics;
using Engine;

namespace TrelworksTools.UI;

/// <summary>A uniform scale pulse: 1 at progress 0, <see cref="tgtScale"/> at progress 1.</summary>
public class TweenScale : TweenInTime
{
    public Transform? tgt;
    public float tgtScale;

    public override void OnProgress(float progress)
    {
        if (tgt is not null)
        {
            tgt.localScale = Vector3.One * Mathf.Lerp(1f, tgtScale, progress);
        }
    }
}
