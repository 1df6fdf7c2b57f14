/*
 * Translates Raylib's key values into the engine's key codes with one stateless switch.
 * InputSampler calls it when a key press is read, and again when that key is no longer down, so
 * both calls must give the same code for the release to match its press. A key that maps to None
 * is never added to the sampler's held keys, so it sends neither event.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Raylib's keys as the engine's key codes; keys the engine does not name map to <see cref="KeyCode.None"/>.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The first four arms carry a key's offset from the start of its run over to the engine's run,
    /// so both enums must keep those keys consecutive and in the same order: F3 is F1 + 2 on either
    /// side. The other keys are paired one by one. Escape and F11 are mapped too, so the engine
    /// receives them as well as the window.
    /// </summary>
    public static KeyCode ToKeyCode(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => KeyCode.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => KeyCode.Alpha0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => KeyCode.F1 + (key - KeyboardKey.F1),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => KeyCode.Keypad0 + (key - KeyboardKey.Kp0),
        KeyboardKey.Space => KeyCode.Space,
        KeyboardKey.Apostrophe => KeyCode.Quote,
        KeyboardKey.Comma => KeyCode.Comma,
        KeyboardKey.Minus => KeyCode.Minus,
        KeyboardKey.Period => KeyCode.Period,
        KeyboardKey.Slash => KeyCode.Slash,
        KeyboardKey.Semicolon => KeyCode.Semicolon,
        KeyboardKey.Equal => KeyCode.Equals,
        KeyboardKey.LeftBracket => KeyCode.LeftBracket,
        KeyboardKey.Backslash => KeyCode.Backslash,
        KeyboardKey.RightBracket => KeyCode.RightBracket,
        KeyboardKey.Grave => KeyCode.BackQuote,
        KeyboardKey.Escape => KeyCode.Escape,
        KeyboardKey.Enter => KeyCode.Return,
        KeyboardKey.KpEnter => KeyCode.KeypadEnter,
        KeyboardKey.Tab => KeyCode.Tab,
        KeyboardKey.Backspace => KeyCode.Backspace,
        KeyboardKey.Insert => KeyCode.Insert,
        KeyboardKey.Delete => KeyCode.Delete,
        KeyboardKey.Right => KeyCode.RightArrow,
        KeyboardKey.Left => KeyCode.LeftArrow,
        KeyboardKey.Down => KeyCode.DownArrow,
        KeyboardKey.Up => KeyCode.UpArrow,
        KeyboardKey.PageUp => KeyCode.PageUp,
        KeyboardKey.PageDown => KeyCode.PageDown,
        KeyboardKey.Home => KeyCode.Home,
        KeyboardKey.End => KeyCode.End,
        KeyboardKey.KpDecimal => KeyCode.KeypadPeriod,
        KeyboardKey.KpDivide => KeyCode.KeypadDivide,
        KeyboardKey.KpMultiply => KeyCode.KeypadMultiply,
        KeyboardKey.KpSubtract => KeyCode.KeypadMinus,
        KeyboardKey.KpAdd => KeyCode.KeypadPlus,
        KeyboardKey.LeftShift => KeyCode.LeftShift,
        KeyboardKey.RightShift => KeyCode.RightShift,
        KeyboardKey.LeftControl => KeyCode.LeftControl,
        KeyboardKey.RightControl => KeyCode.RightControl,
        KeyboardKey.LeftAlt => KeyCode.LeftAlt,
        KeyboardKey.RightAlt => KeyCode.RightAlt,
        _ => KeyCode.None,
    };
}
