using Skulkers.Engine.Core;

namespace Skulkers.Engine.Ui;

/// <summary>
/// What Esc or the gamepad's east button does while this object is shown: the front-most active handler
/// (last drawn) gets <see cref="Back"/>.
/// </summary>
public sealed class BackHandler : Behaviour
{
    public UiEvent Back { get; } = new();
}
