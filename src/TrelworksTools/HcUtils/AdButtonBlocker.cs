using Engine.UI;
using Engine;

namespace TrelworksTools.HcUtils;

/// <summary>Keeps an advertisement button pressable only while a rewarded advertisement is available, and shows its not-available object otherwise.</summary>
public class AdButtonBlocker : MonoBehaviour
{
    /// <summary>Taken from this component's own object when not set.</summary>
    public CanvasGroup? canvasGroup;

    public GameObject? notAvailableParent;

#pragma warning disable IDE1006 // Named as the advertising bindings override them.
    public virtual bool RewardedAvailable => true;

    public virtual bool GameLoaded => true;
#pragma warning restore IDE1006

    public void UpdateAvailable()
    {
        var available = RewardedAvailable;
        if (canvasGroup is not null && IsAlive(canvasGroup) && canvasGroup.interactable != available)
        {
            canvasGroup.interactable = available;
        }
        if (notAvailableParent is not null && IsAlive(notAvailableParent) && notAvailableParent.activeSelf == available)
        {
            notAvailableParent.SetActive(!available);
        }
    }

    protected override void Awake()
    {
        if (canvasGroup is null && TryGetComponent<CanvasGroup>(out var own))
        {
            canvasGroup = own;
        }
    }

    protected override void Update()
    {
        if (GameLoaded)
        {
            UpdateAvailable();
        }
    }
}
