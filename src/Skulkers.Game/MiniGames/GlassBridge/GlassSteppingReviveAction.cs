using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Cameras;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>
/// After a paid revive: the player stands one safe row behind where it fell, the path from there on is shown
/// again, and its first jump takes the game back into play.
/// </summary>
public sealed class GlassSteppingReviveAction(FSMState owner, GlassSteppingManager manager, Transform? cameraStartPosition) : FSMAction(owner)
{
    readonly GlassBridge glassBridge = manager.GlassBridge;

    GSPlayer? Player => manager.Player as GSPlayer;

    public override void OnEnter()
    {
        var player = Player;
        if (player == null) return;
        player.Animator?.Rebind();
        int k = player.NextGlassIndex;
        var at = SpotBehind(k);
        player.Revive();
        player.Transform.Position = at;
        player.Transform.Rotation = Quaternion.Identity;
        if (player.Rigidbody != null)
        {
            player.Rigidbody.Velocity = Vector3.Zero;
            player.Rigidbody.AngularVelocity = Vector3.Zero;
            player.Rigidbody.IsKinematic = true;
        }
        PlaceCamera(player);
        ClearSpot(player, k - 1);
        glassBridge.Glow(Math.Max(k - 1, 0));
    }

    /// <summary>The sound pane two rows before the next one (the last safe row behind the fall), or the start.</summary>
    Vector3 SpotBehind(int k)
    {
        if (k - 2 < 0) return glassBridge.StartPosition.Position;
        bool left = World.Require().Random.Range(0, 2) == 1;
        var pane = glassBridge.GetGlass(k - 2, left);
        if (pane is WeakenedGlass) pane = glassBridge.GetGlass(k - 2, !left);
        return pane!.Center.Position;
    }

    void PlaceCamera(GSPlayer player)
    {
        var camera = MainCameraLookup.Transform();
        if (camera == null || cameraStartPosition == null) return;
        camera.KillTweens();
        // The lobby's framing, moved along with the player.
        float behind = cameraStartPosition.Position.Z - glassBridge.StartPosition.Position.Z;
        var c = cameraStartPosition.Position;
        camera.Position = new Vector3(c.X, c.Y, player.Transform.Position.Z + behind);
        camera.Rotation = cameraStartPosition.Rotation;
    }

    /// <summary>Whoever else stands on the spot the player comes back to makes room (is taken off the bridge).</summary>
    void ClearSpot(GSPlayer player, int nextIndex)
    {
        var list = manager.OrdealCharacters;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not GSCharacter c || c == player || c.IsDead || c.IsFinished) continue;
            // Contestants still waiting off the bridge are not in the way.
            if (!c.IsMovedToPosition || c.NextGlassIndex != nextIndex) continue;
            SceneObject.Destroy(c.SceneObject);
        }
    }

    public override void OnUpdate()
    {
        if (glassBridge.IsGlowing) return;
        var player = Player;
        if (player == null) return;
        player.OnUpdate();
        if (player.IsJumping) GameManager.Instance?.StartCurrentLevel();
    }
}
