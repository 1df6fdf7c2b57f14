using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Tavro.Balance;
using Tavro.Core;
using Tavro.Presentation;
using Tavro.Screens;
using Tavro.Themes;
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
        BuildCoinBurst(ui);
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

        // Over the windows: the balance stays readable and the coins of a reward fly into it.
        Object.Instantiate(TavroTemplates.MoneyCounter(), ui.root);

        // The windows go under the manager, which must be awake to take them.
        new GameObject("Screens").AddComponent<AwakeStep>().step = () => TavroTemplates.AddScreens(ui);
    }

    /// <summary>The coin burst under its own screen camera, whose picture lies over everything on the interface.</summary>
    private static void BuildCoinBurst(SceneInterface ui)
    {
        var overlay = new GameObject("ScreenOverlay");
        var camera = new GameObject("OverlayCamera", overlay.transform).AddComponent<Camera>();
        camera.orthographic = true;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.cullingMask = 1 << TavroLayers.Overlay;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 1000f;
        camera.enabled = false;
        camera.gameObject.AddComponent<FogDisabler>();
        var anchor = new GameObject("Anchor", overlay.transform);
        var burst = Object.Instantiate(TavroTemplates.CoinBurst(), anchor.transform);
        SetLayer(burst.gameObject, TavroLayers.Overlay);
        // Over the interface the coins are the interface's own coin, facing the player.
        if (burst.particleSystem?.GetComponent<ParticleSystemRenderer>() is { } coins)
        {
            coins.renderMode = ParticleSystemRenderMode.Billboard;
            coins.sprite = TavroScreenPaint.Coin(128);
        }
        burst.softMat = new Material(MaterialKind.Unlit, Color.white) { name = "SoftCoin" };
        var picture = new GameObject("ScreenOverlay", ui.root).AddComponent<RawImage>();
        TrelworksTools.UI.FillParentRect.Fill(picture.rectTransform);
        picture.raycastTarget = false;
        picture.gameObject.SetActive(false);
        var fit = overlay.AddComponent<ScreenOverlay>();
        fit.overlayCamera = camera;
        fit.anchor = anchor.transform;
        fit.picture = picture;
        fit.shownWhile = burst.parent;
        fit.sizedParticles = burst.particleSystem;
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
