/*
 * Numbers keys contiguously from zero, since bindings and scripted input index arrays by them.
 */
namespace Skulkers.Engine.Input;

/// <summary>Keyboard keys the game reads.</summary>
public enum Key
{
    None,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Space,
    Enter,
    Escape,
    F11,
    P,
    M,
    R,
    Tab,
    Backspace,
    F5,
}
