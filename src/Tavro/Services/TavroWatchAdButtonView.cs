using Engine;
using TrelworksTools.Services.Ads;

namespace Tavro.Services;

/// <summary>The game's advertisement button, with an object for while an advertisement loads.</summary>
public sealed class TavroWatchAdButtonView : WatchAdButtonView
{
    public GameObject? adLoadingParent;
}
