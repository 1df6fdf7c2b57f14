using Engine;
using TrelworksTools.Utilities;

namespace Tavro.FinishShow;

/// <summary>The finish show's two camera cuts: to the shot once the character has landed, to the stairs once the companions fly.</summary>
public sealed class CameraSelector : HasInstance<CameraSelector>
{
    public CameraSwitch? cameraSwich;
    public GameObject? shootCamera;
    public GameObject? finishCamera;

    protected override void Awake()
    {
        base.Awake();
        cameraSwich = GetComponent<CameraSwitch>();
    }

    public void EnableShootCamera() => Activate(shootCamera);

    public void EnableFinishCamera() => Activate(finishCamera);

    private void Activate(GameObject? camera)
    {
        if (cameraSwich is not null && camera is not null)
        {
            cameraSwich.ActivateCamera(camera.name);
        }
    }
}
