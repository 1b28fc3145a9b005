using Skulkers.Engine.Timing;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.Meta.Leaderboard;

/// <summary>Shows the in-level board while play runs and refreshes it a few times a second.</summary>
public sealed class LeaderboardAction : FSMAction
{
    readonly LevelLeaderboard board;
    float sinceRefresh;

    public LeaderboardAction(FSMState owner, LevelLeaderboard board) : base(owner) => this.board = board;

    public override void OnEnter()
    {
        sinceRefresh = 0f;
        board.ShowBoard(true);
    }

    public override void OnUpdate()
    {
        sinceRefresh += Time.UnscaledDeltaTime;
        if (sinceRefresh < LevelLeaderboard.RefreshInterval) return;
        sinceRefresh = 0f;
        board.Refresh();
    }

    public override void OnExit() => board.ShowBoard(false);
}
