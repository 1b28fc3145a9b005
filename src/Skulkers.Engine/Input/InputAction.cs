namespace Skulkers.Engine.Input;

/// <summary>What the player can do with a key. Every action has remappable keys (see <see cref="KeyBindings"/>).</summary>
public enum InputAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,

    /// <summary>In play: a tap where the pointer last was (a strike); in menus it presses like <see cref="Confirm"/>.</summary>
    Attack,
    Confirm,

    /// <summary>Pause in play, back on screens.</summary>
    Back,

    /// <summary>Moves the focus ring to the next button on screens.</summary>
    NextItem,
    SaveReplay,
    Fullscreen,
}
