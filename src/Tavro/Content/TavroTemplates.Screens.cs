using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine;
using Tavro.Screens;
using Tavro.Services;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.HcUtils;
using TrelworksTools.Templates;
using TrelworksTools.UI;
using static TrelworksTools.Templates.TemplateBuilder;

namespace Tavro.Content;

/// <summary>The game's windows as <see cref="TavroTemplates.AddScreens"/> made them, every one hidden under the scene's window manager.</summary>
public sealed record TavroScreens(
    TavroMainMenuWindow mainMenu,
    TavroWinLevelWindow win,
    TavroLoseLevelWindow lose,
    RewardProgressWindow rewardProgress,
    SkinsWindow skins,
    UnlockProgressSkinWindow unlockSkin,
    TavroRateUsWindow rateUs,
    TavroAdsManager ads,
    TavroSkinPreviews skinPreviews);

public static partial class TavroTemplates
{
    public static readonly Color titleGold = new(1f, 0.86f, 0.3f);
    public static readonly Color failRed = new(1f, 0.45f, 0.4f);
    public static readonly Color darkPill = new(0.05f, 0.05f, 0.2f, 0.38f);
    public static readonly Color tileColor = new(0.86f, 0.9f, 1f);
    public static readonly Color lockedTileColor = new(0.2f, 0.22f, 0.5f);
    public static readonly Color selectionColor = new(1f, 0.82f, 0.2f);

    /// <summary>
    /// Makes every window of the game, hidden, under the scene's window manager, so that
    /// <c>MainMenuWindow.Show()</c>, <c>WinLevelWindow.Show()</c> and the others find them. The
    /// advertising object goes next to the manager, and the skins' model pictures far below the level. The main menu carries the scene's level label.
    /// </summary>
    public static TavroScreens AddScreens(SceneInterface ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var manager = ui.windows;
        var screens = new TavroScreens(
            Add(manager, MainMenuWindow()),
            Add(manager, WinLevelWindow()),
            Add(manager, LoseLevelWindow()),
            Add(manager, RewardProgressWindow()),
            Add(manager, SkinsWindow()),
            Add(manager, UnlockSkinWindow()),
            Add(manager, RateUsWindow()),
            new GameObject("Ads", ui.root).AddComponent<TavroAdsManager>(),
            Object.Instantiate(SkinPreviews()));
        return screens;
    }

    /// <summary>
    /// A hidden copy of <paramref name="template"/> below the manager, in its list. The copy is
    /// made inactive, so it wakes only when first shown; the list is filled here because a
    /// manager built with its scene may not have woken (and gathered its windows) yet.
    /// </summary>
    private static T Add<T>(Windows manager, T template)
        where T : Window
    {
        var source = template.gameObject;
        source.SetActive(false);
        var copy = Object.Instantiate(template, manager.transform);
        source.SetActive(true);
        if (!manager.windows.Contains(copy))
        {
            manager.windows.Add(copy);
        }
        return copy;
    }

    /// <summary>The main menu: the level's name in a banner at the top, the big play button and the skins button at the bottom, over the level itself.</summary>
    public static TavroMainMenuWindow MainMenuWindow()
    {
        var root = WindowRoot("TavroMainMenuWindow");
        var window = root.gameObject.AddComponent<TavroMainMenuWindow>();
        var safe = SafeArea(root);

        var banner = Rounded("LevelBanner", safe, Vector2.Zero, new Vector2(640, 150), darkPill);
        Pin(banner.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -330));
        var level = Title("LevelText", banner.rectTransform, "LEVEL 1", Vector2.Zero, new Vector2(600, 130));
        level.color = Color.white;
        banner.gameObject.AddComponent<LevelBasedView>().levelText = level;
        banner.gameObject.AddComponent<FitAndPopIn>().margin = 0f;

        var play = Button("PlayButton", safe, "PLAY", Vector2.Zero, new Vector2(620, 200));
        Pin(RectOf(play), new Vector2(0.5f, 0f), new Vector2(0, 400));
        Pulse(play.transform, 1.06f, 1.1f);
        window._buttonPlay = play;

