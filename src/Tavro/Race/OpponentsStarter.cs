using Tavro.Jumping;

namespace Tavro.Race;

/// <summary>
/// Lets the level's opponents go with the player: at the human's first take-off every opponent
/// is started, and the starter lets go of the notice.
/// </summary>
public sealed class OpponentsStarter : Engine.MonoBehaviour
{
    public TavroPlayer? human;
    public TavroPlayer?[] opponents = [];

    private Jumper? listened;

    protected override void Start()
    {
        listened = human?.jumper;
        if (listened is not null)
        {
            listened.Jumped += OnHumanJumped;
        }
    }

    protected override void OnDestroy() => StopListening();

    private void OnHumanJumped()
    {
        StopListening();
        foreach (var opponent in opponents)
        {
            if (opponent is not null && opponent.Alive && !opponent.IsPlaying)
            {
                opponent.Play();
            }
        }
    }

    private void StopListening()
    {
        if (listened is not null)
        {
            listened.Jumped -= OnHumanJumped;
            listened = null;
        }
    }
}
