using System.Numerics;

namespace Engine.UI;

public sealed partial class RectTransform
{
    /// <summary>Fills the four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        CheckCorners(fourCornersArray);
        var r = cachedRect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The same corners in world space (for a screen-overlay canvas: screen pixels).</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        GetLocalCorners(fourCornersArray);
        var m = localToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            fourCornersArray[i] = Vector3.Transform(fourCornersArray[i], m);
        }
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long along <paramref name="axis"/>, whatever its anchors stretch.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var delta = sizeDeltaValue;
        var parentSize = parentRect.size;
        var stretch = parentSize * (anchorMaxValue - anchorMinValue);
        if (i == 0)
        {
            delta.X = size - stretch.X;
        }
        else
        {
            delta.Y = size - stretch.Y;
        }
        sizeDelta = delta;
    }

    /// <summary>Anchors the rectangle to one edge of its parent, <paramref name="inset"/> away from it, <paramref name="size"/> long.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Left or Edge.Right ? 0 : 1;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var min = anchorMinValue;
        var max = anchorMaxValue;
        var delta = sizeDeltaValue;
        var position = anchoredPositionValue;
        var pivotOnAxis = axis == 0 ? pivotValue.X : pivotValue.Y;
        var along = end ? -inset - size * (1f - pivotOnAxis) : inset + size * pivotOnAxis;
        if (axis == 0)
        {
            min.X = anchor;
            max.X = anchor;
            delta.X = size;
            position.X = along;
        }
        else
        {
            min.Y = anchor;
            max.Y = anchor;
            delta.Y = size;
            position.Y = along;
        }
        SetValues(min, max, position, delta);
    }

    private static void CheckCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("The corners array needs room for 4 corners.", nameof(corners));
        }
    }
}
