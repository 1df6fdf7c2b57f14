using System.Numerics;
using Engine.Physics;
using Tavro.Content;
using Tavro.FinishShow;
using Tavro.Jumping;
using Tavro.Race;
using Tavro.Tests.Jumping;
using TrelworksTools.Input;
using TrelworksTools.Templates;

namespace Tavro.Tests.Race;

/// <summary>A jump scene with the interface, the drag control and racing characters built the way the character template wires them.</summary>
internal sealed class RaceScene : IDisposable
{
    public RaceScene(int? seed = null)
    {
        jump = new JumpScene(seed);
        ui = InterfaceSetup.Create();
        joystick = Object.Instantiate(TavroTemplates.Joystick(), ui.root);
    }

    public JumpScene jump { get; }

    public SceneInterface ui { get; }

    public Joystick joystick { get; }

    public void Dispose() => jump.Dispose();

    /// <summary>A character standing at <paramref name="at"/>: jumper, view, shooter (off until the finish), a kinematic body for its contacts.</summary>
    public static TavroPlayer Player(Vector3 at, PlayerType type = PlayerType.Human)
    {
        var jumper = JumpScene.Jumper(at);
        var go = jumper.gameObject;
        go.SetActive(false);
        go.AddComponent<Rigidbody>().isKinematic = true;
        var view = go.AddComponent<CharacterView>();
        var shooter = go.AddComponent<TavroShooter>();
        shooter.enabled = false;
        var player = go.AddComponent<TavroPlayer>();
        player.jumper = jumper;
        player.view = view;
        player.playerType = type;
        player.bagTransform = jumper.transform;
        player.trajectoryDrawer = go.GetComponentInChildren<JumpTrajectoryDrawer>(includeInactive: true);
        go.SetActive(true);
        return player;
    }

    public void Step(int frames = 1) => jump.Step(frames);

    /// <summary>
    /// A vertical drag on the control that moves <paramref name="pixels"/> screen pixels (up is
    /// positive) once the drag has begun, released at the end. The finger first travels past
    /// the drag threshold, which the control does not count.
    /// </summary>
    public void DragUp(float pixels)
    {
        var pressed = new Vector2(270f, 300f);
        var from = pressed + new Vector2(0f, MathF.Sign(pixels) * 12f);
        var to = from + new Vector2(0f, pixels);
        jump.host.PointerDown(pressed);
        Step();
        jump.host.PointerMove(from);
        Step();
        const int moves = 10;
        for (var i = 1; i <= moves; i++)
        {
            jump.host.PointerMove(Vector2.Lerp(from, to, i / (float)moves));
            Step();
        }
        jump.host.PointerUp(to);
        Step();
    }
}
