using System.Numerics;
using Engine;

namespace TrelworksTools.Effects;

/// <summary>
/// Timed effects made ahead and reused: <see cref="initialCount"/> idle copies of the template
/// wait under the pool; a shown one comes back by itself when its time is up. The queue grows
/// when more are alive at once than were made.
/// </summary>
public class VFXPool : MonoBehaviour
{
    public VFXView? template;
    public int initialCount = 10;
    public Queue<VFXView> inPool = new();

    protected override void Awake()
    {
        for (var i = 0; i < initialCount; i++)
        {
            if (Make() is { } view)
            {
                inPool.Enqueue(view);
            }
        }
    }

    /// <summary>Shows the next idle effect at <paramref name="position"/>; null when the pool has no template.</summary>
    public VFXView? Show(Vector3 position)
    {
        var view = inPool.Count > 0 ? inPool.Dequeue() : Make();
        view?.Show(position, this);
        return view;
    }

    public void Return(VFXView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!inPool.Contains(view))
        {
            inPool.Enqueue(view);
        }
    }

    private VFXView? Make()
    {
        if (template is null)
        {
            return null;
        }
        var view = Instantiate(template, transform);
        view.gameObject.SetActive(false);
        view.pool = this;
        return view;
    }
}
