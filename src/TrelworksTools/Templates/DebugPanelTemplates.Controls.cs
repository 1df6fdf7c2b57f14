using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.DebugTools;
using TrelworksTools.UI;
using static TrelworksTools.Templates.TemplateBuilder;

namespace TrelworksTools.Templates;

public static partial class DebugPanelTemplates
{
    /// <summary>The width every item is laid out for, in canvas units.</summary>
    public const float ItemWidth = 1000f;
    public const float RowHeight = 104f;
    public const float RowGap = 18f;
    public const float ItemPadding = 22f;
    public const int ControlTextSize = 38;

    public static readonly Color sheetColor = new(0.07f, 0.08f, 0.16f);
    public static readonly Color cardColor = new(0.15f, 0.17f, 0.3f);
    public static readonly Color headerColor = new(1f, 0.83f, 0.3f);
    public static readonly Color fieldColor = new(0.93f, 0.94f, 1f);
    public static readonly Color accentColor = new(1f, 0.62f, 0.2f);

    /// <summary>The subdued text of a line saying an item has nothing to show or switch.</summary>
    public static readonly Color quietColor = new(0.7f, 0.74f, 0.9f);

    /// <summary>
    /// An item template of <paramref name="rows"/> rows on a rounded card. Add controls to the
    /// rows from <see cref="Row"/>; the list lays items out by the template's height.
    /// </summary>
    public static T Item<T>(string name, int rows)
        where T : DebugPanelItemView, new()
    {
        var root = GameObject.CreateTemplate(name);
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(ItemWidth, ItemHeight(rows));
        var card = root.AddComponent<RoundedRect>();
        card.color = cardColor;
        card.cornerRadius = 28f;
        return root.AddComponent<T>();
    }

    public static float ItemHeight(int rows) => (2f * ItemPadding) + (rows * RowHeight) + (Math.Max(rows - 1, 0) * RowGap);

    /// <summary>Row <paramref name="index"/> of an item, stretched across the card inside its padding.</summary>
    public static RectTransform Row(DebugPanelItemView item, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        var row = new GameObject("Row" + index, item.transform).AddComponent<RectTransform>();
        row.anchorMin = new Vector2(0f, 1f);
        row.anchorMax = new Vector2(1f, 1f);
        row.pivot = new Vector2(0.5f, 1f);
        row.offsetMin = new Vector2(ItemPadding, -(ItemPadding + ((index + 1) * RowHeight) + (index * RowGap)));
        row.offsetMax = new Vector2(-ItemPadding, -(ItemPadding + (index * (RowHeight + RowGap))));
        return row;
    }

    /// <summary>Equal pill buttons side by side over the whole row.</summary>
    public static List<Button> Buttons(RectTransform row, params string[] captions)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(captions);
        var buttons = new List<Button>();
        var width = ItemWidth - (2f * ItemPadding);
        var gap = 16f;
        var each = (width - (gap * (captions.Length - 1))) / captions.Length;
        for (var i = 0; i < captions.Length; i++)
        {
            var x = (-width / 2f) + (each / 2f) + (i * (each + gap));
            buttons.Add(SmallButton(captions[i].Replace(" ", "", StringComparison.Ordinal) + "Button", row, captions[i], new Vector2(x, 0f), new Vector2(each, RowHeight - 8f)));
        }
        return buttons;
    }

    /// <summary>A pill button sized for the panel's rows.</summary>
    public static Button SmallButton(string name, Transform parent, string caption, Vector2 center, Vector2 size)
    {
        var button = Button(name, parent, caption, center, size);
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.fontSize = ControlTextSize;
        label.resizeTextMaxSize = ControlTextSize;
        return button;
    }

    /// <summary>
    /// A white dot at the left end of a pill, hidden: shown, it marks the pill as the current
    /// choice (the build mode, the theme).
    /// </summary>
    public static GameObject Marker(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var size = ((RectTransform)button.transform).sizeDelta;
        var dot = Rounded("Current", button.transform, new Vector2((-size.X / 2f) + 34f, 0f), new Vector2(26f, 26f), Color.white);
        dot.borderWidth = 4f;
        dot.borderColor = buttonLipColor;
        dot.raycastTarget = false;
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    /// <summary>A caption on the left of the row, for the control on its right.</summary>
    public static Text Caption(RectTransform row, string text, float width = 560f)
    {
        ArgumentNullException.ThrowIfNull(row);
        var full = ItemWidth - (2f * ItemPadding);
        var label = Label("Caption", row, text, new Vector2((-full / 2f) + (width / 2f), 0f), new Vector2(width, RowHeight), ControlTextSize);
        label.alignment = TextAnchor.MiddleLeft;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 22;
        label.resizeTextMaxSize = ControlTextSize;
        return label;
    }

    /// <summary>A check box at the right end of the row with <paramref name="caption"/> on its left; the whole row takes the tap.</summary>
    public static Toggle Toggle(RectTransform row, string caption)
    {
        ArgumentNullException.ThrowIfNull(row);
        var hit = row.gameObject.AddComponent<Image>();
        hit.color = new Color(0f, 0f, 0f, 0f);
        Caption(row, caption);
        var full = ItemWidth - (2f * ItemPadding);
        var box = Rounded("Box", row, new Vector2((full / 2f) - 50f, 0f), new Vector2(84f, 84f), fieldColor, 20f);
        box.borderWidth = 5f;
        box.borderColor = panelRimColor;
        var check = Rounded("Check", box.rectTransform, Vector2.Zero, new Vector2(52f, 52f), buttonColor, 12f);
        check.raycastTarget = false;
        var toggle = row.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        return toggle;
    }

    /// <summary>A text box at the right of the row with <paramref name="caption"/> on its left.</summary>
    public static InputField Input(RectTransform row, string caption, float boxWidth = 380f, InputField.ContentType content = InputField.ContentType.Standard)
    {
        ArgumentNullException.ThrowIfNull(row);
        var full = ItemWidth - (2f * ItemPadding);
        Caption(row, caption, full - boxWidth - 20f);
        var box = Rounded("Field", row, new Vector2((full / 2f) - (boxWidth / 2f), 0f), new Vector2(boxWidth, RowHeight - 12f), fieldColor, 22f);
        return FieldIn(box, 24f, content);
    }

    /// <summary>Makes <paramref name="box"/> a text box: a rim, the text inset from its sides, and the input over it.</summary>
    private static InputField FieldIn(RoundedRect box, float inset, InputField.ContentType content)
    {
        box.borderWidth = 5f;
        box.borderColor = panelRimColor;
        var text = new GameObject("Text", box.transform).AddComponent<RectTransform>();
        FillParentRect.Fill(text);
        text.offsetMin = new Vector2(inset, 0f);
        text.offsetMax = new Vector2(-inset, 0f);
        var label = text.gameObject.AddComponent<Text>();
        label.fontSize = ControlTextSize;
        label.color = inkColor;
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;
        var input = box.gameObject.AddComponent<InputField>();
        input.targetGraphic = box;
        input.textComponent = label;
        input.contentType = content;
        return input;
    }
}
