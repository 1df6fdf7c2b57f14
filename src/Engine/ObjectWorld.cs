using Engine.Hosting;

namespace Engine;

/// <summary>
/// The context's objects and their lifecycle: which behaviours are waiting for Start, the
/// frame's call lists, and the destroys waiting for the end of the frame. The frame itself
/// (when each of these runs) is decided by <see cref="EngineLoop"/> alone.
/// </summary>
internal sealed partial class ObjectWorld
{
    private readonly EngineContext context;
    private readonly List<MonoBehaviour> awaitingStart = new();
    private readonly List<MonoBehaviour> startBatch = new();
    private int nextInstanceId = 1;

    public ObjectWorld(EngineContext context)
    {
        this.context = context;
    }

    public readonly BehaviourList updateList = new(0);
    public readonly BehaviourList fixedUpdateList = new(1);
    public readonly BehaviourList lateUpdateList = new(2);

    public int NextInstanceId() => nextInstanceId++;

    /// <summary>
    /// Runs Start for every behaviour enabled since the last Update phase. Behaviours that
    /// become enabled during one of these Starts are started in the same pass, before any Update.
    /// </summary>
    public void RunStarts()
    {
        while (awaitingStart.Count > 0)
        {
            startBatch.AddRange(awaitingStart);
            awaitingStart.Clear();
            for (var i = 0; i < startBatch.Count; i++)
            {
                var behaviour = startBatch[i];
                if (!behaviour.isLiveEnabled || behaviour.lifecycle != ComponentLifecycle.Awoken)
                {
                    // Disabled or destroyed before its Start: it queues again when re-enabled.
                    continue;
                }
                behaviour.lifecycle = ComponentLifecycle.Started;
                try
                {
                    behaviour.InvokeStart();
                }
                catch (Exception e)
                {
                    Debug.LogException(e, behaviour);
                }
                if (behaviour.isLiveEnabled)
                {
                    JoinCallLists(behaviour);
                }
            }
            startBatch.Clear();
        }
    }

    private void JoinCallLists(MonoBehaviour behaviour)
    {
        var messages = behaviour.messages;
        if (messages.update)
        {
            updateList.Add(behaviour);
        }
        if (messages.fixedUpdate)
        {
            fixedUpdateList.Add(behaviour);
        }
        if (messages.lateUpdate)
        {
            lateUpdateList.Add(behaviour);
        }
    }

    private void LeaveCallLists(MonoBehaviour behaviour)
    {
        updateList.Remove(behaviour);
        fixedUpdateList.Remove(behaviour);
        lateUpdateList.Remove(behaviour);
    }
}
