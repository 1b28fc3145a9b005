/*
 * Hides the given HUD objects when its state is entered and shows them again when it is left. On a
 * win it also releases the camera and lowers it, so manager.Result must be decided before the
 * state is entered.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;
using Skulkers.Game.Cameras;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>The end of the game: the HUD panels go away; a winner gets the camera lowered onto the finish.</summary>
public sealed class RLGLEndGameAction(FSMState owner, RLGLManager manager, IReadOnlyList<SceneObject> turnOffObjects) : FSMAction(owner)
{
    public override void OnEnter()
    {
        for (int i = 0; i < turnOffObjects.Count; i++)
            if (turnOffObjects[i].Exists()) turnOffObjects[i].SetActive(false);
        if (manager.Result != LevelResult.Win) return;
        // Following must stop first, or RLGLCameraFollow would overwrite the tween's position in
        // every LateUpdate.
        if (manager.cameraFollow != null) manager.cameraFollow.IsFollowing = false;
        var camera = MainCameraLookup.Transform();
        camera?.MoveY(camera.Position.Y - 3f, 1.5f).SetEase(Ease.OutQuad);
    }

    public override void OnExit()
    {
        for (int i = 0; i < turnOffObjects.Count; i++)
            if (turnOffObjects[i].Exists()) turnOffObjects[i].SetActive(true);
    }
}
