/*
 * Kinds of advertisement, by which a WatchAdButtonView states its own.
 */
namespace TrelworksTools.Services.Ads;

public enum AdType
{
    RewardedVideo,
    Interstitial,
    Banner,
}
