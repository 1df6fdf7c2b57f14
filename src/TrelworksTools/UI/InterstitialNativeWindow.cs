namespace TrelworksTools.UI;

/// <summary>The imitation of a interstitial advertisement.</summary>
public class InterstitialNativeWindow : VideoAdNativeWindow
{
}
