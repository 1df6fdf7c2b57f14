namespace TrelworksTools.ECSGame;

/// <summary>The progress skins' page; this game's skins window does not show it.</summary>
public class ProgressSkinTabView : SkinsTabView<ProgressSkin>
{
    public override string TabName => "Backgrounds";

    public override string TabHint => "Unlock backgrounds by passing levels.";
}
