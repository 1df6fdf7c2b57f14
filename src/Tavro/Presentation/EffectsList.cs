using System.Numerics;
using Engine;
using Engine.Particles;

namespace Tavro.Presentation;

/// <summary>
/// Copies of one particle effect, made on demand and reused once they have switched themselves
/// off, so the list grows only to the number of bursts alive at once.
/// </summary>
[Serializable]
public sealed class EffectsList
{
    public List<ParticleSystem> list = new();
    public ParticleSystem? template;
    public Transform? parent;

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
            effect = parent is null ? Object.Instantiate(template) : Object.Instantiate(template, parent);
            list.Add(effect);
        }
        effect.transform.position = position;
        effect.gameObject.SetActive(true);
        return effect;
    }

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
