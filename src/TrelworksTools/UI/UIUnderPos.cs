using System.Numerics;
using Engine.UI;
using Engine;
using TrelworksTools.Utilities;
using EngineInput = Engine.UserInput.Input;

namespace TrelworksTools.UI;

/// <summary>
/// Which interface objects lie under the fingers (or the mouse), so world input can ignore
/// touches that land on the interface. Interface that belongs to the game world
/// (<see cref="rootOfWorld"/>, <see cref="rootTransformOfWorld"/>) does not count. The answer is
/// cached per real-time instant, so any number of queries in one frame raycast once.
/// </summary>
public class UIUnderPos : HasInstance<UIUnderPos>
{
    public Canvas? rootOfWorld;
    public Transform? rootTransformOfWorld;

    /// <summary>The objects found at <see cref="underFingersLastTime"/>.</summary>
    public readonly List<GameObject> uiUnderFingers = new();

    public float underFingersLastTime = -1f;

    /// <summary>Reused for every raycast, so a query allocates nothing once warm.</summary>
    public readonly List<RaycastResult> hits = new();

    private PointerEventData? pointer;
    private Action<GameObject>? addToCache;

    public bool FingersAboveUI()
    {
        Refresh();
        return uiUnderFingers.Count > 0;
    }

    public void IterateUIUnderFingers(Action<GameObject> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Refresh();
        for (var i = 0; i < uiUnderFingers.Count; i++)
        {
            action(uiUnderFingers[i]);
        }
    }

    /// <summary>Calls <paramref name="action"/> for every interface object hit at <paramref name="screenPos"/> (pixels, origin bottom-left), topmost first.</summary>
    public void IterateUIUnderPos(Vector2 screenPos, Action<GameObject> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var eventSystem = EventSystem.current;
        if (eventSystem is null)
        {
            return;
        }
        if (pointer is null || !ReferenceEquals(pointer.eventSystem, eventSystem))
        {
            pointer = new PointerEventData(eventSystem);
        }
        pointer.position = screenPos;
        eventSystem.RaycastAll(pointer, hits);
        var worldRoot = rootOfWorld is not null && IsAlive(rootOfWorld) ? rootOfWorld.transform : null;
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i].gameObject;
            if (hit is null)
            {
                continue;
            }
            var root = hit.transform.root;
            if (ReferenceEquals(root, rootTransformOfWorld) || ReferenceEquals(root, worldRoot))
            {
                continue;
            }
            action(hit);
        }
    }

    private void Refresh()
    {
        var now = Time.realtimeSinceStartup;
        if (now == underFingersLastTime)
        {
            return;
        }
        uiUnderFingers.Clear();
        underFingersLastTime = now;
        addToCache ??= uiUnderFingers.Add;
        var touches = EngineInput.touchCount;
        if (touches > 0)
        {
            for (var i = 0; i < touches; i++)
            {
                IterateUIUnderPos(EngineInput.GetTouch(i).position, addToCache);
            }
        }
        else
        {
            var mouse = EngineInput.mousePosition;
            IterateUIUnderPos(new Vector2(mouse.X, mouse.Y), addToCache);
        }
    }
}
