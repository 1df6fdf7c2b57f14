namespace Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on. With <see cref="allowSwitchOff"/> the one on may be
/// turned off (leaving none); without it one stays on.
/// </summary>
public sealed class ToggleGroup : UIBehaviour
{
    [SerializeField] private bool allowSwitchOffValue;
    private readonly List<Toggle> toggles = new();

    public bool allowSwitchOff
    {
        get => allowSwitchOffValue;
        set => allowSwitchOffValue = value;
    }

    internal override bool needsRectTransform => false;

    public bool AnyTogglesOn()
    {
        foreach (var toggle in toggles)
        {
            if (toggle.isOn)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the toggles that are on.</summary>
    public void GetActiveToggles(List<Toggle> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var toggle in toggles)
        {
            if (toggle.isOn)
            {
                results.Add(toggle);
            }
        }
    }

    /// <summary>Turns every toggle off (a group that does not allow switching off keeps none on only until one is turned on).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var keep = allowSwitchOffValue;
        allowSwitchOffValue = true;
        try
        {
            for (var i = 0; i < toggles.Count; i++)
            {
                toggles[i].Set(false, sendCallback);
            }
        }
        finally
        {
            allowSwitchOffValue = keep;
        }
    }

    internal bool AnyOtherToggleOn(Toggle except)
    {
        foreach (var toggle in toggles)
        {
            if (!ReferenceEquals(toggle, except) && toggle.isOn)
            {
                return true;
            }
        }
        return false;
    }

    internal void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        var keep = allowSwitchOffValue;
        allowSwitchOffValue = true;
        try
        {
            for (var i = 0; i < toggles.Count; i++)
            {
                if (!ReferenceEquals(toggles[i], toggle))
                {
                    toggles[i].Set(false, sendCallback);
                }
            }
        }
        finally
        {
            allowSwitchOffValue = keep;
        }
    }

    internal void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);
}
