using Engine;

namespace Tavro.Content;

/// <summary>
/// A step of a scene's building that needs the objects made before it awake: everything a
/// scene builder makes wakes together in hierarchy order once the builder returns, so a root
/// object carrying this runs its step after the roots made earlier have woken.
/// </summary>
public sealed class AwakeStep : MonoBehaviour
{
    public Action? step;

    protected override void Awake()
    {
        var run = step;
        step = null;
        run?.Invoke();
    }
}
