using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Ui;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Characters.Movement;

/// <summary>
/// What the player's character reads: the axes of the on-screen stick "Movement" (which the keyboard and gamepad also
/// drive) and the release of the touch, which strikes.
/// </summary>
public static class PlayerControls
{
    const float SearchInterval = 1f;

    [ThreadStatic] static Joystick? joystick;
    [ThreadStatic] static World? searchedIn;
    [ThreadStatic] static float nextSearch;
    [ThreadStatic] static List<Joystick>? found;

    /// <summary>The movement stick, found by name (looked for again at most once a second while missing).</summary>
    public static Joystick? Joystick
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            if (joystick.Exists() && searchedIn == world) return joystick;
            if (searchedIn == world && world.Clock.UnscaledTime < nextSearch) return null;
            searchedIn = world;
            nextSearch = world.Clock.UnscaledTime + SearchInterval;
            joystick = null;
            found ??= new List<Joystick>();
            found.Clear();
            world.Scenes.FindAll(found, includeInactive: true);
            for (int i = 0; i < found.Count; i++)
                if (found[i].SceneObject.Name == Joystick.MovementName)
                {
                    joystick = found[i];
                    break;
                }
            found.Clear();
            return joystick;
        }
        set
        {
            joystick = value;
            searchedIn = World.Current;
        }
    }

    /// <summary>
    /// The stick's axes (x right, y forward). Without an on-screen stick the keyboard and gamepad are read directly,
    /// as long as play has the stick enabled. A reading that is not a number counts as no push.
    /// </summary>
    public static Vector2 Axes
    {
        get
        {
            var axes = ReadAxes();
            // A stick fed a non-number (a faulty pad, a script dividing by a zero length) would turn the player's
            // facing, and through it the body the physics holds, into non-numbers for good.
            return float.IsFinite(axes.X) && float.IsFinite(axes.Y) ? axes : Vector2.Zero;
        }
    }

    static Vector2 ReadAxes()
    {
        var stick = Joystick;
        if (stick != null) return stick.IsActiveAndEnabled ? new Vector2(stick.Horizontal, stick.Vertical) : Vector2.Zero;
        var world = World.Current;
        if (world == null || world.GetSystem<InputSystem>() == null) return Vector2.Zero;
        if (GameManager.Instance is { } gm && !gm.IsJoystickEnabled) return Vector2.Zero;
        return Input.State.DirectionalInput;
    }

    /// <summary>The touch (or the primary button) was let go this frame.</summary>
    public static bool ReleasedThisFrame
    {
        get
        {
            var world = World.Current;
            if (world == null || world.GetSystem<InputSystem>() == null) return false;
            return Input.State.Pointer.Up;
        }
    }
}
