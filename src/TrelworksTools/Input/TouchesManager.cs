using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using TrelworksTools.Utilities;
using EngineInput = Engine.UserInput.Input;

namespace TrelworksTools.Input;

/// <summary>
/// The fingers (or the mouse) on the screen, with where each press began and how far it moved
/// since the previous frame. Made on first use and kept across scene loads.
/// </summary>
/// <remarks>
/// The list is brought up to date once per frame, in this component's Update or at the first
/// read of <see cref="touches"/> in the frame, whichever comes first, so a reader sees this
/// frame's presses whatever order the behaviours run in.
/// </remarks>
public sealed class TouchesManager : SceneSingleton<TouchesManager>
{
    public const int MouseId = -1;

    private readonly List<Touch> tracked = new();
    private int updatedFrame = -1;
    private bool missingCameraLogged;

    /// <summary>Camera for the presses' world start points; the main camera when not set.</summary>
    public Camera? worldCamera;

    /// <summary>Raised at every new press, before it is added.</summary>
    public UIEvent onInputDown = new();

    public bool inputEnabled = true;

    /// <summary>The tracked presses of this frame.</summary>
    public List<Touch> touches
    {
        get
        {
            EnsureUpdated();
            return tracked;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        onInputDown = new UIEvent();
    }

    protected override void Update() => EnsureUpdated();

    public Touch? GetTouch(int id)
    {
        foreach (var touch in tracked)
        {
            if (touch.id == id)
            {
                return touch;
            }
        }
        return null;
    }

    public Touch AddTouch(int id, Vector2 screenPos)
    {
        onInputDown.Invoke();
        var touch = new Touch(id, screenPos, WorldPoint(screenPos));
        tracked.Add(touch);
        return touch;
    }

    /// <summary>
    /// Brings the list up to date. Any press that ended empties the whole list: fingers still down
    /// come back next frame as new presses, with new start points.
    /// </summary>
    public void UpdateTouches()
    {
        updatedFrame = Time.frameCount;
        if (!inputEnabled)
        {
            tracked.Clear();
            return;
        }
        foreach (var touch in tracked)
        {
            touch.exists = false;
        }
        var fingers = EngineInput.fingerTouchCount;
        if (fingers == 0)
        {
            if (EngineInput.GetMouseButton(0))
            {
                var position = Flat(EngineInput.mousePosition);
                Track(MouseId, position);
            }
        }
        else
        {
            for (var i = 0; i < fingers; i++)
            {
                var finger = EngineInput.GetTouch(i);
                // A finger lifted this frame is no longer on the screen.
                if (finger.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                {
                    Track(finger.fingerId, finger.position);
                }
            }
        }
        foreach (var touch in tracked)
        {
            if (!touch.exists)
            {
                tracked.Clear();
                return;
            }
        }
    }

    private void EnsureUpdated()
    {
        if (updatedFrame != Time.frameCount)
        {
            UpdateTouches();
        }
    }

    private void Track(int id, Vector2 position)
    {
        var touch = GetTouch(id) ?? AddTouch(id, position);
        touch.ChangeCurrScreenCoo(position);
        touch.exists = true;
    }

    private Vector3 WorldPoint(Vector2 screenPos)
    {
        var camera = worldCamera is not null && IsAlive(worldCamera) ? worldCamera : Camera.main;
        if (camera is null)
        {
            if (!missingCameraLogged)
            {
                missingCameraLogged = true;
                Debug.LogError("TouchesManager has no world camera and the scene no main camera; presses start at the world origin.");
            }
            return Vector3.Zero;
        }
        return camera.ScreenToWorldPoint(new Vector3(screenPos, 0f));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
