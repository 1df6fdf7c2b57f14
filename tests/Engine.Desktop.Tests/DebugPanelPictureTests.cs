/*
 * Opens the debug panel in a real window and checks it by reading single pixels of a drawn frame.
 * Each test makes a Stage, whose constructor registers and loads the scene and runs three frames,
 * so the panel is there when the test asks for it. The test then shows the panel, picks a tab and
 * calls Shoot. Only after that may it read pixels with At, and a later change of tab needs another
 * Shoot before it can be seen. Disposing the Stage closes its host.
 */
using System.Numerics;
using Engine.UI;
using Tavro.Balance;
using Tavro.Content;
using Tavro.Themes;
using TrelworksTools.DebugTools;
using TrelworksTools.Templates;

namespace Engine.Desktop.Tests;

/// <summary>The debug panel over the picture scene at the phone's proportions: its first tab and the configuration tab.</summary>
public sealed class DebugPanelPictureTests
{
    private const int Width = 540;
    private const int Height = 960;

    private sealed class Stage : IDisposable
    {
        public Stage(int width = Width, int height = Height)
        {
            host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = width, screenHeight = height } });
            host.RegisterScene(0, "Debug", scene =>
            {
                new PictureScene().Build(scene);
                // The configuration records and the theme set are made before the panel is added.
                // The tests later look up a row of the former and a button of the latter.
                var records = new GameObject("Balance");
                new GameObject("TavroGeneralConfig", records.transform).AddComponent<TavroGeneralConfig>();
                new GameObject("TavroMoneyConfig", records.transform).AddComponent<TavroMoneyConfig>();
                new GameObject("TavroMoneySkinConfig", records.transform).AddComponent<TavroMoneySkinConfig>();
                new GameObject("TavroProgressSkinConfig", records.transform).AddComponent<TavroProgressSkinConfig>();
                var themes = new GameObject("Themes");
                // On an active object Awake runs inside AddComponent, before startSet could be
                // assigned. Keeping the object inactive until the value is set lets ThemeSet wake
                // with 1.
                themes.SetActive(false);
                themes.AddComponent<ThemeSet>().startSet = 1;
                themes.SetActive(true);
                var ui = InterfaceSetup.Create();
                // A higher sorting order draws later, so the panel covers canvases of a lower
                // order.
                ui.canvas.sortingOrder = 10;
                panel = TavroDebugPanel.Add(ui);
            });
            host.LoadScene(0);
            host.Run(3);
        }

        public DesktopHost host { get; }

        public DebugPanel? panel { get; private set; }

        /// <summary>
        /// Pixels lie row by row from the bottom, and fractions are cut off: (270, 956) at width
        /// 540 is index 956 × 540 + 270 = 516510. Nothing is clamped, so the point must lie inside
        /// the picture.
        /// </summary>
        public Color32 At(Vector2 p) => host.keptPixels![(int)p.Y * host.keptWidth + (int)p.X];

        public void Shoot(string name)
        {
            host.Run(3);
            host.DrawKept(name + ".png");
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so their mean is the centre even when the rectangle
    /// is turned. The result is used directly as a pixel position.
    /// </summary>
    private static Vector2 Centre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>
    /// Scales the 0 to 1 colour to bytes and compares each channel alone, ignoring alpha. A channel
    /// of 0.5 is 127.5, so a tolerance of 40 accepts 88 to 167.
    /// </summary>
    private static bool Near(Color32 pixel, Color colour, int tolerance) =>
        Math.Abs(pixel.r - (colour.r * 255f)) <= tolerance && Math.Abs(pixel.g - (colour.g * 255f)) <= tolerance && Math.Abs(pixel.b - (colour.b * 255f)) <= tolerance;

    [DisplayFact]
    public void TheFirstTabAndTheConfigurationTabDrawOverTheWholeScreen()
    {
        using var stage = new Stage();
        var panel = stage.panel!;
        panel.shown = true;
        stage.Shoot("debug-panel-main");
        // The sheet hides the scene: a point between the tab strip and the first item is the sheet's dark colour.
        var sheet = stage.At(new Vector2(Width / 2f, Height - 4f));
        Assert.True(sheet.r < 40 && sheet.g < 40 && sheet.b < 60, "the top of the screen is " + sheet);
        var tab = panel.shownTabs[0];
        Assert.Equal("HC", tab.tabName);
        var theme = tab.items!.OfType<Tavro.Screens.TavroDebugPanelTab>().Single().themeButtons[0];
        Assert.True(Near(stage.At(Centre((RectTransform)theme.transform) + new Vector2(0f, 18f)), TemplateBuilder.buttonColor, 40), "the first theme button is " + stage.At(Centre((RectTransform)theme.transform)));

        // Tabs are found by name, so their order may change. A name that is not found would pass
        // -1.
        panel.tabView!.SetShownTab(panel.tabView.tabs.FindIndex(t => t.name == "ECS"));
        stage.Shoot("debug-panel-ecs");

        panel.tabView.SetShownTab(panel.tabView.tabs.FindIndex(t => t.name == "Config"));
        stage.Shoot("debug-panel-config");
        var config = panel.shownTabs.Single(t => t.tabName == "Config").items!.OfType<ConfigDebugView>().Single();
        var row = config.pages[0].rows.Single(r => r.name == "sensitivity");
        // Probes 70 pixels right of the field's centre, to read its background rather than its
        // text.
        var field = stage.At(Centre((RectTransform)row.input!.transform) + new Vector2(70f, 0f));
        Assert.True(Near(field, DebugPanelTemplates.fieldColor, 30), "the sensitivity field is " + field);
    }

    [DisplayFact]
    public void OnALandscapeScreenThePanelIsTurnedToFillIt()
    {
        // The constants are swapped here: the screen is 960 wide and 540 high, so below Height
        // stands for the width.
        using var stage = new Stage(Height, Width);
        var panel = stage.panel!;
        panel.shown = true;
        panel.tabView!.SetShownTab(panel.tabView.tabs.FindIndex(t => t.name == "common"));
        stage.Shoot("debug-panel-landscape");
        var close = (RectTransform)panel.closeButton!.transform;
        var centre = Centre(close);
        // Turned a quarter counter-clockwise: the close button of the top-right corner sits at the top-left.
        Assert.True(centre.X < Height * 0.2f && centre.Y > Width * 0.7f, "the close button is at " + centre);
        // Beside the cross's centre, between its arms: the button's own colour.
        var beside = centre + new Vector2(18f, 0f);
        Assert.True(Near(stage.At(beside), TemplateBuilder.secondaryButtonColor, 40), "the close button is " + stage.At(beside));
    }
}
