/*
 * Feeds SdlKeys.Of key presses made of a key code, a scan code and modifier bits, and compares the
 * game key it returns. No window or SDL event loop is involved.
 */
using Deckfarer.Desktop.Input;
using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Tests;

/// <summary>The game keys of SDL's key presses.</summary>
public sealed class SdlKeysTests
{
    private const int None = 0, LeftShift = 0x0001, LeftAlt = 0x0100;

    /// <summary>
    /// A null expectation means the press is not a game key. SDL gives keys without a character the
    /// code 0x40000000 plus their scan code: Up has scan code 82, which is 0x52, hence 0x40000052.
    /// Digits count on from Digit1, so Digit1 + 2 is the 3 key.
    /// </summary>
    public static readonly TheoryData<string, int, int, int, ScreenKey?> cases = new()
    {
        { "Enter", 13, 40, None, ScreenKey.Confirm },
        { "keypad Enter", 0x40000058, 88, None, ScreenKey.Confirm },
        { "Space", 32, 44, None, ScreenKey.Confirm },
        { "Alt+Enter is the window's", 13, 40, LeftAlt, null },
        { "Esc", 27, 41, None, ScreenKey.Cancel },
        { "Up", 0x40000052, 82, None, ScreenKey.Up },
        { "Left", 0x40000050, 80, None, ScreenKey.Left },
        { "Tab", 9, 43, None, ScreenKey.Next },
        { "Shift+Tab", 9, 43, LeftShift, ScreenKey.Previous },
        { "Backspace", 8, 42, None, ScreenKey.Delete },
        { "Delete", 127, 76, None, ScreenKey.Delete },
        { "E", 'e', 8, None, ScreenKey.E },
        { "H", 'h', 11, None, ScreenKey.H },
        { "3 on the number row", '3', 32, None, ScreenKey.Digit1 + 2 },
        // A layout whose number row types other characters unshifted: the key's place counts.
        { "the 1 key typing &", '&', 30, None, ScreenKey.Digit1 },
        { "keypad 9", 0x40000061, 97, None, ScreenKey.Digit1 + 8 },
        { "a key the game does not answer", 'q', 20, None, null },
    };

    /// <summary>
    /// The description is the assertion's message, so a failure names the key.
    /// </summary>
    [Theory]
    [MemberData(nameof(cases))]
    public void A_key_press_becomes_its_game_key(string what, int keyCode, int scanCode, int modifiers, ScreenKey? expected) =>
        Assert.True(SdlKeys.Of(new KeyDownEvent(keyCode, scanCode, modifiers)) == expected, what);
}
