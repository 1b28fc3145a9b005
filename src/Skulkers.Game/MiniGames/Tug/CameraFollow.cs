using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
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

    /// <summary>
    /// How far down the screen (0 top, 1 bottom) the followed anchor stands: the camera tilts once so that the player
    /// standing there shows whole above the bottom edge, in a window of any shape.
    /// </summary>
    public float anchorScreenY = 0.8f;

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
        if (camera.SceneObject.GetComponent<Camera>() is { } lens) TiltToAnchor(lens.FieldOfView);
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

    /// <summary>Pitches the rig so that the anchor lands at <see cref="anchorScreenY"/> for a vertical field of view in degrees.</summary>
    public void TiltToAnchor(float fieldOfView)
    {
        if (TransCharacter == null) return;
        var local = Vector3.Transform(TransCharacter.Position - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (local.Z <= 0f) return;
        float below = MathF.Atan2(-local.Y, local.Z);
        float wanted = MathF.Atan((anchorScreenY - 0.5f) * 2f * MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad));
        Transform.Rotation *= QuaternionX.Euler((below - wanted) * MathX.Rad2Deg, 0f, 0f);
    }

    void Follow(Transform camera)
    {
        if (TransCharacter != null) Transform.Position = TransCharacter.Position + offset;
        camera.Position = Transform.Position;
    }
}
