using Skulkers.Engine.Core;

namespace Skulkers.Engine.Input;

/// <summary>Static facade over the running world's input.</summary>
public static class Input
{
    public static InputState State => World.Require().RequireSystem<InputSystem>().State;
}
