using Skulkers.Engine.Core;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>Tug play: the bar starts, the pulling loop plays, and every frame the controller runs its step.</summary>
public sealed class GameTugInGameAction(FSMState owner, LevelModeTugManager manager) : FSMAction(owner)
{
    public override void OnEnter()
    {
        manager.UiForceBar?.OnStart();
        if (manager.ObjNope.Exists()) manager.ObjNope!.SetActive(true);
        GameManager.Instance?.SetJoystickEnabled(false);
        manager.PlayAudioTugging();
        if (manager.txtTapToTug.Exists()) manager.txtTapToTug!.SetActive(false);
    }

    public override void OnUpdate()
    {
        var world = World.Require();
        manager.InGameStep(TugInput.TapDown(Engine.Input.Input.State), world.Clock.DeltaTime);
    }
}
