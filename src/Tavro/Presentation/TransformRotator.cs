using System.Numerics;
using Engine;

namespace Tavro.Presentation;

/// <summary>Turns its target steadily: <see cref="rotation"/> degrees per second about each axis.</summary>
public sealed class TransformRotator : MonoBehaviour
{
    public Transform? target;
    public Vector3 rotation;

    protected override void Update()
    {
        if (target is not null)
        {
            target.rotation = Quaternion.Euler(target.eulerAngles + (rotation * Time.deltaTime));
        }
    }
}
