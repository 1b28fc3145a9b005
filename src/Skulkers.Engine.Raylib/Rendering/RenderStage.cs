namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>The parts of one camera's drawing, in order, for probes that time them or leave them out.</summary>
[Flags]
public enum RenderStage
{
    None = 0,
    Clear = 1,
    Opaque = 2,
    Sky = 4,
    Shadows = 8,
    Transparent = 16,
    Passes = 32,
}
