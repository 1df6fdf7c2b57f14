using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavro.Balance;
using Tavro.Core;
using Tavro.Presentation;
using Tavro.Screens;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.Templates;

namespace Tavro.Content;

/// <summary>
/// The game scene: the balance records and skin lists, the interface (the window manager with
/// every game window, the money counter, the in-play drag control and hint, the gauge, the level
/// label), the coin burst over the screen, the skin selector, the levels view over the ten
/// level templates, and last the game root, so the world is made once everything it opens on
/// exists. Each level copy brings its own course, characters, cameras, effects and theme.
/// </summary>
public static class TavroGameScene
{
    /// <summary>Gap between the screen's edge and the money counter, in interface units.</summary>
    public const float CounterMargin = 36f;

    public static void Build(Scene scene)
    {
        _ = scene;
        TavroLayers.Register();

        var configs = new GameObject("Configs");
        TavroTemplates.MoneySkins(configs.transform);
        var balance = new GameObject("Balance", configs.transform);
        balance.AddComponent<TavroGeneralConfig>();
        balance.AddComponent<TavroMoneyConfig>();
        balance.AddComponent<TavroMoneySkinConfig>();
        balance.AddComponent<TavroProgressSkinConfig>();

        var ui = InterfaceSetup.Create<TavroWindows>();
        BuildInterface(ui);
        BuildCoinBurst();
        new GameObject("Selector").AddComponent<TavroSelectorView>();

        var levels = new GameObject("Levels").AddComponent<TavroLevelsView>();
        levels.mode = LocationsView.Mode.instantiateProjectPrefabs;
        for (var i = 0; i < TavroTemplates.LevelsCount; i++)
        {
            levels.locations.Add(TavroTemplates.Level(i));
        }

        new GameObject("TavroRoot").AddComponent<TavroRoot>();
    }

    /// <summary>Below the windows, so every window covers them: the in-play interface, the gauge and the counter; then every window (the main menu carries the level label).</summary>
    private static void BuildInterface(SceneInterface ui)
    {
        var hud = new GameObject("Hud", ui.root).AddComponent<RectTransform>();
        TrelworksTools.UI.FillParentRect.Fill(hud);
        hud.SetAsFirstSibling();

        var core = new GameObject("CoreGame", hud).AddComponent<RectTransform>();
        TrelworksTools.UI.FillParentRect.Fill(core);
        var coreView = hud.gameObject.AddComponent<TavroCoreGameView>();
        coreView.shownParent = core.gameObject;
        Object.Instantiate(TavroTemplates.Joystick(), core);
        Object.Instantiate(TavroTemplates.Hint(), core);

        Object.Instantiate(TavroTemplates.ShotIndicator(), hud);

        var counter = Object.Instantiate(TavroTemplates.MoneyCounter(), hud);
        if (counter.transform.Find("Bar") is RectTransform bar)
        {
            // Top right, clear of the notch, whatever the window's shape.
            bar.anchorMin = new Vector2(1f, 1f);
            bar.anchorMax = new Vector2(1f, 1f);
            bar.pivot = new Vector2(1f, 1f);
            bar.anchoredPosition = new Vector2(-CounterMargin, -CounterMargin);
        }
        counter.gameObject.AddComponent<TrelworksTools.UI.SafeRect>();

        // The windows go under the manager, which must be awake to take them.
        new GameObject("Screens").AddComponent<AwakeStep>().step = () => TavroTemplates.AddScreens(ui);
    }

    /// <summary>The coin burst under its own screen camera, drawn over the level and under the interface.</summary>
    private static void BuildCoinBurst()
    {
        var overlay = new GameObject("ScreenOverlay");
        var camera = new GameObject("OverlayCamera", overlay.transform).AddComponent<Camera>();
        camera.orthographic = true;
        camera.clearFlags = CameraClearFlags.Depth;
        camera.depth = 10f;
        camera.cullingMask = 1 << TavroLayers.Overlay;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 1000f;
        var anchor = new GameObject("Anchor", overlay.transform);
        var burst = Object.Instantiate(TavroTemplates.CoinBurst(), anchor.transform);
        SetLayer(burst.gameObject, TavroLayers.Overlay);
        var fit = overlay.AddComponent<ScreenOverlay>();
        fit.overlayCamera = camera;
        fit.anchor = anchor.transform;
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (Transform child in go.transform)
        {
            SetLayer(child.gameObject, layer);
        }
    }
}
