using Tavro.Core;
using TrelworksTools.ECSGame;
using TrelworksTools.HcUtils;

namespace Tavro.Race;

/// <summary>Keeps the player's character on the money skin the player has equipped.</summary>
public sealed class TavroMoneySkinSetter : CharacterSkinSetter
{
    protected override ISkinController? controller => GameRoot.instance?.Get<TavroMoneySkinController>();
}
