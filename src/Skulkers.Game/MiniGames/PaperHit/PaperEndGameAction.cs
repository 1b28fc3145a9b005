using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>The end of a paper-hit game: the shared end screens do it all; kept so the game's states are complete.</summary>
public sealed class PaperEndGameAction(FSMState owner) : FSMAction(owner);
