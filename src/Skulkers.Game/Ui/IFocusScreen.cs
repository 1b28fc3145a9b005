using Skulkers.Engine.Ui;

namespace Skulkers.Game.Ui;

/// <summary>Something on screen the keyboard and gamepad can drive: its buttons and its back action.</summary>
public interface IFocusScreen
{
    bool IsOpenForFocus { get; }

    /// <summary>Larger for screens opened later; the latest open one takes the keys.</summary>
    int FocusStamp { get; }

    int FocusIndex { get; set; }

    IReadOnlyList<Button> Focusables { get; }

    void OnBackKey();
}
