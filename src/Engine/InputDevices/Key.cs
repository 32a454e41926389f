/*
 * Numbers the keys upward from zero; Input casts them to int and back as an edge's code, so
 * inserting a member shifts the values after it.
 */
namespace Engine.InputDevices;

/// <summary>Keys of the keyboard the game can ask about.</summary>
public enum Key
{
    None = 0,
    Space, Apostrophe, Comma, Minus, Period, Slash, Semicolon, Equal, LeftBracket, Backslash, RightBracket, Grave,
    /// <summary>
    /// Digits run in order from 13, so Alpha0 + 7 is Alpha7 (20).
    /// </summary>
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Escape, Enter, Tab, Backspace, Insert, Delete, Right, Left, Down, Up, PageUp, PageDown, Home, End,
    CapsLock, ScrollLock, NumLock, PrintScreen, Pause,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, LeftControl, LeftAlt, LeftSuper, RightShift, RightControl, RightAlt, RightSuper, Menu,
    /// <summary>
    /// Separate values from Alpha0 to Alpha9: a query for one set misses the other.
    /// </summary>
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadSubtract, KeypadAdd, KeypadEnter, KeypadEqual,
}
