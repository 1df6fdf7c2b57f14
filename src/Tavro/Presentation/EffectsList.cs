using System.Numerics;
using Engine;
using Engine.Particles;

namespace Tavro.Presentation;

/// <summary>
/// Copies of one particle effect, reused once they have switched themselves off. <see cref="Warm"/>
/// makes <see cref="warmCount"/> idle copies up front, so a level's usual bursts make nothing
/// mid-race; beyond that the list grows on demand to the number of bursts alive at once.
/// </summary>
[Serializable]
public sealed class EffectsList
{
    public List<ParticleSystem> list = new();
    public ParticleSystem? template;
    public Transform? parent;

    /// <summary>Idle copies <see cref="Warm"/> makes ahead: about as many bursts as a race has alive at once.</summary>
    public int warmCount;

    /// <summary>Tops the list up to <see cref="warmCount"/> copies, each switched off until it is played.</summary>
    public void Warm()
    {
        if (template is null || list.Count >= warmCount)
        {
            return;
        }
        if (list.Capacity < warmCount)
        {
            list.Capacity = warmCount;
        }
        while (list.Count < warmCount)
        {
            var effect = Make(template);
            effect.gameObject.SetActive(false);
            // Its particle storage now, not at its first burst.
            effect.SetParticles(System.Array.Empty<ParticleSystem.Particle>(), 0);
            list.Add(effect);
        }
    }

    /// <summary>Plays the effect at <paramref name="position"/>; null when no template is set.</summary>
    public ParticleSystem? PlayEffect(Vector3 position)
    {
        ParticleSystem? effect = null;
        for (var i = 0; i < list.Count; i++)
        {
            if (Object.IsAlive(list[i]) && !list[i].gameObject.activeSelf)
            {
                effect = list[i];
                break;
            }
        }
        if (effect is null)
        {
            if (template is null)
            {
                return null;
            }
            effect = Make(template);
            list.Add(effect);
        }
        effect.transform.position = position;
        effect.gameObject.SetActive(true);
        return effect;
    }

    private ParticleSystem Make(ParticleSystem from) => parent is null ? Object.Instantiate(from) : Object.Instantiate(from, parent);

    public void Clear()
    {
        foreach (var effect in list)
        {
            if (Object.IsAlive(effect))
            {
                Object.Destroy(effect.gameObject);
            }
        }
        list.Clear();
    }
}
