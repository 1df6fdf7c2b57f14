using Engine.Rendering;
using TrelworksTools.Utilities;

namespace Tavro.FinishShow;

/// <summary>
/// Chooses which of the rig's virtual cameras is live by switching their objects on and off:
/// by name for the race's fixed shots, or by position in <see cref="selectableCameras"/>.
/// </summary>
public sealed class CameraSwitch : HasInstance<CameraSwitch>
{
    public List<VirtualCamera> cameras = new();
    public List<VirtualCamera> selectableCameras = new();
    public CameraBrain? brain;

#pragma warning disable IDE1006 // Named as the debug tools read it.
    public int CamerasCount => selectableCameras.Count;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        base.Awake();
        cameras = new List<VirtualCamera>(GetComponentsInChildren<VirtualCamera>(includeInactive: true));
    }

    protected override void Start()
    {
        // The brain drives the camera the virtual cameras feed; the rig keeps it above them.
        brain ??= cameras.Count > 0 ? cameras[0].GetComponentInParent<CameraBrain>() : null;
        brain ??= FindObjectOfType<CameraBrain>();
    }

    public void ActivateCamera(string cameraName)
    {
        foreach (var camera in cameras)
        {
            camera.gameObject.SetActive(camera.gameObject.name == cameraName);
        }
    }

    public void ActivateCamera(int index)
    {
        for (var i = 0; i < selectableCameras.Count; i++)
        {
            selectableCameras[i].gameObject.SetActive(i == index);
        }
    }

    /// <summary>Stops every camera following and freezes the view where it is.</summary>
    public void DisablePursuit()
    {
        foreach (var camera in cameras)
        {
            camera.follow = null;
        }
        if (brain is not null)
        {
            brain.enabled = false;
        }
    }
}
