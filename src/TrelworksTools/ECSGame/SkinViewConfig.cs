using Engine.Rendering;

namespace TrelworksTools.ECSGame;

/// <summary>How one skin of a set is shown and whether a new world owns it from the start.</summary>
[Serializable]
public class SkinViewConfig
{
    public Sprite? ico;
    public bool startUnlocked;
}
