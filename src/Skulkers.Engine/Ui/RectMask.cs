using Skulkers.Engine.Core;

namespace Skulkers.Engine.Ui;

/// <summary>Clips everything under it to its rect (axis-aligned on screen), for drawing and for the pointer.</summary>
public sealed class RectMask : Behaviour
{
}
