/*
 * Places the main camera relative to the manager's current player in LateUpdate. Setting
 * IsFollowing to true or calling Restart opens an ease-in, which damps X and Y while Z already
 * tracks the player exactly. Once the camera reaches its target, positionReached latches and later
 * frames set the position directly.
 */
using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Flow;
using Skulkers.Game.Cameras;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>The camera behind the player's contestant: eases in once, then rides along at a fixed height.</summary>
public class RLGLCameraFollow : Behaviour
{
    public Vector3 offset = new(0f, 12f, -14f);
    public float smoothTime = 0.05f;
    Vector3 velocity;
    bool isFollowing;
    bool positionReached;

    public bool IsFollowing
    {
        get => isFollowing;
        set
        {
            isFollowing = value;
            // Re-arms the ease-in on every set to true, even when following was already on;
            // setting false leaves positionReached as it was.
            if (value) positionReached = false;
        }
    }

    public bool PositionReached => positionReached;

    /// <summary>Starts the ease-in again.</summary>
    public void Restart()
    {
        positionReached = false;
        isFollowing = true;
    }

    protected override void LateUpdate()
    {
        var manager = RLGLManager.Instance;
        var player = manager?.Player;
        if (manager == null || !player.Exists()) return;
        var camera = MainCameraLookup.Transform();
        if (camera == null) return;
        var at = player!.Transform.Position;
        // Sounds are heard from where the player stands, not from up where the camera hangs.
        var listener = GameManager.Instance?.MainCamera?.AudioListener;
        // Runs before the isFollowing check, so hearing tracks the player even while the camera is
        // released. A listener on the camera's own transform is skipped, since moving it would
        // drag the camera along.
        if (listener != null && listener.Transform != camera) listener.Transform.Position = at;
        if (!isFollowing) return;
        var target = at + offset;
        var p = camera.Position;
        if (!positionReached)
        {
            var xy = VectorX.SmoothDamp(new Vector3(p.X, p.Y, 0f), new Vector3(target.X, target.Y, 0f), ref velocity, smoothTime, World.Clock.DeltaTime);
            camera.Position = new Vector3(xy.X, xy.Y, target.Z);
            // The limit is a squared distance, so the ease-in ends within 0.00001 units of the
            // target.
            if (Vector3.DistanceSquared(camera.Position, target) < 1e-10f) positionReached = true;
            return;
        }
        // Height is offset.Y alone, so changes in the player's own height no longer move the
        // camera.
        camera.Position = new Vector3(at.X + offset.X, offset.Y, at.Z + offset.Z);
    }
}
