using System.Globalization;
using Engine;
using Engine.UI;

namespace TrelworksTools.DebugTools;

/// <summary>
/// A keypad that asks for the debug panel's password. It answers as soon as as many digits are
/// typed as the password has, and never shows or logs what the password is.
/// </summary>
public sealed class PasswordView : MonoBehaviour
{
    /// <summary>The digits typed so far.</summary>
    [NonSerialized]
    public string enteredPassword = "";

    [NonSerialized]
    public Action<bool>? onResponse;

    /// <summary>Index-aligned digit buttons: button i types digit i.</summary>
    public List<Button> digitButtons = new();

    /// <summary>Shows one dot per typed digit.</summary>
    public Text? dots;

    protected override void Awake()
    {
        for (var i = 0; i < digitButtons.Count; i++)
        {
            var digit = i;
            digitButtons[i].onClick.AddListener(() => OnDigitPressed(digit));
        }
    }

    public void Show(Action<bool> response)
    {
        onResponse = response;
        enteredPassword = "";
        ShowDots();
        gameObject.SetActive(true);
    }

    public void OnDigitPressed(int digit)
    {
        enteredPassword = string.Format(CultureInfo.InvariantCulture, "{0}{1}", enteredPassword, digit);
        ShowDots();
        var password = DebugPanelSettings.instance.passwordText;
        if (enteredPassword.Length < password.Length)
        {
            return;
        }
        var passed = string.Equals(enteredPassword, password, StringComparison.Ordinal);
        enteredPassword = "";
        gameObject.SetActive(false);
        var response = onResponse;
        onResponse = null;
        response?.Invoke(passed);
    }

    private void ShowDots()
    {
        if (dots is not null)
        {
            dots.text = new string('*', enteredPassword.Length);
        }
    }
}
