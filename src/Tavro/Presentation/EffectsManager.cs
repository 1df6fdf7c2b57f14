using System.Numerics;
using Engine.Particles;
using TrelworksTools.Utilities;

namespace Tavro.Presentation;

/// <summary>The coin pick-up burst and the dust puffs of take-offs and landings, each from its reuse list.</summary>
public sealed class EffectsManager : HasInstance<EffectsManager>
{
    public EffectsList collectCoin = new();
    public EffectsList dust = new();

    // Before the first frame of the level, so its bursts find idle copies waiting.
    protected override void Start()
    {
        base.Start();
        collectCoin.Warm();
        dust.Warm();
    }

    public ParticleSystem? PlayEffect(EffectsList effect, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(effect);
        return effect.PlayEffect(position);
    }

    public ParticleSystem? PlayCollectCoinEffect(Vector3 position) => PlayEffect(collectCoin, position);

    public ParticleSystem? PlayDustEffect(Vector3 position) => PlayEffect(dust, position);
}
