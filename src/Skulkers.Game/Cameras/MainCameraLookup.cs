using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Cameras;

/// <summary>Where the main camera is: the engine's main camera, else the game manager's camera object.</summary>
internal static class MainCameraLookup
{
    public static Transform? Transform()
    {
        var camera = Camera.Main;
        if (camera != null) return camera.Transform;
        var controller = GameManager.Instance?.MainCamera;
        return controller.Exists() ? controller!.Transform : null;
    }
}
