using System.Numerics;
using Engine;
using Engine.Particles;

namespace Tavro.Presentation;

/// <summary>
/// Copies of one particle effect, reused once they have switched themselves off. The templates
/// deactivate their object when they finish, so the list only grows to the number of effects
/// alive at the same time.
/// </summary>
[Serializable]
public sealed class EffectsList
{
    public List<ParticleSystem> list = new();

    public ParticleSystem? template;

    /// <summary>Where new copies go.</summary>
    public Transform? parent;

    /// <summary>An idle copy (or a new one) moved to <paramref name="position"/> and switched on; null without a template.</summary>
    public ParticleSystem? PlayEffect(Vector3 position)
    {
        ParticleSystem? effect = null;
        foreach (var candidate in list)
        {
            if (Object.IsAlive(candidate) && !candidate.gameObject.activeSelf)
            {
                effect = candidate;
                break;
            }
        }
        if (effect is null)
        {
            if (template is null)
            {
                return null;
            }
            effect = Object.Instantiate(template, parent);
            effect.gameObject.SetActive(false);
            list.Add(effect);
        }
        effect.transform.position = position;
        effect.gameObject.SetActive(true);
        return effect;
    }

    /// <summary>Destroys every copy made and forgets them.</summary>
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
