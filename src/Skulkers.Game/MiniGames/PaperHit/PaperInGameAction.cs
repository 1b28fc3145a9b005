using Skulkers.Engine.Core;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>Play of paper hit: the power step, the aim step and the clock, in that order every frame.</summary>
public sealed class PaperInGameAction(FSMState owner, LevelPaperHitController controller) : FSMAction(owner)
{
    /// <summary>Bar lengths a second the power marker runs.</summary>
    public const float PowerSpeed = 1f;

    public override void OnEnter()
    {
        if (controller.ObjTextTime.Exists()) controller.ObjTextTime!.SetActive(true);
    }

    public override void OnUpdate()
    {
        if (controller.CurrentIngameState == IngameState.TAP_POWER) controller.PowerStep(PowerSpeed);
        if (controller.CurrentIngameState == IngameState.TAP_REGION_SAFE) controller.AimStep();
        if (controller.CurrentIngameState != IngameState.ACTION_HIT_PAPER) controller.Clock.Step(World.Require().Clock.DeltaTime);
    }
}
