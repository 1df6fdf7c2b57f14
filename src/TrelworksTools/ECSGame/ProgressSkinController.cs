namespace TrelworksTools.ECSGame;

/// <summary>
/// Progress skins: percent points collected on won levels (more for a watched advertisement)
/// unlock the skins one after another; at 100 or more the finished skin is taken or declined
/// and collecting starts again, at 0, on the next locked skin.
/// </summary>
public abstract class ProgressSkinController : SkinsController<ProgressSkin>
{
    public override IReadOnlyList<SkinViewConfig> viewConfigs =>
        (IReadOnlyList<SkinViewConfig>?)ProgressSkinsViewConfig.instance?.items ?? Array.Empty<SkinViewConfig>();

    /// <summary>A watched advertisement turns the win's progress into this many times as much.</summary>
    public virtual float adWinRewardMultiplier => 5f;

    public ProgressSkinViewConfig? viewConfig
    {
        get
        {
            var ind = skinIndToUnlock;
            var items = ProgressSkinsViewConfig.instance?.items;
            return items is null || ind < 0 || ind >= items.Count ? null : items[ind];
        }
    }

    public ProgressSkin data => ECSUtils.GetComponentData<ProgressSkin>(entity);

    public int percents => data.percentsProgress;

    public float progress => Math.Clamp(percents * 0.01f, 0f, 1f);

    public int skinIndToUnlock => data.skinIndToUnlock;

    public bool unlockAvailable => percents >= 100;

    public override void InitDefault()
    {
        base.InitDefault();
        var first = NextLockedSkin(-1);
        ECSUtils.ModifyComponent(entity, (ref ProgressSkin p) =>
        {
            p.percentsProgress = 0;
            p.skinIndToUnlock = first;
        });
    }

    public virtual int GetPercentsPerAd() => 0;

    /// <summary>The skin being worked toward shows the progress; any other shows empty when locked and full when owned.</summary>
    public float GetProgress(int skinInd)
    {
        if (skinInd == skinIndToUnlock)
        {
            return progress;
        }
        return IsLocked(skinInd) ? 0f : 1f;
    }

    public void GiveWinProgress() => AddPercents(GetPercentsPerLevel());

    /// <summary>The extra for a watched advertisement, on top of the win's own roll: a fresh roll times (multiplier − 1).</summary>
    public void GiveAdProgress()
    {
        var extra = ((adWinRewardMultiplier - 1f) * GetPercentsPerLevel()) + GetPercentsPerAd();
        AddPercents((int)MathF.Round(extra, MidpointRounding.ToEven));
    }

    /// <summary>
    /// Takes (<paramref name="unlocked"/>) or declines the finished skin; either way the progress,
    /// surplus included, starts again at 0 on the next locked skin. Refuses silently below 100,
    /// and unlocks nothing once every skin is owned.
    /// </summary>
    public void UnlockOrLooseSkin(bool unlocked)
    {
        if (!unlockAvailable)
        {
            return;
        }
        var current = skinIndToUnlock;
        if (unlocked && current >= 0)
        {
            UnlockSkin(current);
        }
        var next = NextLockedSkin(current);
        ECSUtils.ModifyComponent(entity, (ref ProgressSkin p) =>
        {
            p.percentsProgress = 0;
            p.skinIndToUnlock = next;
        });
    }

    protected abstract int GetPercentsPerLevel();

    private void AddPercents(int amount) =>
        ECSUtils.ModifyComponent(entity, (ref ProgressSkin p) => p.percentsProgress += amount);
}
