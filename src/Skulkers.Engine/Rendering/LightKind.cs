namespace Skulkers.Engine.Rendering;

public enum LightKind
{
    /// <summary>Sunlight: parallel rays along the light object's forward.</summary>
    Directional,
}
