using Skulkers.Engine.Core;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Meta.Leaderboard;

/// <summary>
/// Puts the size leaderboard on a level: the in-level board during play, refreshed a few times a second, and the
/// end-of-level ranking with its coins when the level is won. Lives on the level controller's object.
/// </summary>
public sealed class LevelLeaderboard : Behaviour
{
    /// <summary>Seconds between two refreshes of the in-level board.</summary>
    public const float RefreshInterval = 0.25f;

    LevelManager? level;
    LeaderboardAction? action;
    GameManager? subscribed;
    DataRewardLeaderBoard? rewards;

    public LevelManager? Level => level;

    protected override void Start()
    {
        level = GetComponent<LevelManager>();
        var gm = GameManager.Instance;
        if (level == null || gm == null) return;
        rewards = DataRewardLeaderBoard.Load();
        var players = gm.PlayerDataManager;
        level.Ranking.NameOf = _ => players.GetName();
        action = new LeaderboardAction(gm.GameStateController.InGameState, this);
        gm.GameStateController.InGameState.AddAction(action);
        gm.OnLevelEnd += OnLevelEnd;
        subscribed = gm;
    }

    protected override void OnDestroy()
    {
        if (action != null) action.GetOwner().RemoveAction(action);
        action = null;
        if (subscribed != null) subscribed.OnLevelEnd -= OnLevelEnd;
        subscribed = null;
        Board?.Show(false, false);
    }

    static UiLeaderBoardIngame? Board => GameManager.Instance?.UiController?.UiLeaderBoardIngame;

    /// <summary>Ranks the level now and shows it on the in-level board.</summary>
    public void Refresh()
    {
        if (level == null || Board is not { } board) return;
        var list = level.UpdateLeaderBoard();
        board.SetLayout(list, level.Ranking.Count);
    }

    public void ShowBoard(bool show)
    {
        if (Board is not { } board) return;
        if (show) Refresh();
        board.Show(show, false);
    }

    void OnLevelEnd(LevelResult result)
    {
        ShowBoard(false);
        if (result != LevelResult.Win || level == null || rewards == null) return;
        var popup = GameManager.Instance?.UiController?.PopupLeaderboardEndgame;
        if (popup == null) return;
        var list = level.UpdateLeaderBoard();
        popup.Open(list, level.Ranking.Count, rewards);
    }
}
