/*
 * Keeps the on-screen labels in two arrays indexed by enum value, so a lookup is a bounds check
 * and an array read. Build fills the key labels once, when the type is initialised, while the
 * action labels are written out by hand. Both Of overloads give a question mark for a value
 * outside their array.
 */
using Skulkers.Engine.Input;

namespace Skulkers.Game.Controls;

/// <summary>How keys and actions are written on screen: short, upper case, the way they read on a keyboard; an empty slot is blank.</summary>
public static class KeyNames
{
    static readonly string[] Keys = Build();

    /// <summary>
    /// The order must follow the numeric values of InputAction: the action with value 4 shows as
    /// ATTACK.
    /// </summary>
    static readonly string[] Actions =
    [
        "MOVE UP", "MOVE DOWN", "MOVE LEFT", "MOVE RIGHT", "ATTACK", "CONFIRM", "PAUSE / BACK", "NEXT ITEM", "SAVE REPLAY", "FULLSCREEN",
    ];

    /// <summary>
    /// The cast to uint lets one comparison reject negatives too: -1 becomes 4294967295.
    /// </summary>
    public static string Of(Key key) => (uint)key < (uint)Keys.Length ? Keys[(int)key] : "?";

    public static string Of(InputAction action) => (uint)action < (uint)Actions.Length ? Actions[(int)action] : "?";

    static string[] Build()
    {
        var values = Enum.GetValues<Key>();
        var names = new string[values.Length];
        foreach (var k in values)
        {
            string name = k.ToString();
            // The enum value is the index, so the values of Key must run from 0 without gaps, or a
            // write here falls outside the array. A name such as Digit7 loses its first five
            // characters and becomes 7.
            names[(int)k] = k switch
            {
                Key.None => "",
                Key.Escape => "ESC",
                Key.Backspace => "BACKSPACE",
                Key.LeftShift => "L-SHIFT",
                Key.RightShift => "R-SHIFT",
                Key.LeftControl => "L-CTRL",
                Key.RightControl => "R-CTRL",
                Key.LeftAlt => "L-ALT",
                Key.RightAlt => "R-ALT",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                Key.Semicolon => ";",
                Key.Apostrophe => "'",
                Key.LeftBracket => "[",
                Key.RightBracket => "]",
                Key.Minus => "-",
                Key.Equal => "=",
                Key.Backslash => "\\",
                _ when name.StartsWith("Digit", StringComparison.Ordinal) => name[5..],
                _ => name.ToUpperInvariant(),
            };
        }
        return names;
    }
}
