using Engine.UI;

namespace TrelworksTools.DebugTools;

/// <summary>A toggle bound to a bool: shown from <see cref="get"/>, written through <see cref="set"/>.</summary>
public sealed record ToggleSetup(Toggle toggle, Func<bool> get, Action<bool> set)
{
    public void Refresh() => toggle.SetIsOnWithoutNotify(get());
}
