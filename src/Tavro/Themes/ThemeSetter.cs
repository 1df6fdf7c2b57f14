using Engine;

namespace Tavro.Themes;

/// <summary>
/// Maps the theme index to one visual property. A setter that starts after the theme set reads
/// <see cref="ThemeSet.activeSet"/>; one that started before is told through the notice.
/// </summary>
public abstract class ThemeSetter : MonoBehaviour
{
    protected override void Start() => Init();

    /// <summary>Takes the setter's component (in the subclasses), then shows the active theme and follows later changes.</summary>
    public virtual void Init()
    {
        SetTheme(ThemeSet.activeSet);
        ThemeSet.ThemeSetChanged += SetTheme;
    }

    public abstract void SetTheme(int ind);

    public void UpdateView() => SetTheme(ThemeSet.activeSet);

    protected override void OnDestroy() => ThemeSet.ThemeSetChanged -= SetTheme;

    /// <summary>The entry for <paramref name="ind"/>; false (with an error) when the array has none: the sets and the arrays must agree.</summary>
    protected bool TryPick<T>(T[]? entries, int ind, out T entry)
    {
        if (entries is null || ind < 0 || ind >= entries.Length)
        {
            Debug.LogError(GetType().Name + " on " + name + " has no entry for theme " + ind + " (" + (entries?.Length ?? 0) + " entries).");
            entry = default!;
            return false;
        }
        entry = entries[ind];
        return true;
    }
}
