using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Ui.Events;

/// <summary>The primary pointer's gesture, shared by the handlers it reaches (one instance, reused every frame).</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in window pixels (origin top-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the gesture started, in window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame, in window pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Window pixels per canvas unit of the canvas the gesture started on.</summary>
    public float CanvasScale { get; internal set; } = 1f;

    /// <summary>Movement since the last frame in canvas units (y up).</summary>
    public Vector2 CanvasDelta => new(Delta.X / CanvasScale, -Delta.Y / CanvasScale);

    public bool Dragging { get; internal set; }

    /// <summary>The graphic the press landed on.</summary>
    public Graphic? PressedGraphic { get; internal set; }

    /// <summary>The graphic under the pointer now.</summary>
    public Graphic? CurrentGraphic { get; internal set; }

    /// <summary>Seconds of unscaled time since the press.</summary>
    public float HeldSeconds { get; internal set; }

    internal SceneObject? DownTarget;
    internal SceneObject? ClickTarget;
    internal SceneObject? DragTarget;
}
