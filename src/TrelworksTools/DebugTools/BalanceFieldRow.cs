using System.Numerics;
using Engine;
using Engine.UI;

namespace TrelworksTools.DebugTools;

/// <summary>One line of the configuration tab: a caption and, for numbers and bools, the control bound to the field.</summary>
public sealed class BalanceFieldRow : MonoBehaviour
{
    /// <summary>Canvas units per indentation step.</summary>
    public const float IndentStep = 48f;

    public Text? caption;
    public InputField? input;
    public Toggle? toggle;

    /// <summary>The part of the row moved right by the indentation.</summary>
    public RectTransform? body;

    [NonSerialized]
    public BalanceField? field;

    public void Bind(BalanceField bound)
    {
        field = bound;
        if (body is not null)
        {
            body.offsetMin = new Vector2(bound.indent * IndentStep, body.offsetMin.Y);
        }
        Refresh();
        input?.onValueChanged.AddListener(OnTyped);
        toggle?.onValueChanged.AddListener(value => field.value = value);
    }

    /// <summary>Shows the field's current value; an input being typed into keeps its text.</summary>
    public void Refresh()
    {
        if (field is null)
        {
            return;
        }
        if (caption is not null)
        {
            caption.text = field.caption;
        }
        if (input is not null && !input.isFocused)
        {
            input.SetTextWithoutNotify(field.text);
        }
        toggle?.SetIsOnWithoutNotify(field.value is true);
    }

    private void OnTyped(string text)
    {
        if (field is not null && !field.TrySetText(text))
        {
            Debug.LogError("'" + text + "' is not a value for " + field.name + "; it stays " + field.text + ".");
        }
    }
}
