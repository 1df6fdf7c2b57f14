using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>
/// One skin set: which skins are locked (a buffer of <see cref="Skin"/> on the set's entity,
/// filled once from the scene's configuration when the world is created) and which one is worn.
/// A skin goes from locked to unlocked and never back.
/// </summary>
public abstract class SkinsController : Controller
{
    public override int updateEvery => 2;

    public abstract Entity entity { get; }

    /// <summary>The scene's configuration of this set; a new world gets one skin per entry.</summary>
    public abstract IReadOnlyList<SkinViewConfig> viewConfigs { get; }

    public int unlockedSkinsCount => ECSUtils.Count(skins, static s => !s.locked);

    public bool anySkinLocked => unlockedSkinsCount < skinsCount;

    public int activeSkinInd => ECSUtils.GetComponentData<SkinsData>(entity).activeSkinInd;

    public DynamicBuffer<Skin> skins => ECSUtils.GetBuffer<Skin>(entity);

    public int skinsCount => skins.length;

    /// <summary>Adds the set's data to the entity the subclass created.</summary>
    public override void InitDefault()
    {
        base.InitDefault();
        var e = entity;
        ECSUtils.AddComponent(e, new SkinsData { activeSkinInd = 0 });
        var configs = viewConfigs;
        var buffer = ECSUtils.AddBuffer<Skin>(e);
        for (var i = 0; i < configs.Count; i++)
        {
            buffer.Add(new Skin { locked = !configs[i].startUnlocked });
        }
    }

    public bool IsLocked(int ind) => skins[ind].locked;

    /// <summary>Equips a skin without looking at its lock; the skin screens only offer owned skins.</summary>
    public virtual void ActivateSkin(int ind) =>
        ECSUtils.ModifyComponent(entity, (ref SkinsData d) => d.activeSkinInd = ind);

    /// <summary>A newly unlocked skin is always equipped at once.</summary>
    protected virtual void UnlockSkin(int ind)
    {
        skins[ind].locked = false;
        ActivateSkin(ind);
    }

    /// <summary>The first locked skin after <paramref name="prev"/>, wrapping round, so <paramref name="prev"/> itself is tried last; −1 when none is locked.</summary>
    protected int NextLockedSkin(int prev)
    {
        var count = skinsCount;
        if (count == 0 || !anySkinLocked)
        {
            return -1;
        }
        var i = prev;
        do
        {
            i = i + 1 >= count ? 0 : i + 1;
        }
        while (!IsLocked(i));
        return i;
    }
}
