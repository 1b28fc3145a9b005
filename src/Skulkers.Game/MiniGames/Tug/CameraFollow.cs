using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Flow;
using Skulkers.Game.Cameras;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>
/// The camera over the player's end of the rope: keeps its distance to the followed anchor and carries the main
/// camera along, except once the game is lost (then it stays to watch the team go over).
/// </summary>
public class CameraFollow : Behaviour
{
    public Transform? TransCharacter;
    public Vector3 offset;
    public LevelModeTugManager? lvl;

    // Taken at creation, before the lobby moves the anchor to the player's place.
    protected override void Awake()
    {
        if (TransCharacter != null) offset = Transform.Position - TransCharacter.Position;
    }

    protected override void Start()
    {
        var camera = MainCameraLookup.Transform();
        if (camera == null) return;
        camera.KillTweens();
        camera.Rotation = Transform.Rotation;
        Follow(camera);
    }

    protected override void LateUpdate()
    {
        var manager = lvl ?? LevelModeTugManager.Instance;
        if (manager != null && manager.Result == LevelResult.Lose) return;
        var camera = MainCameraLookup.Transform();
        if (camera == null) return;
        Follow(camera);
    }

    void Follow(Transform camera)
    {
        if (TransCharacter != null) Transform.Position = TransCharacter.Position + offset;
        camera.Position = Transform.Position;
    }
}
