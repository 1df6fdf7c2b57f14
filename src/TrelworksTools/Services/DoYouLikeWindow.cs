using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Services;

/// <summary>The alternative module's "do you like our game" window: star buttons, their lit look and the confirm button.</summary>
public class DoYouLikeWindow : Window
{
    public List<Button> starButtons = new();
    public List<GameObject> starChecked = new();
    public int starsSelected;
    public Button? okButton;
}
