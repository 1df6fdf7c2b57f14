using Engine.Hosting;

namespace Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>Sent for every camera just before it draws (after <see cref="onPreRender"/> the camera's own behaviours get <c>OnPreRender</c>).</summary>
    public static event Action<Camera>? onPreRender
    {
        add => RenderWorld.Of(EngineContext.current).preRender += value;
        remove => RenderWorld.Of(EngineContext.current).preRender -= value;
    }

    /// <summary>Sent for every camera just after it drew (after its own behaviours' <c>OnPostRender</c>).</summary>
    public static event Action<Camera>? onPostRender
    {
        add => RenderWorld.Of(EngineContext.current).postRender += value;
        remove => RenderWorld.Of(EngineContext.current).postRender -= value;
    }

    /// <summary>
    /// One render pass, called by the renderer in the frame's Rendering phase: every enabled camera in
    /// ascending depth (cameras of equal depth in the order they were enabled) is announced,
    /// drawn by <paramref name="draw"/>, and followed by its post-render notice. A camera that
    /// a notice switched off before its turn is skipped. Exceptions in notices are logged and
    /// the pass goes on; the pass allocates nothing.
    /// </summary>
    internal static void RenderAll(Action<Camera> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var world = RenderWorld.Of(EngineContext.current);
        var order = world.renderOrder;
        order.Clear();
        var cameras = world.cameras;
        for (var i = 0; i < cameras.count; i++)
        {
            if (cameras[i] is not { } camera)
            {
                continue;
            }
            // Insertion keeps equal depths in enable order.
            var at = order.Count;
            while (at > 0 && order[at - 1].drawDepth > camera.drawDepth)
            {
                at--;
            }
            order.Insert(at, camera);
        }
        for (var i = 0; i < order.Count; i++)
        {
            var camera = order[i];
            if (!camera.isActiveAndEnabled)
            {
                continue;
            }
            camera.Notify(world.preRender, before: true);
            try
            {
                draw(camera);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            camera.Notify(world.postRender, before: false);
        }
        order.Clear();
    }

    private void Notify(Action<Camera>? everyCamera, bool before)
    {
        if (before)
        {
            Raise(everyCamera);
            NotifyOwnBehaviours(before);
        }
        else
        {
            NotifyOwnBehaviours(before);
            Raise(everyCamera);
        }
    }

    private void Raise(Action<Camera>? handler)
    {
        if (handler is null)
        {
            return;
        }
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void NotifyOwnBehaviours(bool before)
    {
        if (owner is not { } go)
        {
            return;
        }
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour { isActiveAndEnabled: true } behaviour)
            {
                continue;
            }
            try
            {
                if (before)
                {
                    behaviour.InvokePreRender();
                }
                else
                {
                    behaviour.InvokePostRender();
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
