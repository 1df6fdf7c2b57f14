/*
 * Drives an InputField with simulated clicks, typed text and key presses, then checks its text,
 * its focus and what its two events reported. xUnit builds a new instance for every test, so the
 * constructor gives each one a fresh field, label and pair of recording lists. The helpers send
 * input to the host and then step the scene, and assertions come after that step. A click must
 * come before typing, because an unfocused field takes no characters.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    /// <summary>
    /// The field's box sits at the canvas origin, which shows here on the 540 by 960 screen, so a
    /// press at this point lands on it.
    /// </summary>
    private static readonly Vector2 centre = new(270f, 480f);
    private readonly UiScene ui = new();
    private readonly InputField field;
    private readonly Text label;
    private readonly List<string> changes = new();
    private readonly List<string> ends = new();

    public InputFieldTests()
    {
        var rect = UiScene.Box("Field", ui.root, Vector2.Zero, new Vector2(200f, 40f));
        rect.gameObject.AddComponent<Image>();
        field = rect.gameObject.AddComponent<InputField>();
        label = UiScene.With<Text>(UiScene.Stretched("Text", rect));
        // The label is stretched over the field; out of raycasts, it leaves the field's own Image
        // as the hit.
        label.raycastTarget = false;
        field.textComponent = label;
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
    }

    public void Dispose() => ui.Dispose();

    private void ClickField()
    {
        ui.host.PointerDown(centre);
        // Stepping between down and up puts press and release in separate frames.
        ui.Step();
        ui.host.PointerUp(centre);
        ui.Step();
    }

    private void Type(string text)
    {
        ui.host.TypeText(text);
        ui.Step();
    }

    /// <summary>
    /// "-12a-3" keeps its leading minus but loses the letter and the second minus, giving "-123";
    /// "1.5.x2" loses the second point and the x, giving "1.52".
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a-3", "-123")]
    [InlineData(InputField.ContentType.DecimalNumber, "1.5.x2", "1.52")]
    [InlineData(InputField.ContentType.Alphanumeric, "ab c-9", "abc9")]
    [InlineData(InputField.ContentType.Standard, "ab c", "ab c")]
    public void TypingKeepsWhatTheContentTypeAllows(InputField.ContentType type, string typed, string expected)
    {
        field.contentType = type;
        ClickField();
        Assert.True(field.isFocused);

        Type(typed);

        Assert.Equal(expected, field.text);
        Assert.Equal(expected, label.text);
        // One change is reported per accepted character and none for a refused one: "-12a-3" is
        // six keystrokes but four changes.
        Assert.Equal(expected.Length, changes.Count);
    }

    [Fact]
    public void ANumberFieldGivesTextThatParsesAndReturnEndsTheEdit()
    {
        field.contentType = InputField.ContentType.DecimalNumber;
        field.text = "0";
        changes.Clear();
        ClickField();

        // The old text is selected: the first character replaces it.
        Type("1.5\n");

        Assert.Equal("1.5", field.text);
        Assert.Equal(1.5f, float.Parse(field.text, CultureInfo.InvariantCulture));
        // The newline ends the edit instead of being inserted, so the reported value has no line
        // break.
        Assert.Equal(new[] { "1.5" }, ends);
        Assert.False(field.isFocused);

        // Not focused any more: typing goes nowhere.
        Type("7");
        Assert.Equal("1.5", field.text);
    }

    [Fact]
    public void BackspaceDeletesEscapeRestoresAndAPressElsewhereEndsTheEdit()
    {
        field.text = "abc";
        field.characterLimit = 4;
        ClickField();
        // The click selected all of "abc", so a single backspace empties the field.
        Type("\b");
        Assert.Equal("", field.text);
        // The limit of 4 drops the fifth character.
        Type("wxyz!");
        Assert.Equal("wxyz", field.text);
        // Typing left no selection, so each backspace now removes one character.
        Type("\b\b");
        Assert.Equal("wx", field.text);

        ui.host.KeyDown(KeyCode.Escape);
        ui.Step();
        Assert.Equal("abc", field.text);
        // Escape ends the edit too, and the event reports the restored text, not the abandoned
        // "wx".
        Assert.Equal(new[] { "abc" }, ends);

        ClickField();
        Type("q");
        // The point lies outside the field, and the press alone ends the edit, without a release.
        ui.host.PointerDown(new Vector2(10f, 10f));
        ui.Step();
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "abc", "q" }, ends);
        Assert.Null(ui.events.currentSelectedGameObject);
    }

    [Fact]
    public void AFieldThatIsNotInteractableCannotBeEdited()
    {
        field.interactable = false;
        ClickField();
        Type("1");
        Assert.False(field.isFocused);
        Assert.Equal("", field.text);
    }
}
