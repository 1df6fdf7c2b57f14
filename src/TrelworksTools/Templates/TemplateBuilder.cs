using System.Numerics;
using Engine.UI;
using Engine;
using TrelworksTools.UI;

namespace TrelworksTools.Templates;

/// <summary>
/// Small steps interface templates are built from: rectangles, panels, labels and buttons. The
/// framework's default windows and the game's own templates share them.
/// </summary>
public static class TemplateBuilder
{
    public static readonly Color panelColor = new(0.13f, 0.15f, 0.2f, 0.96f);
    public static readonly Color buttonColor = new(0.25f, 0.55f, 0.95f);
    public static readonly Color dimColor = new(0f, 0f, 0f, 0.6f);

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
        root.AddComponent<GraphicRaycaster>();
        // The dimmed screen catches presses, so nothing behind the dialog reacts.
        Image("Dim", rect, dimColor);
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

    public static Image Panel(Transform parent, Vector2 size)
    {
        var image = Rect("Window", parent, Vector2.Zero, size).gameObject.AddComponent<Image>();
        image.color = panelColor;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 center, Vector2 size, int fontSize)
    {
        var label = Rect(name, parent, center, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with a coloured image and a centred caption as its first child.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 center, Vector2 size)
    {
        var rect = Rect(name, parent, center, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = buttonColor;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var text = Label("Text", rect, caption, Vector2.Zero, size, 36);
        FillParentRect.Fill(text.rectTransform);
        return button;
    }
}
