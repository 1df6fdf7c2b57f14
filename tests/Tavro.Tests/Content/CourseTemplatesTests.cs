/*
 * Checks the templates a course is built from, and the drag control, against what the jump code
 * relies on: sizes, layers, tags, triggers and wiring. Each test opens a JumpScene, makes copies
 * of the templates, steps the scene and then reads colliders or components. The scene's settings
 * supply the ground mask and the flight formulas, so the pieces are measured with the same figures
 * that the jumps use.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tavro.Content;
using Tavro.Course;
using Tavro.Tests.Jumping;
using TrelworksTools.Input;
using TrelworksTools.Templates;

namespace Tavro.Tests.Content;

public sealed class CourseTemplatesTests
{
    /// <summary>
    /// Joins the bounds of all colliders under the object. It starts from the first collider and
    /// not from an empty box, which would pull in the world origin, so the object needs at least
    /// one.
    /// </summary>
    private static Bounds BoundsOf(GameObject go)
    {
        var colliders = go.GetComponentsInChildren<Collider>();
        var bounds = colliders[0].bounds;
        foreach (var collider in colliders)
        {
            bounds.Encapsulate(collider.bounds);
        }
        return bounds;
    }

    [Fact]
    public void GroundTilesAreOneUnitLongCentredOnTheirOriginWithTheirTopAtIt()
    {
        using var scene = new JumpScene();
        foreach (var template in new[] { TavroTemplates.GroundTile(), TavroTemplates.StepTile() })
        {
            var tile = Object.Instantiate(template);
            scene.Step();
            var bounds = BoundsOf(tile);

            Near(0f, bounds.max.Y, 1e-4f);
            Near(1f, bounds.size.Z, 1e-4f);
            Near(0f, bounds.center.Z, 1e-4f);
            Assert.True(bounds.size.Y > LevelGenerator.StepHeight, "a step's face must be a wall at least as tall as the step");
            Assert.Equal(TavroLayers.Ground, tile.layer);
        }
    }

    [Fact]
    public void EveryPieceSitsOnTheLayerAndCarriesTheTagThePlayersAndArcsLookFor()
    {
        using var scene = new JumpScene();
        // The mask decides what counts as ground. Barrier and trampoline have to be in it, while
        // the coin must stay out and be a trigger, so that it can be collected without being
        // landed on.
        var mask = scene.settings.groundMask;
        var barrier = Object.Instantiate(TavroTemplates.Barrier());
        var coin = Object.Instantiate(TavroTemplates.Coin());
        var trampoline = Object.Instantiate(TavroTemplates.Trampoline());
        // Unlike the other pieces, the finish line is built straight under a given parent, so
        // there is no template to copy.
        var finish = TavroTemplates.FinishLine(new GameObject("Level").transform);
        scene.Step();

        Assert.All(barrier.GetComponentsInChildren<Collider>(), c => Assert.True(mask.Contains(c.gameObject.layer) && !c.isTrigger));
        Assert.Equal("Coin", coin.tag);
        Assert.False(mask.Contains(coin.gameObject.layer));
        Assert.True(coin.GetComponent<Collider>()!.isTrigger);
        Assert.Equal("Trampoline", trampoline.tag);
        Assert.True(mask.Contains(trampoline.gameObject.layer));
        Assert.NotNull(trampoline.animator);
        Assert.Equal("Finish", finish.tag);
        Assert.True(finish.GetComponent<Collider>()!.isTrigger);
        // With characters in the mask, a ground check could take a racer for something to land on.
        Assert.False(mask.Contains(TavroLayers.Characters));
    }

    [Fact]
    public void TheHighestFlightOffATrampolinePassesThroughTheFinishLine()
    {
        using var scene = new JumpScene();
        var finish = TavroTemplates.FinishLine(new GameObject("Level").transform);
        scene.Step();
        // The steepest jump angle with the level trampoline's force gives the highest flight.
        var force = scene.settings.GetForceVector(scene.settings.maxJumpAngle) * TavroTemplates.LevelTrampolineForce;
        // A flight that ends at the height it began at is symmetric, so its peak comes at half its
        // time.
        var apexTime = scene.settings.GetMaxTrajectoryTime(force) / 2f;
        var apex = scene.settings.GetTrajectoryPoint(Vector3.Zero, force, apexTime);

        var trigger = finish.GetComponent<Collider>()!.bounds;
        // The flight is that of the feet, so the character's height is added to keep the head
        // within the line as well. The next check closes the gap at the road.
        Assert.True(trigger.max.Y > apex.Y + TavroTemplates.CharacterHeight, "the line reaches " + trigger.max.Y + ", the flight " + apex.Y);
        Assert.True(trigger.min.Y <= 0f);
    }

    [Fact]
    public void ACharacterCopyAimsFromItsFeetAndItsAimLinesAreWired()
    {
        using var scene = new JumpScene();
        JumpScene.Ground(Vector3.Zero, new Vector3(6f, 1f, 100f));
        var jumper = JumpScene.Jumper(new Vector3(0f, 0f, 5f));
        scene.Step(2);

        var drawer = jumper.GetComponentInChildren<Tavro.Jumping.JumpTrajectoryDrawer>()!;
        Assert.Same(jumper, drawer.jumper);
        Assert.True(drawer.nextLine!.transform.IsChildOf(jumper.transform));
        // The aim line's first point equals the position the jumper was placed at, which is its
        // feet, and not the middle of its body.
        Assert.Equal(new Vector3(0f, 0f, 5f), drawer.nextLine.GetPosition(0));
        Assert.Contains(drawer.nextLine.GetComponentsInChildren<MeshRenderer>(), r => r.gameObject.activeInHierarchy);
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void TheDragControlShowsItsRingAndKnobUnderADragAndHidesThemAfter()
    {
        using var scene = new JumpScene();
        var ui = InterfaceSetup.Create();
        // The control is placed under the interface root, where the pointer events sent through
        // the host can reach it.
        var joystick = Object.Instantiate(TavroTemplates.Joystick(), ui.root);
        var ends = 0;
        joystick.DragEnded += () => ends++;
        scene.Step();
        Assert.False(joystick.originView!.gameObject.activeSelf);

        var from = new Vector2(270f, 300f);
        scene.host.PointerDown(from);
        scene.Step();
        // Four moves of 40 take the pointer straight up from 300 to 460, with a step after each so
        // that the control sees a drag and not one leap. Straight up has to read as angle 0.
        for (var i = 1; i <= 4; i++)
        {
            scene.host.PointerMove(from + new Vector2(0f, 40f * i));
            scene.Step();
        }
        Assert.True(joystick.originView.gameObject.activeSelf && joystick.pointerView!.gameObject.activeSelf);
        Assert.True(joystick.dragDir.Y > 0.5f, "knob direction " + joystick.dragDir);
        Near(0f, joystick.angle, 1e-3f);

        // The release is at the last dragged position, so it adds no movement of its own. The drag
        // must be reported as ended once, even after two steps.
        scene.host.PointerUp(from + new Vector2(0f, 160f));
        scene.Step(2);
        Assert.Equal(1, ends);
        Assert.False(joystick.pointerView.gameObject.activeSelf);
        Assert.Same(joystick, Joystick.instance);
    }
}
