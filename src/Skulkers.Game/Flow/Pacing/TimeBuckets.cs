using Skulkers.Game.Ui;

namespace Skulkers.Game.Flow.Pacing;

/// <summary>Sorts the present frame into the <see cref="TimeBucket"/> a player would say it was spent in.</summary>
public static class TimeBuckets
{
    public static readonly int Count = Enum.GetValues<TimeBucket>().Length;

    /// <summary>The summary's name of each bucket, in enumeration order.</summary>
    public static readonly string[] Names = BuildNames();

    static string[] BuildNames()
    {
        var values = Enum.GetValues<TimeBucket>();
        var names = new string[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            string n = values[i].ToString();
            names[(int)values[i]] = char.ToLowerInvariant(n[0]) + n[1..];
        }
        return names;
    }

    /// <summary>
    /// Play and countdown exactly when the game counts the player as playing; otherwise the front-most thing on
    /// screen: an ad card, a load, the offline freeze, a pause, a popup, then the screen of the game state.
    /// </summary>
    public static TimeBucket Classify(GameManager gm)
    {
        var state = gm.GameStateController.Current;
        if (gm.IsPlayerPlaying) return state == GameState.IN_GAME ? TimeBucket.Play : TimeBucket.Countdown;
        var ui = gm.UiController;
        if (ui != null && ui.SponsorCard.IsPresenting) return ui.SponsorCard.IsRewarded ? TimeBucket.AdRewarded : TimeBucket.AdInterstitial;
        if (gm.IsLevelLoading || (ui != null && ui.IsLoadingOpen)) return TimeBucket.Loading;
        if (gm.IsOffline) return TimeBucket.Offline;
        if (ui == null) return TimeBucket.Other;
        if (ui.UISetting.IsShow || Engine.Timing.Time.TimeScale <= 0f) return TimeBucket.Paused;
        if (ui.PopupDialogCanvas.IsShow) return TimeBucket.Message;
        if (ui.WaitingCanvas.IsShow) return TimeBucket.AdWaiting;
        if (ui.RatingPrompt.IsShow) return TimeBucket.Rating;
        if (ui.PopupChestKey.IsShow && (!ui.PopupRewardEndGame.IsShow || ui.PopupChestKey.FocusStamp > ui.PopupRewardEndGame.FocusStamp))
            return TimeBucket.ChestPopup;
        if (ui.PopupRewardEndGame.IsShow) return TimeBucket.RewardPopup;
        if (ui.PopupLeaderboardEndgame.IsShow) return TimeBucket.Leaderboard;
        if (ui.PopupChooseRole.IsShow || state == GameState.CHOOSE_ROLE) return TimeBucket.RoleChooser;
        if (ui.LuckyWheel.IsShow) return TimeBucket.Wheel;
        if (ui.ShopCharacter.IsShow) return TimeBucket.Shop;
        if (ui.UiWin.IsShow) return TimeBucket.WinScreen;
        if (ui.UiLose.IsShow) return TimeBucket.LoseScreen;
        if (ui.UiShowRole.IsShow || state == GameState.SHOW_ROLE) return TimeBucket.RoleBanner;
        if (state == GameState.LOBBY) return TimeBucket.Lobby;
        return TimeBucket.Other;
    }
}
