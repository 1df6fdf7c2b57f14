using System.Numerics;
using Engine;
using Engine.UI;
using Tavro.Screens;
using TrelworksTools.DebugTools;
using TrelworksTools.Templates;
using static TrelworksTools.Templates.DebugPanelTemplates;
using static TrelworksTools.Templates.TemplateBuilder;

namespace Tavro.Content;

/// <summary>The game's debug panel: the framework's panel with the game's own "HC" tab.</summary>
public static class TavroDebugPanel
{
    /// <summary>Adds the panel to the game scene, with the game's tab registered first.</summary>
    public static DebugPanel Add(SceneInterface ui)
    {
        RegisterOnce(Tab);
        return DebugPanelTemplates.Add(ui);
    }

    /// <summary>Theme buttons in a grid over two rows, then the camera index between a minus and a plus.</summary>
    public static TavroDebugPanelTab Tab()
    {
        var item = Item<TavroDebugPanelTab>(nameof(TavroDebugPanelTab), 3);
        var themes = new GameObject("Themes", item.transform).AddComponent<RectTransform>();
        themes.anchorMin = new Vector2(0f, 1f);
        themes.anchorMax = new Vector2(1f, 1f);
        themes.pivot = new Vector2(0.5f, 1f);
        themes.offsetMin = new Vector2(ItemPadding, -(ItemPadding + (2f * RowHeight) + RowGap));
        themes.offsetMax = new Vector2(-ItemPadding, -ItemPadding);
        var grid = themes.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(300f, RowHeight - 8f);
        grid.spacing = new Vector2(16f, RowGap + 8f);
        item.themeButtonsParent = themes;
        var template = SmallButton("ThemeButton", item.transform, TavroDebugPanelTab.ThemeCaption(0), Vector2.Zero, new Vector2(300f, RowHeight - 8f));
        Marker(template).name = "Chosen";
        template.gameObject.SetActive(false);
        item.themeButtonTemplate = template;

        var camera = Row(item, 2);
        Caption(camera, "Camera", 400f);
        item.previousCameraButton = SmallButton("PreviousCamera", camera, "-1", new Vector2(110f, 0f), new Vector2(160f, RowHeight - 8f));
        item.cameraLabel = Label("CameraIndex", camera, "0", new Vector2(260f, 0f), new Vector2(120f, RowHeight), 52);
        item.cameraLabel.color = headerColor;
        item.nextCameraButton = SmallButton("NextCamera", camera, "+1", new Vector2(410f, 0f), new Vector2(160f, RowHeight - 8f));
        return item;
    }
}
