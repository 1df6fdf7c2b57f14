using System.Numerics;
using Engine;
using Engine.Particles;

namespace TrelworksTools.Effects;

/// <summary>
/// One pooled timed effect: shown at a place for <see cref="duration"/> seconds, then switched
/// off and handed back to the pool it came from.
/// </summary>
public class VFXView : MonoBehaviour
{
    /// <summary>Seconds the effect stays on; the template's builder measures it from its particle systems.</summary>
    public float duration = -1f;
    public VFXPool? pool;
    public float remaining;

    public void Show(Vector3 position, VFXPool? from)
    {
        pool = from;
        transform.position = position;
        gameObject.SetActive(true);
        remaining = duration;
    }

    /// <summary>The longest main duration among the effect's particle systems: what a template's builder sets <see cref="duration"/> to.</summary>
    public float MeasureDuration()
    {
        var longest = 0f;
        foreach (var particles in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            longest = MathF.Max(longest, particles.main.duration);
        }
        return longest;
    }

    protected override void OnEnable()
    {
        // Outside play (a template being built) the effect's length is read off its particles.
        if (!Application.isPlaying)
        {
            duration = MeasureDuration();
        }
    }

    protected override void Update()
    {
        remaining -= Time.deltaTime;
        if (remaining <= 0f)
        {
            gameObject.SetActive(false);
            pool?.Return(this);
        }
    }
}
