using System.Globalization;
using Engine;
using Engine.UI;

namespace TrelworksTools.DebugTools;

/// <summary>
/// Base of every item of the debug panel: where it shows (tab and module), its order, and its
/// bound toggles and inputs. The panel keeps the item's template and creates the item the first
/// time its tab is shown; the copy binds its controls in <see cref="AwakePlaying"/>.
/// </summary>
public abstract class DebugPanelItemView : MonoBehaviour
{
    public readonly List<ToggleSetup> toggles = new();
    public readonly List<TextFieldSetup> inputs = new();

    /// <summary>The tab the item goes in, and the module it belongs to (its header; empty for a whole-tab item).</summary>
    public abstract (string tab, string module) whereToShow { get; }

    /// <summary>A whole-tab item fills its tab alone instead of being listed under a header.</summary>
    public virtual bool wholeTab => string.IsNullOrEmpty(whereToShow.module);

    /// <summary>Items are listed ascending by this; module items come first.</summary>
    public virtual float sortPriority => 0f;

    public virtual bool showInDebugPanel => true;

    /// <summary>Called on the template while the panel builds its tabs.</summary>
    public virtual void OnDebugPanelAwake()
    {
    }

    /// <summary>Every frame while the item is shown.</summary>
    protected virtual void UpdatePlaying()
    {
    }

    /// <summary>Whenever the item is shown: every bound control reads its value again.</summary>
    protected virtual void OnEnablePlaying() => RefreshControls();

    /// <summary>Once, when the item is created: the place to bind controls.</summary>
    protected virtual void AwakePlaying()
    {
    }

    protected override void Awake() => AwakePlaying();

    protected override void OnEnable() => OnEnablePlaying();

    protected override void Update() => UpdatePlaying();

    /// <summary>Shows every bound toggle and input from its getter.</summary>
    public void RefreshControls()
    {
        foreach (var toggle in toggles)
        {
            toggle.Refresh();
        }
        foreach (var input in inputs)
        {
            input.Refresh();
        }
    }

    public ToggleSetup AddToggle(Toggle toggle, Func<bool> get, Action<bool> set)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        var setup = new ToggleSetup(toggle, get, set);
        toggle.onValueChanged.AddListener(value => set(value));
        toggles.Add(setup);
        setup.Refresh();
        return setup;
    }

    public TextFieldSetup AddInput(InputField input, Func<string> get, Action<string> set)
    {
        ArgumentNullException.ThrowIfNull(input);
        var setup = new TextFieldSetup(input, get, set);
        input.onValueChanged.AddListener(text => set(text));
        inputs.Add(setup);
        setup.Refresh();
        return setup;
    }

    /// <summary>
    /// An input for a whole number: it shows the number's decimal text and parses what is typed.
    /// A text that is no whole number is logged as an error and leaves the value as it was.
    /// </summary>
    public TextFieldSetup AddNumberInput(InputField input, Func<int> get, Action<int> set) =>
        AddInput(input, () => get().ToString(CultureInfo.InvariantCulture), text =>
        {
            if (TryParseInt(text, out var value))
            {
                set(value);
            }
            else
            {
                Debug.LogError("'" + text + "' is not a whole number; the value stays " + get().ToString(CultureInfo.InvariantCulture) + ".");
            }
        });

    /// <summary>The same for a float.</summary>
    public TextFieldSetup AddNumberInput(InputField input, Func<float> get, Action<float> set) =>
        AddInput(input, () => get().ToString(CultureInfo.InvariantCulture), text =>
        {
            if (TryParseFloat(text, out var value))
            {
                set(value);
            }
            else
            {
                Debug.LogError("'" + text + "' is not a number; the value stays " + get().ToString(CultureInfo.InvariantCulture) + ".");
            }
        });

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Finite numbers only: an infinite or NaN tuning value breaks whatever reads it.</summary>
    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryParseDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