        var skins = SecondaryButton("SkinsButton", safe, "SKINS", Vector2.Zero, new Vector2(400, 140));
        Pin(RectOf(skins), new Vector2(0.5f, 0f), new Vector2(0, 190));
        window._buttonCustomization = skins;
        return window;
    }

    /// <summary>The win window: the level over "COMPLETED!", three stars (the middle one raised), the reward with its coin, and the next button.</summary>
    public static TavroWinLevelWindow WinLevelWindow()
    {
        var root = WindowRoot("TavroWinLevelWindow");
        var window = root.gameObject.AddComponent<TavroWinLevelWindow>();
        Backdrop(root);
        var panel = PoppingPanel(SafeArea(root), new Vector2(900, 1160));
        var title = Title("Title", panel, "LEVEL 1\nCOMPLETED!", new Vector2(0, 400), new Vector2(820, 250));
        title.color = titleGold;
        window.shownTextLabel = title;

        // A slow shine turning behind the stars.
        Shine(panel, new Vector2(0, 150), 760f);
        var starsParent = Rect("Stars", panel, new Vector2(0, 130), new Vector2(760, 260));
        window.starsParent = starsParent.gameObject;
        var star = TavroScreenPaint.Star(192);
        window.stars =
        [
            Star("Star0", starsParent, star, new Vector2(-240, -24), 190f),
            Star("Star1", starsParent, star, new Vector2(0, 20), 236f),
            Star("Star2", starsParent, star, new Vector2(240, -24), 190f),
        ];

        var reward = Rounded("Reward", panel, new Vector2(0, -130), new Vector2(520, 150), darkPill);
        var coin = Image("Coin", reward.rectTransform, new Vector2(-150, 0), new Vector2(112, 112), Color.white);
        coin.sprite = TavroScreenPaint.Coin(128);
        var amount = Label("RewardText", reward.rectTransform, "0", new Vector2(60, 4), new Vector2(320, 130), 88);
        amount.outlineWidth = 8f;
        var view = reward.gameObject.AddComponent<GainedRewardView>();
        view.rewardText = amount;
        view.duration = 1f;
        var bump = reward.gameObject.AddComponent<TweenScale>();
        bump.tgt = reward.rectTransform;
        bump.tgtScale = 1.12f;
        bump.duration = 0.5f;
        bump.realtime = true;
        view.tween = bump;
        window.rewardView = view;

        var buttons = Rect("Buttons", panel, new Vector2(0, -400), new Vector2(860, 220));
        buttons.gameObject.AddComponent<FitAndPopIn>().margin = 0f;
        window.buttonsParent = buttons.gameObject;
        var next = Button("NextButton", buttons, "NEXT", Vector2.Zero, new Vector2(560, 180));
        Pulse(next.transform, 1.05f, 1.1f);
        window.nextLevelButton = next;
        return window;
    }

    /// <summary>The lose window: the level over "FAILED!", restart, and continue for an advertisement (shown only when ads are offered).</summary>
    public static TavroLoseLevelWindow LoseLevelWindow()
    {
        var root = WindowRoot("TavroLoseLevelWindow");
        var window = root.gameObject.AddComponent<TavroLoseLevelWindow>();
        Backdrop(root);
        var panel = PoppingPanel(SafeArea(root), new Vector2(900, 700));
        var title = Title("Title", panel, "LEVEL 1\nFAILED!", new Vector2(0, 180), new Vector2(820, 250));
        title.color = failRed;
        window.shownTextLabel = title;

        // Stacked and centred: without the advertisement offer, restart stands alone in the middle.
        var buttons = Rect("Buttons", panel, new Vector2(0, -140), new Vector2(860, 360));
        var stack = buttons.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.childAlignment = TextAnchor.MiddleCenter;
        stack.spacing = 36f;
        stack.childControlWidth = false;
        stack.childControlHeight = false;
        stack.childForceExpandWidth = false;
        stack.childForceExpandHeight = false;
        window.buttonsParent = buttons.gameObject;
        var restart = Button("RestartButton", buttons, "RESTART", Vector2.Zero, new Vector2(560, 180));
        Pulse(restart.transform, 1.05f, 1.1f);
        window.restartLevelButton = restart;
        var resume = SecondaryButton("ContinueButton", buttons, "CONTINUE", Vector2.Zero, new Vector2(480, 140));
        var ad = resume.gameObject.AddComponent<TavroWatchAdButtonView>();
        ad.button = resume;
        ad.nameInAnalytics = "continue";
        window.continueForAdButton = ad;
        return window;
    }

    /// <summary>
    /// The reward-progress window: the skin being worked toward in a tile over a turning shine,
    /// dark until it fills from the bottom, its percentage in a pill below, next, and the
    /// advertisement offers (shown only when ads are offered).
    /// </summary>
    public static RewardProgressWindow RewardProgressWindow()
    {
        var root = WindowRoot("RewardProgressWindow");
        var window = root.gameObject.AddComponent<RewardProgressWindow>();
        Backdrop(root);
        var panel = PoppingPanel(SafeArea(root), new Vector2(900, 1160));
        var title = Title("Title", panel, "LEVEL 1\nCOMPLETED!", new Vector2(0, 400), new Vector2(820, 250));
        title.color = titleGold;
        window.shownTextLabel = title;
        Shine(panel, new Vector2(0, 110), 700f);
        var (ico, filled) = SkinTile(panel, new Vector2(0, 110), 360f);
        window.skinIco = ico;
        window.skinIcoFilled = filled;
        var pill = Rounded("ProgressPill", panel, new Vector2(0, -160), new Vector2(360, 130), darkPill);
        window.progressText = Label("Progress", pill.rectTransform, "0%", new Vector2(0, 4), new Vector2(340, 120), 84);
        window.progressText.outlineWidth = 8f;
        var buttons = Rect("Buttons", panel, new Vector2(0, -400), new Vector2(860, 220));
        window.buttonsParent = buttons.gameObject;
        var next = Button("NextButton", buttons, "NEXT", Vector2.Zero, new Vector2(560, 180));
        Pulse(next.transform, 1.05f, 1.1f);
        window.nextLevelButton = next;
        window.multiplyRewardButton = AdButton("MultiplyButton", panel, "x5", new Vector2(0, -270), "multiply_progress");
        window.restartLevelButton = AdButton("RestartButton", panel, "REPLAY", new Vector2(0, -270), "replay_level");
        return window;
    }

    /// <summary>The skins window: header and hint, the grid of skins, the buy button with its price, and the close button.</summary>
    public static SkinsWindow SkinsWindow()
    {
        var root = WindowRoot("SkinsWindow");
        var window = root.gameObject.AddComponent<SkinsWindow>();
        Backdrop(root);
        var panel = PoppingPanel(SafeArea(root), new Vector2(960, 1560));
        window.header = Title("Header", panel, "Skins", new Vector2(0, 660), new Vector2(700, 120));
        window.hint = Label("Hint", panel, "Unlock random skin.", new Vector2(0, 560), new Vector2(800, 70), BodySize);

        var tabObject = Rect("MoneyTab", panel, new Vector2(0, 40), new Vector2(860, 900));
        var tab = tabObject.gameObject.AddComponent<MoneySkinTabView>();
        var grid = Rect("Slots", tabObject, Vector2.Zero, new Vector2(860, 900));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(250, 250);
        layout.spacing = new Vector2(40, 40);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.UpperCenter;
        tab.slotsParent = grid;
        tab.slotPrefab = SkinItem();

        var buy = Button("UnlockButton", panel, "", new Vector2(0, -600), new Vector2(620, 180));
        buy.GetComponentInChildren<Text>()!.gameObject.SetActive(false);
        Label("Caption", buy.transform, "UNLOCK", new Vector2(-110, 4), new Vector2(300, 120), 58).outlineColor = buttonLipColor * new Color(0.6f, 0.6f, 0.6f);
        var coin = Image("Coin", buy.transform, new Vector2(90, 0), new Vector2(84, 84), Color.white);
        coin.sprite = TavroScreenPaint.Coin(96);
        coin.raycastTarget = false;
        var price = Label("Price", buy.transform, "200", new Vector2(200, 4), new Vector2(160, 110), 58);
        price.outlineColor = buttonLipColor * new Color(0.6f, 0.6f, 0.6f);
        tab.unlockButton = buy;
        tab.unlockPriceText = price;
        window.moneyTab = tab;

        var close = CloseButton("CloseButton", panel, new Vector2(420, 720));
        close.onClick.AddPersistentListener(window.OnClosePressed);
        return window;
    }

    /// <summary>One skin of the grid: a rounded tile, the skin's picture when owned, a question mark when locked, a gold frame when worn, and a burst of stars when bought.</summary>
    public static MoneySkinItemView SkinItem()
    {
        var root = GameObject.CreateTemplate("SkinItem");
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(250, 250);
        var item = root.AddComponent<MoneySkinItemView>();
        // The gold frame of the worn skin lies behind the tile, showing as a rim round it.
        var frame = Rounded("Selection", rect, Vector2.Zero, new Vector2(282, 282), selectionColor, 56f);
        frame.raycastTarget = false;
        var glow = frame.gameObject.AddComponent<TweenColor>();
        glow.tgt = frame;
        glow.tgtColor = new Color(1f, 0.97f, 0.7f);
        glow.duration = 1.2f;
        glow.realtime = true;
        glow.startsEnabled = true;
        item.selectionParent = frame.gameObject;

        var tile = Rounded("Tile", rect, Vector2.Zero, new Vector2(250, 250), tileColor, 44f);
        tile.shadowOffset = new Vector2(0, -10);
        tile.shadowColor = dropShadowColor;
        var button = root.AddComponent<Button>();
        button.targetGraphic = tile;
        item.activateButton = button;

        var owned = Rect("Unlocked", rect, Vector2.Zero, new Vector2(250, 250));
        // A skin just bought pops into its tile.
        var appear = owned.gameObject.AddComponent<FitAndPopIn>();
        appear.fromScale = 0.3f;
        appear.duration = 0.4f;
        appear.fitInParent = false;
        item.unlockedParent = owned.gameObject;
        var ico = Image("Ico", owned, Vector2.Zero, new Vector2(190, 190), Color.white);
        ico.raycastTarget = false;
        ico.preserveAspect = true;
        item.ico = ico;
        var preview = Rect("Preview", owned, Vector2.Zero, new Vector2(222, 222)).gameObject.AddComponent<RawImage>();
        preview.raycastTarget = false;
        var filmed = root.AddComponent<TavroSkinItemPreview>();
        filmed.item = item;
        filmed.preview = preview;

        var locked = Rounded("Locked", rect, Vector2.Zero, new Vector2(250, 250), lockedTileColor, 44f);
        locked.raycastTarget = false;
        Label("Mark", locked.rectTransform, "?", new Vector2(0, 6), new Vector2(200, 200), 130);
        item.lockedParent = locked.gameObject;
        item.unlockParticles = UnlockBurst(rect);
        return item;
    }

    /// <summary>
    /// The window that offers a finished progress skin: the skin in full colour over a turning
    /// shine, a burst of stars as the window opens, take it, or close to decline.
    /// </summary>
    public static UnlockProgressSkinWindow UnlockSkinWindow()
    {
        var root = WindowRoot("UnlockProgressSkinWindow");
        var window = root.gameObject.AddComponent<UnlockProgressSkinWindow>();
        Backdrop(root);
        var panel = PoppingPanel(SafeArea(root), new Vector2(860, 1040));
        var title = Title("Header", panel, "NEW SKIN!", new Vector2(0, 380), new Vector2(760, 130));
        title.color = titleGold;
        Shine(panel, new Vector2(0, 60), 760f);
        var (ico, filled) = SkinTile(panel, new Vector2(0, 60), 400f);
        window.ico = ico;
        window.icoFilled = filled;
        UnlockBurst(panel, everyShow: true).transform.localPosition = new Vector3(0f, 60f, 0f);
        var take = Button("TakeButton", panel, "TAKE IT", new Vector2(0, -330), new Vector2(560, 180));
        Pulse(take.transform, 1.05f, 1.1f);
        window.unlockFreeButton = take;
        window.unlockButton = AdButton("UnlockButton", panel, "TAKE IT", new Vector2(0, -330), "unlock_skin");
        var close = CloseButton("CloseButton", panel, new Vector2(380, 470));
        close.onClick.AddPersistentListener(window.OnClosePressed);
        return window;
    }

    /// <summary>A slow shine of rays turning behind what a window celebrates.</summary>
    private static void Shine(RectTransform parent, Vector2 center, float size)
    {
        var shine = Image("Shine", parent, center, new Vector2(size, size), new Color(1f, 0.9f, 0.5f, 0.9f));
        shine.sprite = TavroScreenPaint.Rays(256, 12);
        shine.raycastTarget = false;
        var spin = shine.gameObject.AddComponent<TweenSpinning>();
        spin.target = shine.rectTransform;
        spin.rotation = new Vector3(0f, 0f, 18f);
        spin.realtime = true;
        spin.startsEnabled = true;
    }

    /// <summary>
    /// A progress skin's tile: its picture darkened as the empty state, and the same picture in
    /// colour over it, filled from the bottom by the skin's progress. The tile breathes gently.
    /// </summary>
    private static (Image ico, Image filled) SkinTile(RectTransform parent, Vector2 center, float size)
    {
        var tile = Rounded("Skin", parent, center, new Vector2(size, size), tileColor, size * 0.14f);
        tile.shadowOffset = new Vector2(0, -12);
        tile.shadowColor = dropShadowColor;
        Pulse(tile.transform, 1.04f, 1.4f);
        var picture = new Vector2(size * 0.82f, size * 0.82f);
        var ico = Image("Ico", tile.rectTransform, Vector2.Zero, picture, new Color(0.28f, 0.3f, 0.48f));
        ico.raycastTarget = false;
        ico.preserveAspect = true;
        var filled = Image("IcoFilled", tile.rectTransform, Vector2.Zero, picture, Color.white);
        filled.type = Engine.UI.Image.Type.Filled;
        filled.fillMethod = Engine.UI.Image.FillMethod.Vertical;
        filled.raycastTarget = false;
        filled.preserveAspect = true;
        return (ico, filled);
    }

    /// <summary>Where the skin previews stand in the world: far below the level, out of its cameras' sight.</summary>
    public static readonly Vector3 skinPreviewsOrigin = new(0f, -5000f, 0f);

    /// <summary>
    /// One character model per money skin, each idling in front of its own camera, which films
    /// it into a texture for the skins window's grid; the models stand 10 units apart.
    /// </summary>
    public static TavroSkinPreviews SkinPreviews()
    {
        var root = GameObject.CreateTemplate("SkinPreviews");
        root.transform.position = skinPreviewsOrigin;
        var previews = root.AddComponent<TavroSkinPreviews>();
        for (var i = 0; i < TavroCharacterLook.SkinsCount; i++)
        {
            var stand = new GameObject("Skin" + i, root.transform);
            stand.transform.localPosition = new Vector3(i * 10f, 0f, 0f);
            var model = new GameObject("Model", stand.transform);
            model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 25f * MathF.PI / 180f);
            var moves = model.AddComponent<Engine.Animation.Animator>();
            moves.runtimeAnimatorController = TavroCharacterMoves.Controller();
            var skeleton = TavroCharacterBody.Skeleton(model.transform);
            TavroCharacterBody.Dress(TavroCharacterLook.Get(i), b => skeleton[b]);

            var camera = new GameObject("Camera", stand.transform).AddComponent<Camera>();
            camera.transform.localPosition = new Vector3(0f, 0.78f, 3.5f);
            camera.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            camera.fieldOfView = 34f;
            camera.nearClipPlane = 0.3f;
            camera.farClipPlane = 8f;
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = tileColor;
            camera.depth = -10f;
            camera.targetTexture = new RenderTexture(256, 256) { name = "Skin" + i };
            camera.enabled = false;
            previews.cameras.Add(camera);
        }
        return previews;
    }

    private static StarView Star(string name, RectTransform parent, Sprite sprite, Vector2 center, float size)
    {
        var rim = Image(name + "Rim", parent, center + new Vector2(0, -6), new Vector2(size * 1.14f, size * 1.14f), inkColor);
        rim.sprite = sprite;
        rim.raycastTarget = false;
        var off = Image(name, parent, center, new Vector2(size, size), TavroUi.starOffColor);
        off.sprite = sprite;
        off.raycastTarget = false;
        var view = off.gameObject.AddComponent<StarView>();
        var lit = Image("Filled", off.rectTransform, Vector2.Zero, new Vector2(size, size), TavroUi.starOnColor);
        lit.sprite = sprite;
        lit.raycastTarget = false;
        var pop = lit.gameObject.AddComponent<FitAndPopIn>();
        pop.fromScale = 0.2f;
        pop.duration = 0.35f;
        pop.fitInParent = false;
        lit.gameObject.SetActive(false);
        view.starParent = lit.gameObject;
        return view;
    }

    private static RectTransform PoppingPanel(RectTransform parent, Vector2 size)
    {
        var panel = Panel(parent, size);
        panel.gameObject.AddComponent<FitAndPopIn>();
        return panel.rectTransform;
    }

    private static TavroWatchAdButtonView AdButton(string name, RectTransform parent, string caption, Vector2 center, string placement)
    {
        var button = SecondaryButton(name, parent, caption, center, new Vector2(440, 140));
        var ad = button.gameObject.AddComponent<TavroWatchAdButtonView>();
        ad.button = button;
        ad.nameInAnalytics = placement;
        button.gameObject.SetActive(false);
        return ad;
    }

    /// <summary>A slow looping grow and shrink, so the button to press next draws the eye.</summary>
    private static void Pulse(Transform target, float scale, float seconds)
    {
        var tween = target.gameObject.AddComponent<TweenScale>();
        tween.tgt = target;
        tween.tgtScale = scale;
        tween.duration = seconds;
        tween.realtime = true;
        tween.startsEnabled = true;
        tween.loopsCount = -1f;
    }

    /// <summary>Moves a centred rectangle to <paramref name="anchor"/> of its parent, <paramref name="offset"/> from it, so it keeps to that edge however the screen is shaped.</summary>
    private static void Pin(RectTransform rect, Vector2 anchor, Vector2 offset)
    {
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition = offset;
    }

    private static RectTransform RectOf(Component component) => (RectTransform)component.transform;
}
