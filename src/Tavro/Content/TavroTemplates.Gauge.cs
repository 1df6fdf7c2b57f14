using System.Numerics;
using Tavro.Presentation;
using TrelworksTools.Templates;
using TrelworksTools.UI;
using Engine;
using Engine.UI;
using Image = Engine.UI.Image;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>Share of the swing at its right end that is painted as the bonus band: the powers above <see cref="Presentation.ShotIndicator.BonusThreshold"/>.</summary>
    public const float BonusBandShare = 1f - Presentation.ShotIndicator.BonusThreshold;

    /// <summary>
    /// The finish's power gauge over the whole screen, so a tap anywhere counts: at the bottom a
    /// rainbow dial with a hot bonus band at its right end, the fan of three arrows that swings
    /// over it (pivoting on the dial's centre), a "TAP!" prompt that pulses until the tap, the
    /// dial's throb while the bonus flutters and the arrows' flash after the tap.
    /// </summary>
    public static ShotIndicator ShotIndicator()
    {
        var root = TemplateBuilder.WindowRoot("ShotIndicator");
        var catcher = root.gameObject.AddComponent<Image>();
        catcher.color = new Color(1f, 1f, 1f, 0f);
        var indicator = root.gameObject.AddComponent<ShotIndicator>();

        var gauge = TemplateBuilder.Rect("Gauge", root, Vector2.Zero, new Vector2(760f, 390f));
        // Upright: across the bottom, under the character. Turned: in the bottom right corner, beside it.
        Oriented(gauge, (new Vector2(0.5f, 0f), new Vector2(0f, 400f)), (new Vector2(1f, 0f), new Vector2(-460f, 240f)));
        var dial = TemplateBuilder.Image("Dial", gauge, new Vector2(0f, 0f), new Vector2(760f, 390f), Color.white);
        dial.sprite = TavroGaugePaint.Dial(512, BonusBandShare);
        dial.raycastTarget = false;
        TemplateBuilder.Label("Bonus", gauge, "x10", new Vector2(350f, 60f), new Vector2(140f, 70f), 46);

        // The arrows turn about the dial's centre, at the bottom middle of the gauge.
        var arrows = TemplateBuilder.Rect("Arrows", gauge, new Vector2(0f, -190f), new Vector2(10f, 10f));
        var arrowSprite = TavroGaugePaint.Arrow(96, 160);
        Image? lead = null;
        foreach (var (x, y, size, tint) in new[] { (0f, 150f, 1f, Color.white), (0f, 250f, 0.8f, Color.white), (0f, 330f, 0.62f, Color.white) })
        {
            var arrow = TemplateBuilder.Image("Arrow", arrows, new Vector2(x, y), new Vector2(96f * size, 160f * size), tint);
            arrow.sprite = arrowSprite;
            arrow.raycastTarget = false;
            lead ??= arrow;
        }
        var hub = TemplateBuilder.Rounded("Hub", arrows, Vector2.Zero, new Vector2(86f, 86f), new Color(0.14f, 0.1f, 0.32f));
        hub.raycastTarget = false;
        indicator.arrowsParent = arrows;

        var throb = gauge.gameObject.AddComponent<TweenScale>();
        throb.tgt = gauge;
        throb.tgtScale = 1.12f;
        throb.duration = 0.2f;
        indicator.indicatorTween = throb;
        var flash = lead!.gameObject.AddComponent<TweenColor>();
        flash.tgt = lead;
        flash.tgtColor = new Color(1f, 0.86f, 0.2f);
        flash.duration = 0.3f;
        indicator.indicatorColorTween = flash;

        var touch = TemplateBuilder.Rect("TouchView", root, Vector2.Zero, new Vector2(420f, 140f));
        // Upright: between the character and the stairs, at the same share of the height the
        // shot puts that gap at. Turned: over the gauge.
        Oriented(touch, (new Vector2(0.5f, 0.58f), Vector2.Zero), (new Vector2(1f, 0f), new Vector2(-460f, 545f)));
        var prompt = TemplateBuilder.Label("Tap", touch, "TAP!", Vector2.Zero, new Vector2(420f, 140f), 110);
        prompt.outlineWidth = 10f;
        var pulse = touch.gameObject.AddComponent<TweenScale>();
        pulse.tgt = touch;
        pulse.tgtScale = 1.15f;
        pulse.duration = 0.7f;
        pulse.startsEnabled = true;
        indicator.touchView = touch.gameObject;
        return indicator;
    }

    /// <summary>
    /// The idle hint: a pointing hand with "DRAG TO AIM" under it, low on the screen; it bobs up
    /// and down when nothing has touched the screen for a while. It never catches a press.
    /// </summary>
    public static Hint Hint()
    {
        var root = TemplateBuilder.WindowRoot("Hint");
        var hint = root.gameObject.AddComponent<Hint>();
        // The hand bobs inside its place; the place follows the screen's orientation: low in the
        // middle when upright, in the bottom right corner when turned.
        var place = TemplateBuilder.Rect("Place", root, Vector2.Zero, Vector2.Zero);
        Oriented(place, (new Vector2(0.5f, 0.5f), new Vector2(60f, -520f)), (new Vector2(1f, 0f), new Vector2(-360f, 260f)));
        var hand = TemplateBuilder.Rect("Hand", place, Vector2.Zero, new Vector2(320f, 420f));
        var picture = TemplateBuilder.Image("Picture", hand, new Vector2(0f, 40f), new Vector2(260f, 260f), Color.white);
        picture.sprite = TavroGaugePaint.Hand(256);
        picture.raycastTarget = false;
        TemplateBuilder.Label("Caption", hand, "DRAG TO AIM", new Vector2(-60f, -150f), new Vector2(600f, 90f), 64);
        hint.animationParent = hand.gameObject;
        hand.gameObject.SetActive(false);
        return hint;
    }

    /// <summary>
    /// Places <paramref name="rect"/> by the screen's orientation: at an anchor point of its
    /// parent and an offset from it, one pair for an upright screen and one for a turned one,
    /// switched as the window changes.
    /// </summary>
    private static void Oriented(RectTransform rect, (Vector2 anchor, Vector2 position) upright, (Vector2 anchor, Vector2 position) turned)
    {
        var layouts = new GameObject(rect.name + "Layouts", rect.parent!).AddComponent<RectTransform>();
        FillParentRect.Fill(layouts);
        layouts.gameObject.SetActive(false);
        RectTransform Layout(string name, (Vector2 anchor, Vector2 position) place)
        {
            var layout = new GameObject(name, layouts).AddComponent<RectTransform>();
            layout.anchorMin = place.anchor;
            layout.anchorMax = place.anchor;
            layout.anchoredPosition = place.position;
            layout.sizeDelta = rect.sizeDelta;
            return layout;
        }
        var orientation = rect.gameObject.AddComponent<OrientationFromRect>();
        orientation.vertical = Layout("Upright", upright);
        orientation.horizontal = Layout("Turned", turned);
        orientation.Apply();
    }
}
