using TrelworksTools.UI;

namespace TrelworksTools.GDPR;

/// <summary>The privacy window; its <see cref="GDPRView"/> opens the two documents.</summary>
public class GDPRWindow : Window
{
    public const string ResourceName = "GDPRWindow";
}
