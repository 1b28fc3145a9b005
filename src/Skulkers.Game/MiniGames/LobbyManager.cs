using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Characters;
using Skulkers.Game.Cameras;

namespace Skulkers.Game.MiniGames;

/// <summary>A showcase of contestants with no game of its own: it frames them with the main camera and never ends.</summary>
public class LobbyManager : OrdealLevelManager
{
    public Vector3 cameraPosition;
    public Vector3 cameraRotation;

    public override void Register(Character character)
    {
        base.Register(character);
        var camera = MainCameraLookup.Transform();
        if (camera == null) return;
        camera.Position = cameraPosition;
        camera.Rotation = QuaternionX.Euler(cameraRotation);
    }

    public override bool IsRevivable() => throw new NotImplementedException("A showcase scene never ends, so it has no revive rule.");
}
