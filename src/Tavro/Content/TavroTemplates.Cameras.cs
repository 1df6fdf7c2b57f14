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

    /// <summary>The race's view: behind and above, a little to the left, so the coming arc runs up the tall screen and its landing shows.</summary>
    public static readonly Vector3 followOffset = new(-2.4f, 8.5f, -12f);

    public static readonly Vector3 followAngles = new(27f, 7f, 0f);

    /// <summary>The shot: behind the character, low enough that the stairs rise over it above the gauge.</summary>
    public static readonly Vector3 shootOffset = new(-2.5f, 3f, -14f);

    public static readonly Vector3 shootAngles = new(9f, 7f, 0f);

    /// <summary>The stairs, framed whole from the front and a little left, the tall flight filling the tall screen.</summary>
    public static readonly Vector3 finishOffset = new(-3.5f, 0.5f, -19f);

    public static readonly Vector3 finishAngles = new(1f, 10f, 0f);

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
        camera.cullingMask = ~(1 << TavroLayers.Overlay);
        camera.backgroundColor = TavroThemes.Get(0).fog;
        var brain = main.AddComponent<CameraBrain>();
        brain.blendTime = 0.9f;

        var follow = Virtual(FollowCameraName, rig.transform, runner, followOffset, followAngles, 0.35f, 52f);
        var shoot = Virtual(ShootCameraName, rig.transform, runner, shootOffset, shootAngles, 0.2f, 50f);
        var finish = Virtual(FinishCameraName, rig.transform, stairsFocus, finishOffset, finishAngles, 0f, 50f);
        shoot.gameObject.SetActive(false);
        finish.gameObject.SetActive(false);

        var cameraSwitch = rig.AddComponent<CameraSwitch>();
        cameraSwitch.selectableCameras = [follow, shoot, finish];
        var selector = rig.AddComponent<CameraSelector>();
        selector.shootCamera = shoot.gameObject;
        selector.finishCamera = finish.gameObject;
        return selector;
    }

    /// <summary>A virtual camera following <paramref name="target"/> at <paramref name="offset"/>, held at the Euler <paramref name="angles"/>.</summary>
    private static VirtualCamera Virtual(string name, Transform parent, Transform target, Vector3 offset, Vector3 angles, float damping, float fieldOfView)
    {
        var go = new GameObject(name, parent);
        go.transform.rotation = Quaternion.Euler(angles.X, angles.Y, angles.Z);
        var camera = go.AddComponent<VirtualCamera>();
        camera.follow = target;
        camera.followOffset = offset;
        camera.damping = damping;
        camera.fieldOfView = fieldOfView;
        return camera;
    }
}
