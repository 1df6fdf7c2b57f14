using System.Numerics;
using Engine.UI;
using Engine;
using TrelworksTools.UI;

namespace TrelworksTools.Templates;

/// <summary>
/// Small steps interface templates are built from: rectangles, the dimmed backdrop, rounded
/// panels, outlined labels and pill buttons. The framework's default windows and the game's
/// own templates share them, so every screen has the same look.
/// </summary>
/// <remarks>Sizes are canvas units at the 1080×1920 reference.</remarks>
public static class TemplateBuilder
{
    public static readonly Color panelColor = new(0.31f, 0.37f, 0.86f);
    public static readonly Color panelRimColor = new(0.5f, 0.6f, 1f);
    public static readonly Color buttonColor = new(0.36f, 0.8f, 0.26f);
    public static readonly Color buttonLipColor = new(0.2f, 0.52f, 0.14f);
    public static readonly Color secondaryButtonColor = new(0.97f, 0.45f, 0.3f);
    public static readonly Color secondaryButtonLipColor = new(0.68f, 0.24f, 0.15f);
    public static readonly Color dimColor = new(0.02f, 0.03f, 0.1f, 0.62f);
    public static readonly Color inkColor = new(0.1f, 0.08f, 0.28f);
    public static readonly Color dropShadowColor = new(0f, 0f, 0.1f, 0.3f);

    public const float PanelRadius = 64f;
    public const int TitleSize = 76;
    public const int BodySize = 46;
    public const int CaptionSize = 62;

    /// <summary>A template root stretched over its parent, for windows that live below the manager.</summary>
    public static RectTransform WindowRoot(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var rect = root.AddComponent<RectTransform>();
        FillParentRect.Fill(rect);
        return rect;
    }

    /// <summary>A template root with its own canvas drawn above everything, for dialogs made at the scene root.</summary>
    public static RectTransform DialogRoot(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var rect = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 1000;
        // Its own canvas, so its own scaling: the same reference as the game's screens.
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = InterfaceSetup.referenceResolution;
        scaler.matchWidthOrHeight = InterfaceSetup.MatchWidthOrHeight;
        root.AddComponent<GraphicRaycaster>();
        Backdrop(rect);
        return rect;
    }

    /// <summary>
    /// The dimmed screen behind a window, over the whole screen (the notch too). It catches
    /// presses, so nothing behind the window reacts, and it hides the scene enough that the
    /// window reads on its own.
    /// </summary>
    public static Image Backdrop(RectTransform root) => Image("Dim", root, dimColor);

    /// <summary>The part of the screen clear of the notch, where a window's panel goes.</summary>
    public static RectTransform SafeArea(RectTransform root)
    {
        var rect = new GameObject("SafeArea", root).AddComponent<RectTransform>();
        FillParentRect.Fill(rect);
        rect.gameObject.AddComponent<SafeRect>();
        return rect;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0.5f, 0.5f);
        rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = center;
        rect.sizeDelta = size;
        return rect;
    }

    public static Image Image(string name, Transform parent, Color color)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        FillParentRect.Fill(rect);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>An image of a fixed size centred on <paramref name="center"/> of its parent.</summary>
    public static Image Image(string name, Transform parent, Vector2 center, Vector2 size, Color color)
    {
        var image = Rect(name, parent, center, size).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A rounded shape of a fixed size centred on <paramref name="center"/>; a pill when <paramref name="radius"/> is null.</summary>
    public static RoundedRect Rounded(string name, Transform parent, Vector2 center, Vector2 size, Color color, float? radius = null)
    {
        var shape = Rect(name, parent, center, size).gameObject.AddComponent<RoundedRect>();
        shape.color = color;
        if (radius is { } r)
        {
            shape.cornerRadius = r;
        }
        else
        {
            shape.pill = true;
        }
        return shape;
    }

    /// <summary>The window's rounded panel, rimmed and lifted off the backdrop by a soft drop.</summary>
    public static RoundedRect Panel(Transform parent, Vector2 size)
    {
        var panel = Rounded("Window", parent, Vector2.Zero, size, panelColor, PanelRadius);
        panel.borderWidth = 10f;
        panel.borderColor = panelRimColor;
        panel.shadowOffset = new Vector2(0f, -20f);
        panel.shadowColor = dropShadowColor;
        return panel;
    }

    /// <summary>White text with a dark stroke: it reads on the panel, on the buttons and over the scene alike.</summary>
    public static Text Label(string name, Transform parent, string text, Vector2 center, Vector2 size, int fontSize)
    {
        var label = Rect(name, parent, center, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        label.outlineWidth = MathF.Max(3f, fontSize * 0.08f);
        label.outlineColor = inkColor;
        return label;
    }

    /// <summary>A window's title: large, thickly stroked, with a drop under it.</summary>
    public static Text Title(string name, Transform parent, string text, Vector2 center, Vector2 size)
    {
        var title = Label(name, parent, text, center, size, TitleSize);
        title.outlineWidth = 9f;
        title.shadowOffset = new Vector2(0f, -7f);
        title.shadowSoftness = 3f;
        title.shadowColor = new Color(0f, 0f, 0.1f, 0.5f);
        // A long title shrinks to stay on one line inside the panel.
        title.horizontalOverflow = HorizontalWrapMode.Overflow;
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 40;
        title.resizeTextMaxSize = TitleSize;
        return title;
    }

    /// <summary>A pill button with a darker lip under it and a centred caption as its first child; it sinks and darkens while pressed.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 center, Vector2 size) =>
        PillButton(name, parent, caption, center, size, buttonColor, buttonLipColor);

    /// <summary>The same pill in the second colour, for the answer that backs out (no, cancel, not now).</summary>
    public static Button SecondaryButton(string name, Transform parent, string caption, Vector2 center, Vector2 size) =>
        PillButton(name, parent, caption, center, size, secondaryButtonColor, secondaryButtonLipColor);

    /// <summary>A round close button with a cross, for a panel's top-right corner.</summary>
    public static Button CloseButton(string name, Transform parent, Vector2 center)
    {
        var button = PillButton(name, parent, "X", center, new Vector2(120, 120), secondaryButtonColor, secondaryButtonLipColor);
        var shape = (RoundedRect)button.targetGraphic!;
        shape.borderWidth = 8f;
        shape.borderColor = Color.white;
        return button;
    }

    private static Button PillButton(string name, Transform parent, string caption, Vector2 center, Vector2 size, Color color, Color lip)
    {
        var rect = Rect(name, parent, center, size);
        var shape = rect.gameObject.AddComponent<RoundedRect>();
        shape.pill = true;
        shape.color = color;
        shape.shadowOffset = new Vector2(0f, -12f);
        shape.shadowColor = lip;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = shape;
        var text = Label("Text", rect, caption, Vector2.Zero, size, (int)MathF.Min(CaptionSize, size.Y * 0.42f));
        text.outlineColor = lip * new Color(0.6f, 0.6f, 0.6f);
        // A long caption shrinks to fit on one line rather than wrap out of the pill.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24;
        text.resizeTextMaxSize = text.fontSize;
        FillParentRect.Fill(text.rectTransform);
        text.rectTransform.offsetMin = new Vector2(size.Y * 0.3f, 0f);
        text.rectTransform.offsetMax = new Vector2(-size.Y * 0.3f, 0f);
        return button;
    }
}
