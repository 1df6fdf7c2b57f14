using System.Numerics;

namespace Engine;

public partial class Transform
{
    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the root of its scene),
    /// as the last child. With <paramref name="worldPositionStays"/> the world position,
    /// rotation and scale are kept; otherwise the local values are. The object is activated
    /// or deactivated when its new place changes its active state.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (newParent is not null && newParent.destroyed)
        {
            throw new ArgumentException("Cannot parent '" + name + "' to the destroyed transform '" + newParent.name + "'.", nameof(newParent));
        }
        if (ReferenceEquals(newParent, parentTransform))
        {
            return;
        }
        SetParentInternal(newParent, worldPositionStays);
        context.objects.RefreshTree(gameObject);
    }

    /// <summary>Re-parents without lifecycle calls; the caller refreshes the tree's live state.</summary>
    internal void SetParentInternal(Transform? newParent, bool worldPositionStays)
    {
        for (var node = newParent; node is not null; node = node.parentTransform)
        {
            if (ReferenceEquals(node, this))
            {
                throw new InvalidOperationException("Cannot parent '" + name + "' to itself or to one of its own children.");
            }
        }
        Vector3 keepPosition = default;
        Quaternion keepRotation = default;
        Vector3 keepScale = default;
        if (worldPositionStays)
        {
            keepPosition = position;
            keepRotation = rotation;
            keepScale = lossyScale;
        }
        var go = gameObject;
        var oldParent = parentTransform;
        if (parentTransform is null)
        {
            go.home.RemoveRoot(go);
        }
        else
        {
            parentTransform.children.Remove(this);
        }
        parentTransform = newParent;
        if (newParent is null)
        {
            // A tree taken out of its parent stays in the parent's scene (or template store).
            go.home.AddRoot(go);
        }
        else
        {
            newParent.children.Add(this);
            SetHome(go, newParent.gameObject.home);
        }
        if (worldPositionStays)
        {
            var parentRotation = newParent?.rotation ?? Quaternion.Identity;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localRotationValue = Quaternion.Normalize(Quaternion.Inverse(parentRotation) * keepRotation);
            localScaleValue = new Vector3(
                parentScale.X == 0 ? keepScale.X : keepScale.X / parentScale.X,
                parentScale.Y == 0 ? keepScale.Y : keepScale.Y / parentScale.Y,
                parentScale.Z == 0 ? keepScale.Z : keepScale.Z / parentScale.Z);
            localPositionValue = newParent is null ? keepPosition : newParent.InverseTransformPoint(keepPosition);
        }
        MarkDirtyAfterMove();
        oldParent?.OnChildrenChanged();
        newParent?.OnChildrenChanged();
        OnParentChanged(worldPositionStays);
    }

    private static void SetHome(GameObject go, SceneHome home)
    {
        if (ReferenceEquals(go.home, home))
        {
            return;
        }
        go.home = home;
        var list = go.transform.children;
        for (var i = 0; i < list.Count; i++)
        {
            SetHome(list[i].gameObject, home);
        }
    }

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "'" + name + "' has " + children.Count + " children.");
        }
        return children[index];
    }

    /// <summary>
    /// Finds a descendant by name: a direct child, or a path of names separated by '/'
    /// ("Body/Head"). Inactive children are found too.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var node = this;
        // Walked as spans, part by part: looking a path up makes no garbage.
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            if (part.Length > 0)
            {
                Transform? next = null;
                for (var i = 0; i < node.children.Count; i++)
                {
                    if (part.SequenceEqual(node.children[i].name))
                    {
                        next = node.children[i];
                        break;
                    }
                }
                if (next is null)
                {
                    return null;
                }
                node = next;
            }
            if (slash < 0)
            {
                return node;
            }
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var node = this; node is not null; node = node.parentTransform)
        {
            if (ReferenceEquals(node, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => parentTransform is null ? gameObject.home.roots.IndexOf(gameObject) : parentTransform.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            var roots = gameObject.home.roots;
            roots.Remove(gameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
            return;
        }
        var siblings = parentTransform.children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        parentTransform.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves every child to the root, keeping world positions.</summary>
    public void DetachChildren()
    {
        while (children.Count > 0)
        {
            children[^1].SetParent(null, worldPositionStays: true);
        }
    }
}
