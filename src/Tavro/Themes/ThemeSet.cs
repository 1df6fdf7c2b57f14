using Engine.Hosting;
using TrelworksTools.Utilities;

namespace Tavro.Themes;

/// <summary>
/// Picks the level's look when the scene starts: one theme index, fixed or random, that every
/// <see cref="ThemeSetter"/> in the scene maps to its own property (sky, fog, colours, materials).
/// </summary>
public sealed class ThemeSet : HasInstance<ThemeSet>
{
    private static readonly ContextLocal<int> active = new();
    private static readonly ContextLocal<Action<int>?> changed = new();

    /// <summary>The theme to start with; negative picks one at random.</summary>
    public int startSet = -1;

    /// <summary>How many themes every setter has an entry for.</summary>
    public int setsCount = 5;

    /// <summary>The theme shown now, shared by every setter.</summary>
    public static int activeSet
    {
        get => active.value;
        private set => active.value = value;
    }

#pragma warning disable IDE1006 // Named as the setters subscribe to it.
    /// <summary>Raised with the new index whenever a theme is chosen.</summary>
    public static event Action<int>? ThemeSetChanged
    {
        add => changed.value += value;
        remove => changed.value -= value;
    }
#pragma warning restore IDE1006

    protected override void Awake()
    {
        base.Awake();
        ThemeSetChanged += Store;
        ActivateSet(startSet);
    }

    protected override void OnDestroy()
    {
        ThemeSetChanged -= Store;
        base.OnDestroy();
    }

    /// <summary>Shows theme <paramref name="index"/>; a negative one is drawn uniformly from the sets.</summary>
    public void ActivateSet(int index)
    {
        if (index < 0)
        {
            index = Random.Range(0, setsCount);
        }
        activeSet = index;
        changed.value?.Invoke(activeSet);
    }

    private static void Store(int index) => activeSet = index;
}
