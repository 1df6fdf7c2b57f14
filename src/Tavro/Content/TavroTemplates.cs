using System.Numerics;
using Tavro.Screens;
using TrelworksTools.Templates;

namespace Tavro.Content;

/// <summary>Templates of the game's own windows and scene pieces, as the game scene uses them.</summary>
public static partial class TavroTemplates
{
    public const int RateStarsCount = 5;

    /// <summary>Five stars in a row (each a dim star with its lit one on top), rate and close buttons and the hint.</summary>
    public static TavroRateUsWindow RateUsWindow()
    {
        var root = TemplateBuilder.WindowRoot("TavroRateUsWindow");
        var window = root.gameObject.AddComponent<TavroRateUsWindow>();
        var panel = TemplateBuilder.Image("Window", root, Vector2.Zero, new Vector2(860, 640), TemplateBuilder.panelColor);
        TemplateBuilder.Label("Header", panel.rectTransform, "Enjoying the game?", new Vector2(0, 230), new Vector2(780, 90), 52);
        TemplateBuilder.Label("Info", panel.rectTransform, "Tap a star to rate it", new Vector2(0, 140), new Vector2(780, 60), 34);
        for (var i = 0; i < RateStarsCount; i++)
        {
            var center = new Vector2((i - ((RateStarsCount - 1) * 0.5f)) * 140f, 20f);
            var off = TemplateBuilder.Image("Star" + i, panel.rectTransform, center, new Vector2(120, 120), TavroUi.starOffColor);
            var star = off.gameObject.AddComponent<RateStar>();
            var lit = TemplateBuilder.Image("Active", off.rectTransform, Vector2.Zero, new Vector2(120, 120), TavroUi.starOnColor);
            lit.raycastTarget = false;
            star.ActiveStar = lit.gameObject;
            window.stars.Add(star);
        }
        var hint = TemplateBuilder.Label("Hint", panel.rectTransform, "Choose how many stars first", new Vector2(0, -90), new Vector2(780, 60), 32);
        hint.gameObject.SetActive(false);
        window.hintText = hint.gameObject;
        window.rateButton = TemplateBuilder.Button("RateButton", panel.rectTransform, "Rate", new Vector2(0, -200), new Vector2(360, 110));
        window.closeButton = TemplateBuilder.Button("CloseButton", panel.rectTransform, "X", new Vector2(370, 260), new Vector2(90, 90));
        return window;
    }
}
