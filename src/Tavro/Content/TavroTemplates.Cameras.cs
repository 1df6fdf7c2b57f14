using System.Numerics;
using Engine;
using Engine.Rendering;
using Tavro.FinishShow;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    public const string FollowCameraName = "FollowCamera";
    public const string ShootCameraName = "ShootCamera";
    public const string FinishCameraName = "FinishCamera";

    /// <summary>The race's view: from the left and a little behind, high enough to see the coming arc land.</summary>
    public static readonly Vector3 followOffset = new(-12f, 6.5f, -5f);

    /// <summary>The shot: close over the character's left shoulder, the stairs ahead.</summary>
    public static readonly Vector3 shootOffset = new(-4.2f, 3.4f, -6.5f);

    /// <summary>The stairs, framed whole from the front left.</summary>
    public static readonly Vector3 finishOffset = new(-11f, 1.5f, -20f);

    /// <summary>
    /// The level's cameras: the scene camera driven by its brain, and three virtual cameras that
    /// the switch turns on by name: following the runner, over its shoulder for the shot, and on
    /// the stairs. Each holds a fixed angle and follows its target at an offset, so none depends
    /// on where the brain has put the view.
    /// </summary>
    public static CameraSelector CameraRig(Transform parent, Transform runner, Transform stairsFocus, out Camera camera)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rig = new GameObject("Cameras", parent);
        var main = new GameObject("Main Camera", rig.transform) { tag = Camera.MainCameraTag };
        camera = main.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 400f;
        camera.backgroundColor = TavroThemes.Get(0).fog;
        var brain = main.AddComponent<CameraBrain>();
        brain.blendTime = 0.9f;

        var follow = Virtual(FollowCameraName, rig.transform, runner, followOffset, 0.35f, 52f);
        var shoot = Virtual(ShootCameraName, rig.transform, runner, shootOffset, 0.2f, 50f);
        var finish = Virtual(FinishCameraName, rig.transform, stairsFocus, finishOffset, 0f, 50f);
        shoot.gameObject.SetActive(false);
        finish.gameObject.SetActive(false);

        var cameraSwitch = rig.AddComponent<CameraSwitch>();
        cameraSwitch.selectableCameras = [follow, shoot, finish];
        var selector = rig.AddComponent<CameraSelector>();
        selector.shootCamera = shoot.gameObject;
        selector.finishCamera = finish.gameObject;
        return selector;
    }

    /// <summary>A virtual camera following <paramref name="target"/> at <paramref name="offset"/>, turned once to look at the target from there.</summary>
    private static VirtualCamera Virtual(string name, Transform parent, Transform target, Vector3 offset, float damping, float fieldOfView)
    {
        var go = new GameObject(name, parent);
        // Looks at a point a little ahead and above the target, so the way on is in the picture.
        var look = new Vector3(0f, 1.2f, 4.5f) - offset;
        go.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        var camera = go.AddComponent<VirtualCamera>();
        camera.follow = target;
        camera.followOffset = offset;
        camera.damping = damping;
        camera.fieldOfView = fieldOfView;
        return camera;
    }
}
