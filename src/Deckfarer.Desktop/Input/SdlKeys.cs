using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Input;

/// <summary>A key going down as the window system reported it: SDL's key code, its scan code (the key's place) and the modifiers held.</summary>
internal readonly record struct KeyDownEvent(int keyCode, int scanCode, int modifiers);

/// <summary>
/// The game keys of SDL's key presses. Letters go by the character a key types, so E and H are where the
/// layout puts them; the digits go by the key's place in the number row, so they work on layouts whose
/// number row types other characters unshifted.
/// </summary>
internal static class SdlKeys
{
    private const int Shift = 0x0003, Alt = 0x0300;
    private const int Return = 13, Escape = 27, Backspace = 8, Tab = 9, Space = 32, Delete = 127;
    private const int Right = 0x4000004F, Left = 0x40000050, Down = 0x40000051, Up = 0x40000052, KeypadEnter = 0x40000058;
    private const int KeypadOne = 0x40000059, KeypadNine = 0x40000061;
    // SDL_SCANCODE_1 ... SDL_SCANCODE_9: the number row by place.
    private const int ScanOne = 30, ScanNine = 38;

    /// <summary>The game key of a press, or null for a key the game does not answer (Alt+Enter belongs to the window).</summary>
    public static ScreenKey? Of(KeyDownEvent e)
    {
        bool alt = (e.modifiers & Alt) != 0, shift = (e.modifiers & Shift) != 0;
        if (e.scanCode is >= ScanOne and <= ScanNine) return ScreenKey.Digit1 + (e.scanCode - ScanOne);
        return e.keyCode switch
        {
            Return or KeypadEnter or Space when !alt => ScreenKey.Confirm,
            Escape => ScreenKey.Cancel,
            Left => ScreenKey.Left,
            Right => ScreenKey.Right,
            Up => ScreenKey.Up,
            Down => ScreenKey.Down,
            Tab => shift ? ScreenKey.Previous : ScreenKey.Next,
            Delete or Backspace => ScreenKey.Delete,
            'e' when !alt => ScreenKey.E,
            'h' when !alt => ScreenKey.H,
            >= KeypadOne and <= KeypadNine => ScreenKey.Digit1 + (e.keyCode - KeypadOne),
            _ => null,
        };
    }
}
