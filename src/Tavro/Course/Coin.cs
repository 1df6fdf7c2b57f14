using Engine;
using Tavro.Presentation;

namespace Tavro.Course;

/// <summary>A pick-up on the course: a trigger tagged "Coin" that vanishes at the first touch.</summary>
#pragma warning disable IDE1006 // Collected is the name the players' code uses.
public sealed class Coin : MonoBehaviour
{
    public const string CoinTag = "Coin";

    [SerializeField]
    private bool collected;

    public bool Collected
    {
        get => collected;
        private set => collected = value;
    }

    /// <summary>Marks the coin taken, pops the pick-up sparkle where it was and hides it; later calls do nothing.</summary>
    public void Collect()
    {
        if (Collected)
        {
            return;
        }
        Collected = true;
        EffectsManager.instance?.PlayCollectCoinEffect(transform.position);
        gameObject.SetActive(false);
    }
}
#pragma warning restore IDE1006
