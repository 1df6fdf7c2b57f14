/*
 * Moves the content without the pointer and measures it against the view. LateUpdate first has the
 * layout brought up to date, then takes both rectangles in the view's space, springs or glides
 * each axis, and last compares the result with the previous frame's to decide whether to announce
 * it. The measuring is shared: the drag, wheel and normalised position code call UpdateBounds,
 * CalculateOffset and SetContentAnchoredPosition too. CalculateOffset reads the stored bounds, so
 * UpdateBounds must have run since the content or view last changed.
 */
using System.Numerics;

namespace Engine.UI;

public sealed partial class ScrollRect
{
    /// <summary>Springs back, glides on and announces the position, once per frame after the drags of the frame.</summary>
    protected override void LateUpdate()
    {
        if (contentValue is null)
        {
            return;
        }
        EnsureLayout();
        UpdateBounds();
        // Unscaled time keeps the spring and the glide running at their own pace whatever the time
        // scale is.
        var deltaTime = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A frame of zero length moves nothing, and the velocity below is divided by this time.
        // Changes are still announced.
        if (deltaTime > 0f)
        {
            // While a drag holds the content, OnDrag alone places it; the spring waits for the
            // release.
            if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
            {
                var position = contentValue.anchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var speed = velocityValue.Get(axis);
                    if (movementTypeValue == MovementType.Elastic && offset.Get(axis) != 0f)
                    {
                        // A frame with a wheel turn springs back three times slower, so the spring
                        // does not at once undo what the wheel moved.
                        var smoothTime = scrolling ? elasticityValue * 3f : elasticityValue;
                        var current = position.Get(axis);
                        // The target is the place where the content's edge meets the view's. The
                        // damping starts from the present speed and writes the new one back, so a
                        // glide that crosses an edge runs into the spring without a jolt.
                        position = position.With(axis, Mathf.SmoothDamp(current, current + offset.Get(axis), ref speed, smoothTime, float.PositiveInfinity, deltaTime));
                        // Below one unit per second the speed drops to zero; otherwise it would
                        // only shrink towards zero and the motion would never be at rest.
                        if (MathF.Abs(speed) < 1f)
                        {
                            speed = 0f;
                        }
                    }
                    else if (inertiaValue)
                    {
                        // The power makes the slowing independent of the frame rate: at a rate of
                        // 0.135, half a second leaves about 0.367 of the speed, and two halves
                        // leave 0.135, the same as one whole second.
                        speed *= MathF.Pow(decelerationRateValue, deltaTime);
                        if (MathF.Abs(speed) < 1f)
                        {
                            speed = 0f;
                        }
                        position = position.With(axis, position.Get(axis) + speed * deltaTime);
                    }
                    else
                    {
                        speed = 0f;
                    }
                    velocityValue = velocityValue.With(axis, speed);
                }
                if (movementTypeValue == MovementType.Clamped)
                {
                    // The content has not moved yet and the bounds are still those of its old
                    // place, so the planned move is passed as the delta and the excess taken off
                    // before anything is written.
                    position += CalculateOffset(position - contentValue.anchoredPosition);
                }
                SetContentAnchoredPosition(position);
            }
            if (dragging && inertiaValue)
            {
                // Speed of the content since the last recorded frame. It is blended in gradually,
                // 0.2 of the way in a frame of 0.02 s, so one uneven pointer step does not decide
                // the glide after release.
                var newVelocity = (contentValue.anchoredPosition - prevPosition) / deltaTime;
                velocityValue = Vectors.Lerp(velocityValue, newVelocity, deltaTime * 10f);
            }
        }
        if (!hasPrevData || viewBounds != prevViewBounds || contentBounds != prevContentBounds || contentValue.anchoredPosition != prevPosition)
        {
            // The first pass has nothing to compare with, so it only records.
            if (hasPrevData)
            {
                onValueChangedEvent.Invoke(normalizedPosition);
            }
            // Recorded after the listeners ran, so a move a listener makes through
            // normalizedPosition counts as seen and does not raise the event again next frame.
            UpdatePrevData();
        }
        // The wheel's mark lasts for one LateUpdate only.
        scrolling = false;
    }

    /// <summary>
    /// Stores what the next frame is compared with; prevPosition also serves as the start of the
    /// drag velocity.
    /// </summary>
    private void UpdatePrevData()
    {
        hasPrevData = true;
        prevPosition = contentValue?.anchoredPosition ?? Vector2.Zero;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
    }

    /// <summary>
    /// Writes the position on the enabled axes only; a disabled axis keeps its present value. After
    /// a real move the bounds are measured again, because LateUpdate compares them right
    /// afterwards.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (contentValue is null)
        {
            return;
        }
        var current = contentValue.anchoredPosition;
        if (!horizontalValue)
        {
            position.X = current.X;
        }
        if (!verticalValue)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            contentValue.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>The content must be laid out before its bounds mean anything.</summary>
    private void EnsureLayout()
    {
        // A rebuild already under way is not entered a second time.
        if (context.ui is { } state && !state.layout.rebuilding)
        {
            state.layout.Rebuild();
        }
    }

    /// <summary>
    /// The view's and the content's bounds in the view's space. Content smaller than the view
    /// counts as view-sized, placed by its pivot, so it has nothing to scroll.
    /// </summary>
    private void UpdateBounds()
    {
        var view = viewRect.rect;
        viewBounds = new Bounds2(view.min, view.max);
        if (contentValue is null)
        {
            contentBounds = default;
            return;
        }
        contentBounds = ContentBoundsInView();
        var size = contentBounds.size;
        var center = contentBounds.center;
        var pivot = contentValue.pivot;
        var excess = viewBounds.size - size;
        // Widens small content on the side away from its pivot. With a view from 0 to 100, content
        // from 0 to 60 and pivot 0, the excess is 40, the centre goes from 30 to 50 and the bounds
        // become 0 to 100; the left edge stays.
        if (excess.X > 0f)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.size.X;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.size.Y;
        }
        contentBounds = new Bounds2(center - size / 2f, center + size / 2f);
    }

    /// <summary>
    /// Takes all four corners through world space into the view's space and boxes them, since under
    /// rotation any corner can be the outermost. System.Numerics multiplies row vectors, so the
    /// content's matrix stands first.
    /// </summary>
    private Bounds2 ContentBoundsInView()
    {
        var content = contentValue!;
        var toView = content.localToWorldMatrix * viewRect.worldToLocalMatrix;
        var r = content.rect;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), toView);
        var b = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), toView);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), toView);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), toView);
        var min = new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        var max = new Vector2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return new Bounds2(min, max);
    }

    /// <summary>How far the content would have to move back to stay inside the view after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementTypeValue == MovementType.Unrestricted)
        {
            return offset;
        }
        // Works on copies, so trying a delta leaves contentBounds as it is.
        var min = contentBounds.min;
        var max = contentBounds.max;
        if (horizontalValue)
        {
            min.X += delta.X;
            max.X += delta.X;
            var maxOffset = viewBounds.max.X - max.X;
            var minOffset = viewBounds.min.X - min.X;
            // With the view from 0 to 100 and content from -50 to 150, a delta of 70 gives 20 to
            // 220: minOffset is -20, the way back. The small tolerance keeps rounding from
            // starting a spring.
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }
        if (verticalValue)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            var maxOffset = viewBounds.max.Y - max.Y;
            var minOffset = viewBounds.min.Y - min.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }
        return offset;
    }

    /// <summary>Pulling past an edge moves the content less and less: never more than the view's size.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// As a record struct it compares by value, which the change test in LateUpdate relies on.
    /// </summary>
    private readonly record struct Bounds2(Vector2 min, Vector2 max)
    {
        public Vector2 size => max - min;

        public Vector2 center => (min + max) / 2f;
    }
}
