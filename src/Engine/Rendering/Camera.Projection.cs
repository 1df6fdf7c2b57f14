using System.Numerics;

namespace Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>
    /// World space to the camera's view space: x right, y up, z forward (left-handed, like the
    /// world), without the object's scale.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var inverse)
            ? inverse
            : Matrix4x4.Identity;

    /// <summary>
    /// View space to clip space for this lens (left-handed, depth 0 at the near plane and 1 at
    /// the far plane), with the row-vector convention of System.Numerics:
    /// <c>Vector4.Transform(Vector4.Transform(p, worldToCameraMatrix), projectionMatrix)</c>,
    /// divided by w, gives the point's place across the view from −1 to 1.
    /// </summary>
    public Matrix4x4 projectionMatrix =>
        ortho
            ? Matrix4x4.CreateOrthographicLeftHanded(2f * orthoSize * aspect, 2f * orthoSize, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov * (MathF.PI / 180f), aspect, near, far);

    /// <summary>
    /// A world point as (x, y) across the view, 0..1 from the bottom-left, and z its distance in
    /// front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var local = Vector3.Transform(position - transform.position, Quaternion.Inverse(transform.rotation));
        float nx;
        float ny;
        if (ortho)
        {
            nx = local.X / (orthoSize * aspect);
            ny = local.Y / orthoSize;
        }
        else
        {
            var halfHeight = HalfHeightPerUnit();
            nx = local.X / (local.Z * halfHeight * aspect);
            ny = local.Y / (local.Z * halfHeight);
        }
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, local.Z);
    }

    /// <summary>The world point at (x, y) across the view (0..1) and z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var nx = position.X * 2f - 1f;
        var ny = position.Y * 2f - 1f;
        var z = position.Z;
        Vector3 local;
        if (ortho)
        {
            local = new Vector3(nx * orthoSize * aspect, ny * orthoSize, z);
        }
        else
        {
            var halfHeight = HalfHeightPerUnit();
            local = new Vector3(nx * halfHeight * aspect * z, ny * halfHeight * z, z);
        }
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>A world point as a screen pixel position (from the bottom-left) and its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>The world point under screen pixel (x, y), z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3(
            r.width > 0f ? (position.X - r.x) / r.width : 0f,
            r.height > 0f ? (position.Y - r.y) / r.height : 0f,
            position.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3(r.x + position.X * r.width, r.y + position.Y * r.height, position.Z);
    }

    /// <summary>
    /// The ray from the near plane through a screen pixel: from the camera's position outward
    /// for a perspective camera, straight along the forward axis for an orthographic one.
    /// </summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ViewportPointToRay(Vector3 position)
    {
        var onNear = ViewportToWorldPoint(new Vector3(position.X, position.Y, near));
        var direction = ortho ? transform.forward : onNear - transform.position;
        return new Ray(onNear, direction);
    }

    private float HalfHeightPerUnit() => MathF.Tan(fov * 0.5f * (MathF.PI / 180f));
}
