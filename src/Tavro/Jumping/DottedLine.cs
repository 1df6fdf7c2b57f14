using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavro.Jumping;

/// <summary>
/// Beads evenly spaced along the line renderer on the same object, drifting slowly from its
/// start to its end, so an aim line reads at a glance on a small screen. The beads are the
/// template's own children; a line longer than they can cover is beaded from its start.
/// </summary>
/// <remarks>
/// Placed in LateUpdate, and again whenever the line's owner calls <see cref="Refresh"/> right
/// after changing the points, so the beads never lag the line whatever order the two run in.
/// Allocates nothing: the beads are made once, with the template.
/// </remarks>
public sealed class DottedLine : MonoBehaviour
{
    /// <summary>World units between two beads along the line.</summary>
    public float spacing = 1f;

    /// <summary>World units per second the beads drift towards the line's end.</summary>
    public float flowSpeed = 1.5f;

    /// <summary>Line length left free at the end, where the landing marker sits.</summary>
    public float endGap = 0.4f;

    public List<Transform> dots = new();

    private LineRenderer? line;

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        if (line is null)
        {
            Debug.LogError("DottedLine '" + name + "' has no line renderer on its object; it shows no beads.");
        }
        if (!(spacing > 0f))
        {
            Debug.LogError("DottedLine '" + name + "' has a spacing of " + spacing + "; 1 is used.");
            spacing = 1f;
        }
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Puts the beads on the line's current points.</summary>
    public void Refresh()
    {
        if (line is null)
        {
            return;
        }
        var points = line.positionData;
        var shown = 0;
        if (line.isActiveAndEnabled && points.Length >= 2)
        {
            var total = 0f;
            for (var i = 1; i < points.Length; i++)
            {
                total += Vector3.Distance(points[i - 1], points[i]);
            }
            var end = total - endGap;
            var along = Mathf.Repeat(Time.time * flowSpeed, spacing);
            var segment = 1;
            var segmentStart = 0f;
            var segmentLength = Vector3.Distance(points[0], points[1]);
            while (shown < dots.Count && along <= end)
            {
                while (segment < points.Length - 1 && along > segmentStart + segmentLength)
                {
                    segmentStart += segmentLength;
                    segment++;
                    segmentLength = Vector3.Distance(points[segment - 1], points[segment]);
                }
                var t = segmentLength > 0f ? (along - segmentStart) / segmentLength : 0f;
                var dot = dots[shown++];
                dot.position = line.useWorldSpace
                    ? Vector3.Lerp(points[segment - 1], points[segment], t)
                    : transform.TransformPoint(Vector3.Lerp(points[segment - 1], points[segment], t));
                if (!dot.gameObject.activeSelf)
                {
                    dot.gameObject.SetActive(true);
                }
                along += spacing;
            }
        }
        for (var i = shown; i < dots.Count; i++)
        {
            if (dots[i].gameObject.activeSelf)
            {
                dots[i].gameObject.SetActive(false);
            }
        }
    }
}
