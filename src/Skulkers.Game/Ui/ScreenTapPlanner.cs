using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ui;

/// <summary>
/// Which button a player would tap now, for the autoplay bot: the front-most screen first (ad card, message, rating,
/// popups), then the screen of the game state. Takes an ad offer now and then (<see cref="TakeOffers"/>), so the
/// paid paths are played as well as the free ones.
/// </summary>
public sealed class ScreenTapPlanner
{
    int decisions;
    int decidedStamp = -1;
    bool decision;

    /// <summary>Take an offered ad on every n-th screen opening (0 never).</summary>
    public int TakeOffers { get; set; } = 3;

    // One decision per opening of a screen, so the bot does not waver between two buttons.
    bool Take(UICanvas screen)
    {
        if (screen.FocusStamp != decidedStamp)
        {
            decidedStamp = screen.FocusStamp;
            decision = TakeOffers > 0 && ++decisions % TakeOffers == 0;
        }
        return decision;
    }

    static bool Usable(Button? b) => b != null && !b.IsDestroyed && b.IsActiveAndEnabled && b.IsInteractableNow();

    /// <summary>
    /// True while a popup or card lies over the play (an ad card, a message, the rating prompt, the settings, the
    /// reward or chest popups): it takes the pointer, so it must be dealt with before any level is played on.
    /// </summary>
    public static bool IsOverlayUp(GameManager gm)
    {
        var ui = gm.UiController;
        if (ui == null) return false;
        return ui.SponsorCard.IsPresenting || ui.PopupDialogCanvas.IsShow || ui.RatingPrompt.IsShow || ui.UISetting.IsShow ||
               ui.PopupRewardEndGame.IsShow || ui.PopupChestKey.IsShow;
    }

    /// <summary>The button to tap, or null to wait.</summary>
    public Button? Next(GameManager gm)
    {
        var ui = gm.UiController;
        if (ui == null) return null;
        if (ui.SponsorCard.IsPresenting) return ui.SponsorCard.CanClose ? ui.SponsorCard.btnClose : null;
        if (ui.PopupDialogCanvas.IsShow) return ui.PopupDialogCanvas.btnClose;
        if (ui.WaitingCanvas.IsShow || ui.IsLoadingOpen || gm.IsLevelLoading) return null;
        if (ui.RatingPrompt.IsShow) return ui.RatingPrompt.star == 0 ? ui.RatingPrompt.listBtnStar[3] : ui.RatingPrompt.btnConfirm;
        if (ui.UISetting.IsShow) return ui.UISetting.btnClose;
        // Both can be up at once (the chest offer opens over a reward still showing); only the front one takes taps.
        if (ui.PopupChestKey.IsShow && (!ui.PopupRewardEndGame.IsShow || ui.PopupChestKey.FocusStamp > ui.PopupRewardEndGame.FocusStamp))
            return ChestButton(gm, ui.PopupChestKey);
        if (ui.PopupRewardEndGame.IsShow)
        {
            var p = ui.PopupRewardEndGame;
            if (Usable(p.btnClaim)) return p.btnClaim;
            return Take(p) ? p.btnVideo : p.btnClose;
        }
        if (ui.PopupChestKey.IsShow) return ChestButton(gm, ui.PopupChestKey);
        if (ui.PopupLeaderboardEndgame.IsShow) return Usable(ui.PopupLeaderboardEndgame.btnClaim) ? ui.PopupLeaderboardEndgame.btnClaim : null;
        if (ui.PopupChooseRole.IsShow)
        {
            var c = ui.PopupChooseRole;
            if (Take(c)) return PreferredOffer(c).button;
            return Usable(c.btNoThanks) ? c.btNoThanks : null;
        }
        if (ui.LuckyWheel.IsShow) return WheelButton(gm, ui.LuckyWheel);
        if (ui.ShopCharacter.IsShow) return Meta.Shop.ShopTapPlanner.Next(gm.PlayerDataManager, ui.ShopCharacter);
        if (ui.UiWin.IsShow)
        {
            var w = ui.UiWin;
            if (Usable(w.btnX3Coin) && Take(w)) return w.btnX3Coin;
            return Usable(w.btnCollectGold) ? w.btnCollectGold : null;
        }
        if (ui.UiLose.IsShow)
        {
            var l = ui.UiLose;
            if (Usable(l.btnSkipLevel) && !l.IsCountdownOver && Take(l)) return l.btnSkipLevel;
            return Usable(l.btnRetry) ? l.btnRetry : null;
        }
        if (ui.UiMainLobby.IsShow && gm.GameStateController.Current == GameState.LOBBY)
        {
            // A due free spin is taken before play, as a player who likes free things would.
            if (Usable(ui.UiMainLobby.btnLuckySpin) && Meta.Wheel.LuckyWheel.IsFreeSpinDue(gm.PlayerDataManager, Meta.Wheel.LuckyWheel.ClockNow(gm.World)))
                return ui.UiMainLobby.btnLuckySpin;
            // Coins that buy something are spent in the shop before play.
            if (Usable(ui.UiMainLobby.btnSkin) && Meta.Shop.ShopTapPlanner.CheapestAffordable(gm.PlayerDataManager, ui.ShopCharacter.dataShopSkin) != null)
                return ui.UiMainLobby.btnSkin;
            return Usable(ui.UiMainLobby.btnHide) ? ui.UiMainLobby.btnHide : null;
        }
        return null;
    }

    // Spins the free wheel when it is due (waiting for a clock that has just run out), then leaves.
    static Button? WheelButton(GameManager gm, Meta.Wheel.LuckyWheel wheel)
    {
        if (wheel.IsSpinning) return null;
        if (Usable(wheel.btnFreeSpin)) return wheel.btnFreeSpin;
        if (Meta.Wheel.LuckyWheel.IsFreeSpinDue(gm.PlayerDataManager, Meta.Wheel.LuckyWheel.ClockNow(gm.World))) return null;
        return Usable(wheel.btnClose) ? wheel.btnClose : null;
    }

    static Button? ChestButton(GameManager gm, Meta.PopupChestKey popup)
    {
        if (gm.PlayerDataManager.GetKey() > 0)
        {
            for (int i = 0; i < popup.listChest.Count; i++)
                if (!popup.listChest[i].IsOpened) return popup.listChest[i].btnChest;
        }
        if (Usable(popup.btnDone)) return popup.btnDone;
        if (Usable(popup.btnVideo) && popup.NumberWatchVideo == 0) return popup.btnVideo;
        return popup.btnClose;
    }

    /// <summary>
    /// The offer the bot pays for: the first that is not the trapper, whose mines it plays less well than a blade or a
    /// gun; the trapper only when nothing else is offered.
    /// </summary>
    static Meta.RoleChooserItem PreferredOffer(Meta.PopupChooseRole chooser)
    {
        var items = chooser.roleChooserItems;
        for (int i = 0; i < items.Length; i++)
            if (items[i].Role != Weapons.Role.Trapper) return items[i];
        return items[0];
    }
}
