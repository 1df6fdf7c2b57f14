using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. World values are
/// derived through the parent chain and cached until something above changes.
/// Matrices use System.Numerics' row-vector convention: a point is <c>Vector3.Transform(p, m)</c>.
/// </summary>
/// <remarks>
/// Only the engine derives from it: <c>Engine.UI.RectTransform</c> is the transform of interface
/// objects. An object's transform is replaced by one by adding a RectTransform (or naming it in
/// <c>new GameObject(name, typeof(RectTransform))</c>); the replacement takes over the parent,
/// the children and the local values, and the old transform counts as destroyed. The internal
/// hooks below let the derived transform keep its rectangle in step with moves it did not make.
/// </remarks>
public partial class Transform : Component, IEnumerable
{
    internal readonly List<Transform> children = new();
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    /// <summary>The inverse of <see cref="worldMatrix"/>, kept because placing children by world position needs it for every child.</summary>
    private Matrix4x4 inverseWorldMatrix = Matrix4x4.Identity;

    /// <summary>True when <see cref="inverseWorldMatrix"/> was not worked out from the current world matrix; set whenever that matrix is.</summary>
    private bool inverseDirty = true;

    internal Transform()
    {
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, worldPositionStays: true);
    }

    private Transform? parentTransform;

    public Transform root
    {
        get
        {
            var node = this;
            while (node.parentTransform is not null)
            {
                node = node.parentTransform;
            }
            return node;
        }
    }

    public int childCount => children.Count;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            MarkDirty();
            OnLocalPositionSet();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            localRotationValue = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => localRotationValue.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform is null ? localRotationValue : parentTransform.rotation * localRotationValue;
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, approximate under rotated, non-uniformly scaled parents (as in the reference engine).</summary>
    public Vector3 lossyScale => parentTransform is null ? localScaleValue : parentTransform.lossyScale * localScaleValue;

    /// <summary>The object's +z axis in world space.</summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's +x axis in world space.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The object's +y axis in world space.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScaleValue)
                    * Matrix4x4.CreateFromQuaternion(localRotationValue)
                    * Matrix4x4.CreateTranslation(localPositionValue);
                worldMatrix = parentTransform is null ? local : local * parentTransform.localToWorldMatrix;
                worldDirty = false;
                inverseDirty = true;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            var world = localToWorldMatrix;
            if (inverseDirty)
            {
                inverseWorldMatrix = Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity;
                inverseDirty = false;
            }
            return inverseWorldMatrix;
        }
    }

    /// <summary>Local point to world space (position, rotation and scale).</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Local direction to world space (rotation only; length kept).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Local vector to world space (rotation and scale, no position).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 newLocalPosition, Quaternion newLocalRotation)
    {
        localPositionValue = newLocalPosition;
        localRotationValue = Quaternion.Normalize(newLocalRotation);
        MarkDirty();
        OnLocalPositionSet();
    }

    /// <summary>Moves by <paramref name="translation"/>, in local axes (<see cref="Space.Self"/>) or world axes.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Rotates by Euler angles in degrees, about local axes (<see cref="Space.Self"/>) or world axes.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self)
        {
            localRotation = localRotationValue * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    /// <summary>Turns the object so its forward points at <paramref name="worldPosition"/>.</summary>
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        if (direction.LengthSquared() > 1e-12f)
        {
            rotation = Quaternion.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    IEnumerator IEnumerable.GetEnumerator() => children.ToArray().GetEnumerator();

    /// <summary>Enumerates the direct children without allocating.</summary>
    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    private void MarkDirty()
    {
        if (worldDirty)
        {
            // Children of a dirty transform are dirty already: each change marks the whole subtree.
            return;
        }
        worldDirty = true;
        physicsLink?.OnMoved();
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    internal void MarkDirtyAfterMove()
    {
        worldDirty = false;
        MarkDirty();
    }

    /// <summary>Sets the local position without <see cref="OnLocalPositionSet"/>: for a derived transform placing itself.</summary>
    internal void SetLocalPositionQuietly(Vector3 value)
    {
        if (localPositionValue == value)
        {
            return;
        }
        localPositionValue = value;
        MarkDirty();
    }

    /// <summary>After game code set the local position (directly or through a world-space setter).</summary>
    internal virtual void OnLocalPositionSet()
    {
    }

    /// <summary>After the transform moved to another parent; the local values already say where it ended.</summary>
    internal virtual void OnParentChanged(bool worldPositionStays)
    {
    }

    /// <summary>After a child was added, removed or moved among its siblings.</summary>
    internal virtual void OnChildrenChanged()
    {
    }

    /// <summary>After the object's own active flag changed (its live state is already up to date).</summary>
    internal virtual void OnActiveChanged()
    {
    }

    /// <summary>
    /// Takes the place of <paramref name="old"/> in the hierarchy: its parent, its index among
    /// the siblings, its children and its local values.
    /// </summary>
    internal void TakePlaceOf(Transform old)
    {
        localPositionValue = old.localPositionValue;
        localRotationValue = old.localRotationValue;
        localScaleValue = old.localScaleValue;
        parentTransform = old.parentTransform;
        if (parentTransform is not null)
        {
            var siblings = parentTransform.children;
            siblings[siblings.IndexOf(old)] = this;
        }
        children.AddRange(old.children);
        foreach (var child in children)
        {
            child.parentTransform = this;
        }
        old.children.Clear();
        old.parentTransform = null;
        lifecycle = old.lifecycle;
        isLiveEnabled = old.isLiveEnabled;
        worldDirty = false;
        MarkDirty();
    }
}
