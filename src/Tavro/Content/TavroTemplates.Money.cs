using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine;
using TrelworksTools.ECSGame.Player.Money;
using TrelworksTools.Templates;
using TrelworksTools.UI;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    public const int CoinsCount = 20;

    public static readonly Color softCoinColor = new(1f, 0.82f, 0.2f);
    public static readonly Color hardCoinColor = new(0.45f, 0.85f, 1f);

    /// <summary>Height of the money counter's pill, in interface units.</summary>
    public const float CounterHeight = 112f;

    /// <summary>
    /// The money counter: a dark pill holding the coin with its bump tween and the balance, in
    /// the top right corner of the screen clear of the notch. The coin is where the coin burst
    /// lands. The game earns nothing by the minute, so there is no income line.
    /// </summary>
    public static PlayerMoneyView MoneyCounter()
    {
        var root = TemplateBuilder.WindowRoot("MoneyCounter");
        var safe = TemplateBuilder.SafeArea(root);
        var view = root.gameObject.AddComponent<PlayerMoneyView>();
        var bar = TemplateBuilder.Rounded("Bar", safe, Vector2.Zero, new Vector2(330f, CounterHeight), new Color(0.05f, 0.05f, 0.2f, 0.38f));
        var rect = bar.rectTransform;
        rect.anchorMin = new Vector2(1f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(1f, 1f);
        rect.anchoredPosition = new Vector2(-36f, -36f);
        bar.raycastTarget = false;
        var icon = TemplateBuilder.Image("MoneyIcon", rect, new Vector2(-109f, 0f), new Vector2(96f, 96f), Color.white);
        icon.sprite = TavroScreenPaint.Coin(128);
        icon.raycastTarget = false;
        var tween = icon.gameObject.AddComponent<TweenScale>();
        tween.tgt = icon.rectTransform;
        tween.tgtScale = 1.25f;
        tween.duration = 0.12f;
        tween.realtime = true;
        view.moneyIcoTween = tween;
        view.money = TemplateBuilder.Label("Money", rect, "$0", new Vector2(48f, 2f), new Vector2(220f, 80f), 58);
        view.money.raycastTarget = false;
        return view;
    }

    /// <summary>
    /// The coin burst: a burst of <see cref="CoinsCount"/> coins from a sphere, slowed while they
    /// hang in the air, under an effect root that is shown only while coins are on screen. The
    /// component sits on the outer object so it keeps watching for credits while the burst is hidden.
    /// </summary>
    public static MoneySoakEffect CoinBurst()
    {
        var root = GameObject.CreateTemplate("MoneySoakEffect");
        var effect = root.AddComponent<MoneySoakEffect>();
        var parent = new GameObject("Effect", root.transform);
        var bonus = new GameObject("Bonus", parent.transform);
        var coins = new GameObject("Coins", parent.transform);
        var system = coins.AddComponent<ParticleSystem>();
        var main = system.main;
        main.playOnAwake = false;
        main.loop = false;
        main.maxParticles = CoinsCount;
        main.startSpeed = 6f;
        main.startSize = 0.35f;
        main.useUnscaledTime = true;
        main.simulationSpace = ParticleSystemSimulationSpace.Local;
        var emission = system.emission;
        emission.rateOverTime = 0f;
        emission.SetBursts([new ParticleSystem.Burst(0f, (short)CoinsCount)]);
        var shape = system.shape;
        shape.enabled = true;
        shape.shapeType = ParticleSystemShapeType.Sphere;
        shape.radius = 0.5f;
        var limit = system.limitVelocityOverLifetime;
        limit.limit = 0.5f;
        limit.dampen = 0.1f;
        var renderer = coins.AddComponent<ParticleSystemRenderer>();
        renderer.renderMode = ParticleSystemRenderMode.Mesh;
        effect.parent = parent;
        effect.bonusParent = bonus;
        effect.particleSystem = system;
        effect.softMesh = Mesh.GetPrimitive(PrimitiveType.Cylinder);
        effect.hardMesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
        effect.softMat = new Material(MaterialKind.Lit, softCoinColor) { name = "SoftCoin" };
        effect.hardMat = new Material(MaterialKind.Lit, hardCoinColor) { name = "HardCoin" };
        return effect;
    }
}
