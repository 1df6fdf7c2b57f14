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

    /// <summary>
    /// The money counter at the top of the screen: a coin icon with its bump tween, the balance
    /// and the income line. The icon is where the coin burst lands.
    /// </summary>
    public static PlayerMoneyView MoneyCounter()
    {
        var root = TemplateBuilder.WindowRoot("MoneyCounter");
        var bar = TemplateBuilder.Rect("Bar", root, new Vector2(0, 860), new Vector2(520, 120));
        var view = root.gameObject.AddComponent<PlayerMoneyView>();
        var icon = TemplateBuilder.Image("MoneyIcon", bar, new Vector2(-200, 0), new Vector2(96, 96), Color.white);
        icon.sprite = TavroScreenPaint.Coin(128);
        var tween = icon.gameObject.AddComponent<TweenScale>();
        tween.tgt = icon.rectTransform;
        tween.tgtScale = 1.25f;
        tween.duration = 0.12f;
        tween.realtime = true;
        view.moneyIcoTween = tween;
        view.money = TemplateBuilder.Label("Money", bar, "$0", new Vector2(40, 14), new Vector2(360, 70), 56);
        view.income = TemplateBuilder.Label("Income", bar, "+$0 /min", new Vector2(40, -42), new Vector2(360, 40), 28);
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
