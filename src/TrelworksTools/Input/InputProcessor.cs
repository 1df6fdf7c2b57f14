using System.Numerics;
using TrelworksTools.Utilities;

namespace TrelworksTools.Input;

/// <summary>
/// Reads the first fast movement of the active press as a swipe in one of four directions, and
/// lets code await a given swipe or the release of the finger. Each press yields at most one
/// swipe: the first frame it moves more than <see cref="minDistance"/> decides, even when that
/// movement is diagonal and classifies as none.
/// </summary>
#pragma warning disable IDE1006 // ActiveTouch is the name the game's code uses.
public sealed partial class InputProcessor : HasInstance<InputProcessor>
{
    /// <summary>Slopes above this are vertical swipes.</summary>
    private const float VerticalSlope = 0.7f;

    /// <summary>Slopes below this are horizontal swipes; those between are diagonal and count as none.</summary>
    private const float HorizontalSlope = 0.3f;

    public Touch? usedTouch;

    public SwipeType lastSwipe = SwipeType.None;

    /// <summary>Pixels a press must move within one frame to be a swipe.</summary>
    public float minDistance = 10f;

    public Touch? ActiveTouch { get; private set; }

    /// <summary>The mouse press when there is one, else finger 0, else none.</summary>
    public static Touch? GetActiveTouch()
    {
        var touches = TouchesManager.instance.touches;
        if (touches.Count == 0)
        {
            return null;
        }
        Touch? first = null;
        foreach (var touch in touches)
        {
            if (touch.id == TouchesManager.MouseId)
            {
                return touch;
            }
            if (touch.id == 0)
            {
                first = touch;
            }
        }
        return first;
    }

    /// <summary>The active press as a fraction of the screen, centred on its middle; zero without one.</summary>
    public static Vector2 GetScreenCenterOffset()
    {
        if (GetActiveTouch() is not { } touch)
        {
            return Vector2.Zero;
        }
        return new Vector2(touch.currScreenCoo.X / Screen.width - 0.5f, touch.currScreenCoo.Y / Screen.height - 0.5f);
    }

    public static SwipeType SwipeProcessing(Vector2 delta)
    {
        var divisor = delta.X == 0f ? 0.001f : delta.X;
        var slope = MathF.Abs(delta.Y / divisor);
        if (delta.Y > 0f && slope > VerticalSlope)
        {
            return SwipeType.Up;
        }
        if (delta.Y < 0f && slope > VerticalSlope)
        {
            return SwipeType.Down;
        }
        if (delta.X > 0f && slope < HorizontalSlope)
        {
            return SwipeType.Right;
        }
        if (delta.X < 0f && slope < HorizontalSlope)
        {
            return SwipeType.Left;
        }
        return SwipeType.None;
    }

    /// <summary>Completes at the first frame check that finds <paramref name="swipeType"/> recorded, and clears it.</summary>
    public async Awaitable AwaitSwipe(SwipeType swipeType)
    {
        await Awaitable.WaitUntilAsync(() => lastSwipe == swipeType);
        lastSwipe = SwipeType.None;
    }

    /// <summary>Completes when no press is active, and clears the recorded swipe.</summary>
    public async Awaitable AwaitNoTouch()
    {
        await Awaitable.WaitUntilAsync(() => GetActiveTouch() is null);
        lastSwipe = SwipeType.None;
    }

    protected override void Update()
    {
        ActiveTouch = GetActiveTouch();
        if (ActiveTouch is null)
        {
            usedTouch = null;
            return;
        }
        if (ReferenceEquals(ActiveTouch, usedTouch))
        {
            return;
        }
        if (ActiveTouch.deltaScreenCoo.Length() > minDistance)
        {
            lastSwipe = SwipeProcessing(ActiveTouch.deltaScreenCoo);
            usedTouch = ActiveTouch;
        }
    }
}
#pragma warning restore IDE1006
