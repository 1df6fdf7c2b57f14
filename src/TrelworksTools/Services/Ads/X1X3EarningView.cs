using Engine.UI;
using Engine;

namespace TrelworksTools.Services.Ads;

/// <summary>A panel offering the plain reward or three times it for an advertisement; it carries the layout's references only.</summary>
public class X1X3EarningView : MonoBehaviour
{
    public Text? x1Amount;

    public Text? x3Amount;

    public Text? x3Multiplier;

    public WatchAdButtonView? x3Button;

    public Button? x1Button;

    public bool dollarSign = true;
}
