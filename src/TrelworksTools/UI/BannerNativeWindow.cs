namespace TrelworksTools.UI;

/// <summary>The imitation of a banner advertisement.</summary>
public class BannerNativeWindow : VideoAdNativeWindow
{
}
