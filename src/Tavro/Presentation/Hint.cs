using System.Numerics;
using Engine;
using Tavro.Core;
using TrelworksTools.ECSGame;

namespace Tavro.Presentation;

/// <summary>
/// The bobbing hand that invites a drag: shown once nothing has touched the screen for
/// <see cref="delay"/> seconds while the level waits in the menu or is being played, never on
/// the win or lose screens.
/// </summary>
public sealed class Hint : MonoBehaviour
{
    /// <summary>How far the hand bobs, in interface units.</summary>
    public const float BobHeight = 200f;

    public GameObject? animationParent;
    public float lastTouchTime;
    public float delay = 2f;
    public Vector3 startPosition;
    public TavroLevelsController? levels;

    protected override void Awake()
    {
        if (animationParent is not null)
        {
            startPosition = animationParent.transform.localPosition;
        }
    }

    protected override void Start() => levels = GameRoot.instance?.Get<TavroLevelsController>();

    public void Show(bool enabled) => animationParent?.SetActive(enabled);

    protected override void Update()
    {
        var now = Time.time;
        if (Input.GetMouseButton(0) || Input.touchCount > 0)
        {
            lastTouchTime = now;
        }
        var state = levels?.state;
        // While the gauge swings it carries its own "TAP!" hint; the drag hint would lie under it.
        var gaugeUp = ShotIndicator.instance is { } gauge && IsAlive(gauge) && gauge.gameObject.activeInHierarchy;
        Show(now - lastTouchTime >= delay && state is Level.State.inMenu or Level.State.playing && !gaugeUp);
        if (animationParent is not null)
        {
            animationParent.transform.localPosition = startPosition + (Vector3.UnitY * (Mathf.PingPong(now * 1.5f, 1f) * BobHeight));
        }
    }
}
