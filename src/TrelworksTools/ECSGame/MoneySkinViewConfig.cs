namespace TrelworksTools.ECSGame;

/// <summary>One skin of the set bought with soft money.</summary>
[Serializable]
public class MoneySkinViewConfig : SkinViewConfig
{
}
