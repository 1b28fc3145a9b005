using Skulkers.Engine.Core;

namespace Skulkers.Engine.Input;

/// <summary>Holds the world's input; sources (window, script, bot) write into <see cref="State"/> before each frame.</summary>
public sealed class InputSystem : WorldSystem
{
    public InputState State { get; } = new();

    /// <summary>Runs first in the frame so everything else sees this frame's input.</summary>
    public override int Order => -1000;

    /// <summary>Called by sources once per frame, before the world steps.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Sees each frame's input once the source has fed it: a recorder keeps it, a replay replaces it.</summary>
    public IInputTap? Tap { get; set; }

    public override void BeginFrame()
    {
        State.BeginFrame();
        Source?.Feed(State);
        Tap?.AfterFeed(State);
        State.ResolveKeyCapture();
    }
}
