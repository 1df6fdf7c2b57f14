using System.Numerics;
using Engine;
using Tavro.Balance;
using Tavro.Presentation;
using TrelworksTools.Input;

namespace Tavro.Race;

/// <summary>
/// The player's one finger: a vertical drag on the control turns the coming jump (up steepens
/// it), and the first release of a drag starts the race. A tap that never became a drag starts nothing.
/// On the desktop the keys do the same: Up/W and Down/S turn the aim while held, Space or Enter
/// starts the race, and once the gauge swings they tap it.
/// </summary>
public sealed class HumanControls : MonoBehaviour
{
    /// <summary>Degrees a second a held key turns the aim: the whole range in under a second, like a steady thumb.</summary>
    public const float KeyTurnRate = 40f;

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

    protected override void Update()
    {
        if (player?.jumper is not { } jumper)
        {
            return;
        }
        var turn = (Held(KeyCode.UpArrow, KeyCode.W) ? 1f : 0f) - (Held(KeyCode.DownArrow, KeyCode.S) ? 1f : 0f);
        if (turn != 0f)
        {
            jumper.ChangeAngle(turn * KeyTurnRate * Time.deltaTime);
        }
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (!player.IsPlaying)
            {
                player.Play();
            }
            else
            {
                ShotIndicator.instance?.Tap();
            }
        }
    }

    private static bool Held(KeyCode arrow, KeyCode letter) => Input.GetKey(arrow) || Input.GetKey(letter);

    private void OnDragged(Vector2 delta) => player?.jumper?.ChangeAngle(delta.Y * sensitivity);

    private void OnDragEnded()
    {
        if (player is not null && !player.IsPlaying)
        {
            player.Play();
        }
    }
}
