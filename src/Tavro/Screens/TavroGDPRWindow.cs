using TrelworksTools.GDPR;

namespace Tavro.Screens;

/// <summary>The game's privacy window. Nothing in the game opens it yet.</summary>
public class TavroGDPRWindow : GDPRWindow
{
}
