using Engine.Rendering;

namespace TrelworksTools.ECSGame;

/// <summary>One skin of the set unlocked by level progress; <see cref="icoFilled"/> is drawn filled as the progress grows.</summary>
[Serializable]
public class ProgressSkinViewConfig : SkinViewConfig
{
    public Sprite? icoFilled;
}
