using Engine;
using Engine.UI;

namespace TrelworksTools.Services.CrossMarketing;

/// <summary>The layout of one catalogue entry: its button, name and icon. It carries no behaviour.</summary>
public class CrossMarketingView : MonoBehaviour
{
    public Button? button;
    public Text? header;
    public Image? image;
}
