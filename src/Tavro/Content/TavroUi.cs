using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavro.Content;

/// <summary>The small building steps of the game's interface templates: centred rectangles, images, labels and buttons.</summary>
public static class TavroUi
{
    public static readonly Color panelColor = new(0.13f, 0.15f, 0.2f, 0.96f);
    public static readonly Color buttonColor = new(0.25f, 0.55f, 0.95f);
    public static readonly Color starOffColor = new(0.35f, 0.35f, 0.4f);
    public static readonly Color starOnColor = new(1f, 0.8f, 0.15f);

    public static RectTransform Rect(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0.5f, 0.5f);
        rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = center;
        rect.sizeDelta = size;
        return rect;
    }

    public static Image Image(string name, Transform parent, Vector2 center, Vector2 size, Color color)
    {
        var image = Rect(name, parent, center, size).gameObject.AddComponent<Image>();
        image.color = color;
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

    public static Button Button(string name, Transform parent, string caption, Vector2 center, Vector2 size)
    {
        var image = Image(name, parent, center, size, buttonColor);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label("Text", image.rectTransform, caption, Vector2.Zero, size, 36);
        return button;
    }

    /// <summary>A template root stretched over the window manager it will be copied under.</summary>
    public static RectTransform WindowRoot(string name)
    {
        var rect = GameObject.CreateTemplate(name).AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
        return rect;
    }
}
