using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>Play: every frame the throws, the clock and the hits display.</summary>
public sealed class MarbleIngameAction(FSMState owner, LevelMarbleManager manager) : FSMAction(owner)
{
    public override void OnUpdate() => manager.InGameStep();
}
