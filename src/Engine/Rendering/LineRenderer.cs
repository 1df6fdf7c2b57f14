using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A strip through a list of points, drawn as a band that faces the camera, its width and
/// colour blending from the start values to the end values along the line.
/// </summary>
/// <remarks>
/// Set <see cref="positionCount"/> first, then the points; entries of an array beyond the
/// count are ignored. The point store only grows, so a line redrawn every frame with up to
/// the same number of points allocates nothing.
/// </remarks>
public sealed class LineRenderer : Renderer
{
    private const int MinimumGrowth = 16;

    [SerializeField]
    private Vector3[] points = new Vector3[2];

    [SerializeField]
    private int count = 2;

    [SerializeField]
    private float widthAtStart = 1f;

    [SerializeField]
    private float widthAtEnd = 1f;

    [SerializeField]
    private float widthScale = 1f;

    [SerializeField]
    private Color colorAtStart = Color.white;

    [SerializeField]
    private Color colorAtEnd = Color.white;

    [SerializeField]
    private bool worldSpace = true;

    [SerializeField]
    private bool closed;

    /// <summary>Number of points drawn. Growing it keeps the existing points and adds points at the origin.</summary>
    public int positionCount
    {
        get => count;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have fewer than 0 points.");
            }
            if (value > points.Length)
            {
                // At least a jump arc's worth: an aim line redrawn with a point more each frame then grows once, not every few frames.
                System.Array.Resize(ref points, Math.Max(Math.Max(value, points.Length * 2), MinimumGrowth));
            }
            if (value > count)
            {
                System.Array.Clear(points, count, value - count);
            }
            count = value;
        }
    }

    /// <summary>The points drawn, for the renderer.</summary>
    public ReadOnlySpan<Vector3> positionData => points.AsSpan(0, count);

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return points[index];
    }

    /// <summary>Copies the first <see cref="positionCount"/> entries (fewer when the array is shorter).</summary>
    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        SetPositions(positions.AsSpan());
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        var n = Math.Min(count, positions.Length);
        positions[..n].CopyTo(points);
    }

    /// <summary>Copies the points into <paramref name="positions"/> and returns how many were copied.</summary>
    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var n = Math.Min(count, positions.Length);
        System.Array.Copy(points, positions, n);
        return n;
    }

    public float startWidth
    {
        get => widthAtStart;
        set => widthAtStart = value;
    }

    public float endWidth
    {
        get => widthAtEnd;
        set => widthAtEnd = value;
    }

    /// <summary>Multiplies both widths.</summary>
    public float widthMultiplier
    {
        get => widthScale;
        set => widthScale = value;
    }

    public Color startColor
    {
        get => colorAtStart;
        set => colorAtStart = value;
    }

    public Color endColor
    {
        get => colorAtEnd;
        set => colorAtEnd = value;
    }

    /// <summary>True: the points are world positions. False: they are local to the object and move with it.</summary>
    public bool useWorldSpace
    {
        get => worldSpace;
        set => worldSpace = value;
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop
    {
        get => closed;
        set => closed = value;
    }

    /// <summary>Width at a fraction 0..1 of the way along the points.</summary>
    public float WidthAt(float fraction) => Mathf.Lerp(widthAtStart, widthAtEnd, fraction) * widthScale;

    public Color ColorAt(float fraction) => Color.Lerp(colorAtStart, colorAtEnd, fraction);

    /// <summary>Point <paramref name="index"/> in world space, whichever space the line keeps its points in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return worldSpace ? p : transform.TransformPoint(p);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "The line has " + count + " points; set positionCount first.");
        }
    }
}
