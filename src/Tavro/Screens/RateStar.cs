using Engine;
using Engine.UI;

namespace Tavro.Screens;

/// <summary>One star of the rate-us window; a click reports the star's position to the window.</summary>
public sealed class RateStar : MonoBehaviour, IPointerClickHandler
{
#pragma warning disable IDE1006 // Named as the window's layout refers to it.
    public GameObject? ActiveStar;
#pragma warning restore IDE1006

    public UIEvent<int> eSelected = new();

    /// <summary>Position in the window's row, assigned by the window; −1 until then.</summary>
    public int index = -1;

    public void SetActive(bool active) => ActiveStar?.SetActive(active);

    public void OnPointerClick(PointerEventData eventData) => eSelected.Invoke(index);
}
