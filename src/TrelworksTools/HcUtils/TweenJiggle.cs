using Engine;
using TrelworksTools.UI;

namespace TrelworksTools.HcUtils;

/// <summary>Moves a target out along <see cref="jiggle"/> and back from where it stood when created.</summary>
public class TweenJiggle : TweenInTime
{
    public Transform? target;
    public System.Numerics.Vector3 jiggle;
    public System.Numerics.Vector3 startPosition;

    /// <summary>Eases the way out (a quarter sine) instead of moving at a constant rate.</summary>
    public bool easeOut;

    protected override void Awake()
    {
        base.Awake();
        if (target is not null)
        {
            startPosition = target.position;
        }
    }

    public override void OnProgress(float progress)
    {
        if (target is null)
        {
            return;
        }
        var q = easeOut ? Mathf.Sin(progress * MathF.PI * 0.5f) : progress;
        target.position = startPosition + jiggle * Mathf.PingPong(q, 1f);
    }
}
