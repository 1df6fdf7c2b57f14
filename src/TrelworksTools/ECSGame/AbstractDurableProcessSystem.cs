using System.Buffers;
using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>
/// Advances every durable process of the world on each of its runs by the controller's game
/// time, and by the offline span when the game returns from being away (only processes that
/// tick offline). A process stops at the step that finishes it; its owner removes or restarts it.
/// </summary>
public abstract class AbstractDurableProcessSystem<TDurableProcess> : Controller, IOfflineTimeReceiver
    where TDurableProcess : struct, IDurableProcess
{
    public virtual void ApplyOfflineTime(float seconds, OfflineType type)
    {
        if (type != OfflineType.FirstLaunch)
        {
            Update(seconds, offline: true);
        }
    }

    /// <summary>Called on the run in which <paramref name="p"/> reached its duration, with the updated process.</summary>
    public virtual void OnFinished(Entity e, TDurableProcess p)
    {
    }

    /// <summary>
    /// Ticks every process in the store's order. The entity list is copied first, since
    /// <see cref="OnFinished"/> may add or destroy entities; the copy is a pooled array, so a run
    /// allocates nothing.
    /// </summary>
    public void Update(float deltaTime, bool offline)
    {
        var found = manager.GetEntitiesWith<TDurableProcess>();
        var count = found.Length;
        if (count == 0)
        {
            return;
        }
        var snapshot = ArrayPool<Entity>.Shared.Rent(count);
        try
        {
            found.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
            {
                var e = snapshot[i];
                if (!manager.Exists(e) || !manager.TryGetComponentData<TDurableProcess>(e, out var p))
                {
                    continue;
                }
                if ((offline && !p.ticksOffline) || p.paused || p.finished)
                {
                    continue;
                }
                DurableProcessUtils.Tick(ref p, deltaTime);
                manager.SetComponentData(e, p);
                if (p.finished)
                {
                    OnFinished(e, p);
                }
            }
        }
        finally
        {
            ArrayPool<Entity>.Shared.Return(snapshot);
        }
    }

    protected override void OnUpdate() => Update(deltaTime, offline: false);
}
