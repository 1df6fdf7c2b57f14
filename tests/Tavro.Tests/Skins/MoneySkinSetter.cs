using Tavro.Core;
using TrelworksTools.ECSGame;
using TrelworksTools.HcUtils;

namespace Tavro.Tests.Skins;

/// <summary>Puts its character on the game's money skins.</summary>
public sealed class MoneySkinSetter : CharacterSkinSetter
{
    protected override ISkinController? controller => GameRoot.instance?.Get<TavroMoneySkinController>();
}
