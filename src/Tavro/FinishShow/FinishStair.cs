using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavro.FinishShow;

/// <summary>
/// One step of the finish's flight of stairs: shaped deeper at the bottom and stacked by its
/// index, coloured, labelled "x{multiplier}" (the x0 step has no label), with the point a thrown
/// companion lands on just in front of it.
/// </summary>
public sealed class FinishStair : MonoBehaviour
{
    /// <summary>The x0 step's depth; each step up is one unit shallower.</summary>
    public const float BottomDepth = 15f;

#pragma warning disable CA1716 // Named as the template sets it.
    public MeshRenderer? renderer;
#pragma warning restore CA1716
    public Transform? textParent;
    public TextLabel? multiplierText;
    public Transform? landingTarget;
    public int multiplier = 1;

    public void InitStair(int stairMultiplier, int index, Color color)
    {
        if (renderer is not null && renderer.transform.parent is { } body)
        {
            var scale = body.localScale;
            var height = scale.Y;
            body.localScale = new Vector3(scale.X, scale.Y, BottomDepth - index);
            body.localPosition += Vector3.UnitY * (height * index);

            var centre = renderer.transform.position;
            var size = WorldSize(renderer);
            var back = -transform.forward;
            if (textParent is not null)
            {
                textParent.position = centre + (back * ((size.Z / 2f) + 0.05f)) + (-Vector3.UnitX * (0.4f * size.X / 2f));
            }
            if (landingTarget is not null)
            {
                landingTarget.position = centre + (back * ((size.Z / 2f) + 0.5f)) - (Vector3.UnitY * (height / 2f));
            }
        }
        SetMultiplier(stairMultiplier);
        SetColor(color);
    }

    public void SetMultiplier(int value)
    {
        multiplier = value;
        textParent?.gameObject.SetActive(value != 0);
        if (multiplierText is not null)
        {
            multiplierText.text = "x" + value;
        }
    }

    public void SetColor(Color color)
    {
        if (renderer?.sharedMaterial is { } material)
        {
            // Each step gets a material of its own, so colouring one leaves the template's alone.
            var own = new Material(material);
            own.color = color;
            renderer.sharedMaterial = own;
        }
    }

    /// <summary>The step's size in the world: its mesh's bounds under the renderer's scale (a unit cube without a mesh).</summary>
    private static Vector3 WorldSize(MeshRenderer step)
    {
        var local = step.GetComponent<MeshFilter>()?.sharedMesh?.boundsSize ?? Vector3.One;
        return local * step.transform.lossyScale;
    }

    public Vector3 GetTargetPosition() => landingTarget is not null ? landingTarget.position : transform.position;
}
