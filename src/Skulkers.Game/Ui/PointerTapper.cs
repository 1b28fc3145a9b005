using System.Numerics;
using Skulkers.Engine.Input;

namespace Skulkers.Game.Ui;

/// <summary>
/// Taps the primary pointer on top of whatever else feeds the input (the window, or nothing headless): pressed for
/// one frame, released on the next, like a quick finger.
/// </summary>
public sealed class PointerTapper : IInputSource
{
    readonly IInputSource? inner;
    Vector2 position;
    int phase;

    public PointerTapper(IInputSource? inner) => this.inner = inner;

    /// <summary>Wraps the input system's source once; returns the tapper in place.</summary>
    public static PointerTapper Attach(InputSystem system)
    {
        if (system.Source is PointerTapper existing) return existing;
        var tapper = new PointerTapper(system.Source);
        system.Source = tapper;
        return tapper;
    }

    public bool Busy => phase != 0;

    public int Taps { get; private set; }

    public void Tap(Vector2 screenPosition)
    {
        position = screenPosition;
        phase = 1;
        Taps++;
    }

    public void Feed(InputState state)
    {
        inner?.Feed(state);
        if (phase == 1)
        {
            // A touch another source left held (the stick of play) would swallow this press: let it go first.
            if (state.Pointer.Held)
            {
                state.SetPointer(false, state.Pointer.Position);
                return;
            }
            state.SetPointer(true, position);
            phase = 2;
        }
        else if (phase == 2)
        {
            state.SetPointer(false, position);
            phase = 0;
        }
    }
}
