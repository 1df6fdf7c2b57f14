using System.Numerics;
using Tavro.Screens;
using TrelworksTools.Templates;
using TrelworksTools.UI;

namespace Tavro.Content;

/// <summary>Templates of the game's own windows and scene pieces, as the game scene uses them.</summary>
public static partial class TavroTemplates
{
    public const int RateStarsCount = 5;

    /// <summary>
    /// A rimmed panel that pops in over the dimmed level: the question, five stars in a row (each
    /// a dim star with its lit one on top), the hint, the rate button and the round close button.
    /// </summary>
    public static TavroRateUsWindow RateUsWindow()
    {
        var root = TemplateBuilder.WindowRoot("TavroRateUsWindow");
        var window = root.gameObject.AddComponent<TavroRateUsWindow>();
        TemplateBuilder.Backdrop(root);
        var panel = TemplateBuilder.Panel(TemplateBuilder.SafeArea(root), new Vector2(900, 760));
        panel.gameObject.AddComponent<FitAndPopIn>();
        var title = TemplateBuilder.Title("Header", panel.rectTransform, "Enjoying the game?", new Vector2(0, 250), new Vector2(760, 120));
        title.color = titleGold;
        TemplateBuilder.Label("Info", panel.rectTransform, "Tap a star to rate it", new Vector2(0, 150), new Vector2(780, 60), TemplateBuilder.BodySize);
        var sprite = TavroScreenPaint.Star(160);
        for (var i = 0; i < RateStarsCount; i++)
        {
            var center = new Vector2((i - ((RateStarsCount - 1) * 0.5f)) * 150f, 10f);
            var off = TemplateBuilder.Image("Star" + i, panel.rectTransform, center, new Vector2(136, 136), TavroUi.starOffColor);
            off.sprite = sprite;
            var star = off.gameObject.AddComponent<RateStar>();
            var lit = TemplateBuilder.Image("Active", off.rectTransform, Vector2.Zero, new Vector2(136, 136), TavroUi.starOnColor);
            lit.sprite = sprite;
            lit.raycastTarget = false;
            var pop = lit.gameObject.AddComponent<FitAndPopIn>();
            pop.fromScale = 0.4f;
            pop.fitInParent = false;
            star.ActiveStar = lit.gameObject;
            window.stars.Add(star);
        }
        var hint = TemplateBuilder.Label("Hint", panel.rectTransform, "Choose how many stars first", new Vector2(0, -110), new Vector2(780, 60), 36);
        hint.color = titleGold;
        hint.gameObject.SetActive(false);
        window.hintText = hint.gameObject;
        window.rateButton = TemplateBuilder.Button("RateButton", panel.rectTransform, "RATE", new Vector2(0, -250), new Vector2(440, 160));
        window.closeButton = TemplateBuilder.CloseButton("CloseButton", panel.rectTransform, new Vector2(390, 320));
        return window;
    }
}
