using Engine;
using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>Turns its object to face along a camera each frame; a subclass says which camera.</summary>
public abstract class BillboardCameraAligned : MonoBehaviour
{
#pragma warning disable IDE1006 // Named as the subclasses supply it.
    public virtual Camera? Camera => null;
#pragma warning restore IDE1006

    protected override void Update()
    {
        if (Camera is { } camera && Object.IsAlive(camera))
        {
            transform.rotation = camera.transform.rotation;
        }
    }
}
