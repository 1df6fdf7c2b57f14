/*
 * Shows presses from TouchesManager as pooled markers, matched by press id. Each Update rebuilds
 * the map of current presses, lets go of markers whose press has gone, then finds or fetches a
 * marker for each remaining press and moves it there. Letting go only calls Disappear; a marker is
 * idle again once it is passed to ReturnToPool.
 */
using Engine.Rendering;
using TrelworksTools.Utilities;

namespace TrelworksTools.Input;

/// <summary>
/// A debug aid: a marker under every tracked press while <see cref="showTouches"/> is on (the
/// debug tools' touches tab switches it). Markers come from a small pool and go back to it once
/// their fade has played.
/// </summary>
public sealed class TouchesView : HasInstance<TouchesView>
{
    public TouchView? touchViewPrefab;

    public Camera? uiCamera;

#pragma warning disable IDE1006 // The name the debug tools use.
    public int StartCount = 2;
#pragma warning restore IDE1006

    public bool showTouches;

    public readonly Queue<TouchView> pool = new();

    public readonly Dictionary<long, Touch> touchesFromInput = new();

    public readonly Dictionary<long, TouchView> touchViewsFromInputTouches = new();

    /// <summary>
    /// Scratch list of the keys to remove, kept between frames so that Update need not allocate one
    /// each time.
    /// </summary>
    private readonly List<long> dropped = new();

    protected override void Awake()
    {
        base.Awake();
        if (touchViewPrefab is null)
        {
            Debug.LogError("TouchesView '" + name + "' has no marker template; it shows no touches.");
            return;
        }
        for (var i = 0; i < StartCount; i++)
        {
            var view = Object.Instantiate(touchViewPrefab, transform);
            view.gameObject.SetActive(false);
            pool.Enqueue(view);
        }
    }

    protected override void Update()
    {
        touchesFromInput.Clear();
        // When this is off the map stays empty, so the steps below drop every marker on show.
        if (showTouches)
        {
            foreach (var touch in TouchesManager.instance.touches)
            {
                touchesFromInput[touch.id] = touch;
            }
        }
        dropped.Clear();
        foreach (var (key, view) in touchViewsFromInputTouches)
        {
            // A marker destroyed elsewhere is dropped too, so a press still down gets a new one
            // later in this same Update.
            if (!touchesFromInput.ContainsKey(key) || !IsAlive(view))
            {
                dropped.Add(key);
            }
        }
        foreach (var key in dropped)
        {
            if (touchViewsFromInputTouches.Remove(key, out var view) && IsAlive(view))
            {
                view.Disappear();
            }
        }
        foreach (var (key, touch) in touchesFromInput)
        {
            if (!touchViewsFromInputTouches.TryGetValue(key, out var view))
            {
                view = GetFromPool();
                if (view is null)
                {
                    continue;
                }
                touchViewsFromInputTouches[key] = view;
            }
            // Set every frame, for new markers as well, since GetFromPool gives no position.
            view.screenPos = touch.currScreenCoo;
        }
    }

    /// <summary>An idle marker, or a new one when the pool is empty, after its Appear.</summary>
    public TouchView? GetFromPool()
    {
        TouchView? view = null;
        // Destroyed markers are discarded on the way: with one destroyed and one live in the
        // queue, both are dequeued and the second is used.
        while (pool.Count > 0 && view is null)
        {
            var next = pool.Dequeue();
            view = IsAlive(next) ? next : null;
        }
        if (view is null)
        {
            if (touchViewPrefab is null)
            {
                return null;
            }
            view = Object.Instantiate(touchViewPrefab, transform);
        }
        view.Appear();
        return view;
    }

    public void ReturnToPool(TouchView view)
    {
        // A marker queued twice could be handed to two presses at once.
        if (!pool.Contains(view))
        {
            pool.Enqueue(view);
        }
    }

    public TouchView? CreateTouch()
    {
        var view = GetFromPool();
        view?.Appear();
        return view;
    }
}
