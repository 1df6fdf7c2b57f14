using System.Numerics;
using Engine;
using Tavro.Balance;
using TrelworksTools.Input;

namespace Tavro.Race;

/// <summary>
/// The player's one finger: a vertical drag on the control turns the coming jump (up steepens
/// it), and the first release of a drag starts the race. A tap that never became a drag starts nothing.
/// </summary>
public sealed class HumanControls : MonoBehaviour
{
    public TavroPlayer? player;
    private Joystick? joystick;

    /// <summary>Degrees of launch angle per screen pixel dragged.</summary>
    public static float sensitivity => TavroGeneralConfig.instance?.sensitivity ?? 0.2f;

    protected override void Start()
    {
        joystick = Joystick.instance;
        if (joystick is null)
        {
            Debug.LogError("HumanControls: there is no drag control in the scene; the player cannot aim or start.");
            return;
        }
        joystick.Dragged += OnDragged;
        joystick.DragEnded += OnDragEnded;
    }

    protected override void OnDestroy()
    {
        if (joystick is not null)
        {
            joystick.Dragged -= OnDragged;
            joystick.DragEnded -= OnDragEnded;
        }
    }

    private void OnDragged(Vector2 delta) => player?.jumper?.ChangeAngle(delta.Y * sensitivity);

    private void OnDragEnded()
    {
        if (player is not null && !player.IsPlaying)
        {
            player.Play();
        }
    }
}
