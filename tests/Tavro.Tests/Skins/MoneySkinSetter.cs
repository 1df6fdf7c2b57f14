using TrelworksTools.HcUtils;
using TrelworksTools.ECSGame;

namespace Tavro.Tests.Skins;

/// <summary>Puts its character on the game's money skins.</summary>
public sealed class MoneySkinSetter : CharacterSkinSetter
{
    protected override ISkinController? controller => GameRoot.instance?.Get<TavroMoneySkinController>();
}
