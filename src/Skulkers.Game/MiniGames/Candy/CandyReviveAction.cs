using Skulkers.Engine.Core;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>After a paid revive: the broken shape is mended, the contestant leaves again and the cutting resumes on a full clock.</summary>
public sealed class CandyReviveAction(FSMState owner, CandyLevelManager manager, Transform inGameCameraPosition, CandyInGameAction candyInGameAction) : FSMAction(owner)
{
    public override void OnEnter()
    {
        var candy = manager.PickedCandy;
        if (candy != null)
        {
            var box = candy.Transform.Parent;
            if (box == null || box.SceneObject.GetComponent<CandyLid>() == null) box = FindBox(candy);
            if (box != null)
            {
                box.SceneObject.SetActive(true);
                ReturnToBox(candy, box);
            }
            if (manager.PickedCandyPrefab != null) candy.Fix(manager.PickedCandyPrefab);
        }
        CandyLevelManager.PlaceCamera(inGameCameraPosition);
        manager.Reattach(candyInGameAction);
        manager.ResetResult();
        var player = manager.player;
        if (player != null)
        {
            player.Revive();
            player.Transform.Rotation = System.Numerics.Quaternion.Identity;
            player.SceneObject.SetActive(false);
        }
        GameManager.Instance?.StartCurrentLevel();
    }

    /// <summary>The box the candy was picked into (a won candy is held up elsewhere; a lost one never leaves it).</summary>
    Transform? FindBox(Candy candy)
    {
        for (int i = 0; i < manager.candyTransforms.Count; i++)
        {
            var t = manager.candyTransforms[i];
            var lid = t.SceneObject.GetComponent<CandyLid>();
            if (lid != null && lid.IsOpen) return t;
        }
        return null;
    }

    static void ReturnToBox(Candy candy, Transform box)
    {
        if (candy.Transform.Parent == box) return;
        candy.Transform.SetParent(box, false);
        candy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        candy.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
