using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>The imitation of a rewarded advertisement, which a developer can also make fail.</summary>
public class RewardedNativeWindow : VideoAdNativeWindow
{
    public Button? debugFailInstantly;
}
