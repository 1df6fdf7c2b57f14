using TrelworksTools.HcUtils;

namespace Tavro.Services;

/// <summary>The game's advertisement-button blocker.</summary>
public sealed class TavroAdButtonBlocker : AdButtonBlocker
{
}
