using Engine.UI;
using Engine;

namespace TrelworksTools.ECSGame;

/// <summary>The arrows either side of a horizontal scroll area: each is pressable while there is more to see on its side.</summary>
public class ScrollArrowsView : MonoBehaviour
{
    public ScrollRect? scrollRect;

    public Button? arrowLeft;

    public Button? arrowRight;

    /// <summary>Switches scrolling and both arrows on or off.</summary>
    public void SetEnabled(bool enabled)
    {
        if (scrollRect is not null && IsAlive(scrollRect))
        {
            scrollRect.enabled = enabled;
        }
        SetShown(arrowLeft, enabled);
        SetShown(arrowRight, enabled);
    }

    protected override void Update()
    {
        if (scrollRect is null || !IsAlive(scrollRect))
        {
            return;
        }
        var position = scrollRect.horizontalNormalizedPosition;
        SetPressable(arrowLeft, position >= 0.5f);
        SetPressable(arrowRight, position <= 0.5f);
    }

    private static void SetShown(Button? arrow, bool shown)
    {
        if (arrow is not null && IsAlive(arrow))
        {
            arrow.gameObject.SetActive(shown);
        }
    }

    private static void SetPressable(Button? arrow, bool pressable)
    {
        if (arrow is not null && IsAlive(arrow) && arrow.interactable != pressable)
        {
            arrow.interactable = pressable;
        }
    }
}
