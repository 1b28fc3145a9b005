using Skulkers.Engine.Core;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>The end of a tug: the play pieces go away, the winners dance, and a win narrows the next zone.</summary>
public sealed class GameTugEndGameAction(FSMState owner, LevelModeTugManager manager) : FSMAction(owner)
{
    public override void OnEnter()
    {
        Hide(manager.ObjNope);
        Hide(manager.UiForceBar?.SceneObject);
        Hide(manager.objTapToTug);
        manager.StopAudioTugging();
        var sound = SoundManager.Instance;
        if (manager.Result == LevelResult.Win)
        {
            sound?.PlayFxSound(SoundManager.Other.Tugging_Win);
            manager.SetAniVictory(true);
            var data = GameManager.Instance?.PlayerDataManager;
            if (data != null) data.SetRatioDiffGameTug(NextRatio(data.GetRatioDiffGameTug(), manager.PercentDiff, manager.MinPercentDiff));
        }
        else manager.SetAniVictory(false);
        sound?.StopSound(SoundManager.GameSound.ClockTickFast);
        sound?.StopSound(SoundManager.GameSound.ClockTickFaster);
    }

    /// <summary>The zone ratio after a win: one step narrower, back to the full width once it would pass the smallest.</summary>
    public static float NextRatio(float ratio, float step, float min)
    {
        float next = ratio - step;
        return next >= min ? next : 1.0f;
    }

    static void Hide(SceneObject? o)
    {
        if (o.Exists()) o!.SetActive(false);
    }
}
