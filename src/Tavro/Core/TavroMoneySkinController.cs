using Tavro.Balance;
using TrelworksTools.ECSGame;
using TrelworksTools.HcUtils;

namespace Tavro.Core;

/// <summary>The game's money skins, worn by the player's character; the price doubles with every skin owned (default tuning).</summary>
public sealed class TavroMoneySkinController : MoneySkinController, ISkinController
{
    public event Action<int>? SkinActivated;

    /// <summary>
    /// priceBase × priceMul^(owned − 1), the power rounded in single precision, halves to even.
    /// With nothing owned the power of the default 2 is 0.5, which rounds to 0: the first skin is free.
    /// </summary>
    public override int GetSkinPrice(int unlockedSkinsCount)
    {
        // A record left over from an unloaded scene no longer tunes anything; the defaults apply.
        var config = TavroMoneySkinConfig.instance is { } c && Engine.Object.IsAlive(c) ? c : null;
        var priceBase = config?.priceBase ?? 200;
        var priceMul = config?.priceMul ?? 2;
        var power = MathF.Round(MathF.Pow(priceMul, unlockedSkinsCount - 1), MidpointRounding.ToEven);
        return priceBase * (int)power;
    }

    public override void ActivateSkin(int ind)
    {
        base.ActivateSkin(ind);
        InvokeSkinActivated(ind);
    }

    public void Subscribe(Action<int> action) => SkinActivated += action;

    public void Unsubscribe(Action<int> action) => SkinActivated -= action;

    public void InvokeSkinActivated(int ind) => SkinActivated?.Invoke(ind);

    public int GetSkinInd() => activeSkinInd;
}
