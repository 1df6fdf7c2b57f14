using Engine;

namespace TrelworksTools.ECSGame;

/// <summary>One star of the win window; its filled star shows exactly when it was earned.</summary>
public class StarView : MonoBehaviour
{
    public GameObject? starParent;

    public void SetState(bool collected)
    {
        if (starParent is not null && IsAlive(starParent))
        {
            starParent.SetActive(collected);
        }
    }
}
