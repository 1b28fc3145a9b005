using Skulkers.Game.Fsm;

namespace Skulkers.Game.Flow;

/// <summary>In the shoot-out the player's gun never stops: every frame of play it fires again as soon as it can.</summary>
public sealed class CounterStrikeInGameAction(FSMState owner, LevelCounterStrikeManager level) : FSMAction(owner)
{
    public LevelCounterStrikeManager Level => level;

    public override void OnUpdate()
    {
        var player = level.Player;
        if (player != null && player.IsAlive) player.Attack();
    }
}
