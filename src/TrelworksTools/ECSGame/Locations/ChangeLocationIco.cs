using Engine;
using Engine.UI;
using TrelworksTools.UI;
using TrelworksTools.Utilities;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>
/// An icon for locations that can be upgraded: shown while moving on is allowed, with the
/// current and the next location's money multiplier and a button that opens the confirmation.
/// Every part is optional.
/// </summary>
public abstract class ChangeLocationIco : MonoBehaviour
{
    public GameObject? canChangeParent;

    public DisablableLayoutElement? canChangeInLayout;

    public Text? currMultiplier;

    public Text? nextMultiplier;

    public Button? changeLocationButton;

    // The texts are rebuilt only when what they show changes, so a steady frame allocates nothing.
    private double? shownCurr;
    private double? shownNext;
    private bool nextHidden;

    public abstract void OnChangeLocationPressed();

    /// <summary>Reads the locations controller; does nothing in a scene without one.</summary>
    public virtual void UpdateView()
    {
        if (LocationsView.controller is not { } locations)
        {
            return;
        }
        var shown = locations.canChange;
        if (canChangeParent is not null && IsAlive(canChangeParent) && canChangeParent.activeSelf != shown)
        {
            canChangeParent.SetActive(shown);
        }
        if (canChangeInLayout is not null && IsAlive(canChangeInLayout))
        {
            canChangeInLayout.SetShown(shown);
        }
        if (currMultiplier is not null && IsAlive(currMultiplier))
        {
            var curr = locations.multiplier;
            if (shownCurr != curr)
            {
                shownCurr = curr;
                currMultiplier.text = "x" + Utils.ToStringWithSuffixes(curr);
            }
        }
        if (nextMultiplier is not null && IsAlive(nextMultiplier))
        {
            if (locations.isMaxLocation)
            {
                if (!nextHidden)
                {
                    nextHidden = true;
                    shownNext = null;
                    nextMultiplier.text = string.Empty;
                }
            }
            else
            {
                var next = locations.GetMultiplier(locations.currLocationInd + 1);
                if (nextHidden || shownNext != next)
                {
                    nextHidden = false;
                    shownNext = next;
                    nextMultiplier.text = "x" + Utils.ToStringWithSuffixes(next);
                }
            }
        }
        if (changeLocationButton is not null && IsAlive(changeLocationButton))
        {
            changeLocationButton.interactable = shown;
        }
    }

    protected override void Start()
    {
        if (changeLocationButton is not null && IsAlive(changeLocationButton))
        {
            changeLocationButton.onClick.AddListener(OnChangeLocationPressed);
        }
    }

    protected override void Update() => UpdateView();
}
