namespace Skulkers.Game.Flow.Pacing;

/// <summary>Where a second of the run went: play, or the screen, card or load in front of it.</summary>
public enum TimeBucket
{
    /// <summary>Steering the character in a running level.</summary>
    Play,
    /// <summary>The countdowns before play and after a revive (the player already moves; counted as play).</summary>
    Countdown,
    RoleChooser,
    RoleBanner,
    WinScreen,
    LoseScreen,
    RewardPopup,
    ChestPopup,
    Leaderboard,
    Lobby,
    Shop,
    Wheel,
    AdInterstitial,
    AdRewarded,
    /// <summary>The waiting layer while a rewarded ad is asked for.</summary>
    AdWaiting,
    /// <summary>A one-line message (no video, no internet, not enough keys).</summary>
    Message,
    Rating,
    /// <summary>Settings open or the game otherwise paused.</summary>
    Paused,
    Offline,
    Loading,
    Other,
}
