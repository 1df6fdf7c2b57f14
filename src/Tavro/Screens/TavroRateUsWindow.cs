using Engine.UI;
using Engine;
using Tavro.Services;
using TrelworksTools.ECSGame;
using TrelworksTools.Services;
using TrelworksTools.UI;

namespace Tavro.Screens;

/// <summary>
/// The game's own five-star prompt. Only five stars open the store page; any rating ends the
/// asking for good, while closing only postpones it by a day. The chosen count stays in
/// <see cref="lastIndex"/> for as long as the window object exists, so pressing rate on a
/// window shown again uses the earlier choice.
/// </summary>
public sealed class TavroRateUsWindow : Window
{
    public const int FiveStars = 5;

    public List<RateStar> stars = new();
    public Button? rateButton;
    public Button? closeButton;

    /// <summary>Shown when rate is pressed before any star is chosen.</summary>
    public GameObject? hintText;

    /// <summary>Stars chosen, 1 to 5; 0 when none.</summary>
    public int lastIndex;

    public static TavroRateUsWindow? Show(TavroRateUsWindow? template) => Show<TavroRateUsWindow>(template);

    public void SetStarActive(int index)
    {
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(i <= index);
        }
        lastIndex = index + 1;
    }

    public void Rate()
    {
        if (lastIndex <= 0)
        {
            hintText?.SetActive(true);
            return;
        }
        if (lastIndex == FiveStars)
        {
            RateApp.Open();
        }
        rateApp?.NeverShowAgain();
        HCAnalyticsManager.OnRateUs(lastIndex);
        Close();
    }

    public void CloseButtonPressed()
    {
        Close();
        HCAnalyticsManager.OnRateUs(0);
    }

    public void Close()
    {
        rateApp?.IncrementShown();
        OnClosePressed();
    }

    /// <summary>Runs when the window first becomes active, before its first frame.</summary>
    protected override void Awake()
    {
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(false);
            stars[i].index = i;
            stars[i].eSelected.AddListener(SetStarActive);
        }
        rateButton?.onClick.AddListener(Rate);
        closeButton?.onClick.AddListener(CloseButtonPressed);
    }

    protected override void OnEnable()
    {
        hintText?.SetActive(false);
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(false);
        }
    }

    private static TavroRateApp? rateApp => GameRoot.instance?.Get<TavroRateApp>();
}
