using Skulkers.Engine.Core;

namespace Skulkers.Game.Cameras;

/// <summary>Keeps its object turned towards the main camera.</summary>
public class LookAtCamera : Behaviour
{
    protected override void Update()
    {
        var camera = MainCameraLookup.Transform();
        if (camera != null) Transform.LookAt(camera);
    }
}
