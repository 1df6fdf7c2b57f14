using TrelworksTools.Services.Ads;

namespace Tavro.Services;

/// <summary>The game scene's advertising object; no advertising network is connected.</summary>
public sealed class TavroAdsManager : AdsManager
{
}
