namespace Skulkers.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>The active scene's sky gradient.</summary>
    Skybox,
    SolidColor,

    /// <summary>Keeps the colour of cameras drawn before, clears depth only.</summary>
    DepthOnly,
}
