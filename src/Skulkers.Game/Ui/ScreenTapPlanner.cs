using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Game.Ads;
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ui;

/// <summary>
/// Which button a player would tap now, for the autoplay bot: the front-most screen first (ad card, message, rating,
/// popups), then the screen of the game state. Takes an offered ad when it pays (<see cref="Judge"/>), so the paid
/// paths are played as well as the free ones.
/// </summary>
public sealed class ScreenTapPlanner
{
    enum Offer { Revive, Item, Multiplier, Role }

    int decisions;
    int decidedStamp = -1;
    bool decision;

    /// <summary>Above 0: take an offered ad on every n-th screen opening whatever it pays (tests drive the paid paths with 1); 0 weighs each offer.</summary>
    public int TakeOffers { get; set; }

    /// <summary>How the bot weighs an offered ad.</summary>
    public AdOfferJudge Judge { get; } = new();

    /// <summary>The screen the last <see cref="Next"/> looked at (null for none), with its opening's stamp: a new one is looked at afresh.</summary>
    public object? LookingAt { get; private set; }
    public int LookingStamp { get; private set; }

    // One decision per opening of a screen, so the bot does not waver between two buttons.
    bool Take(GameManager gm, UICanvas screen, Offer offer)
    {
        if (screen.FocusStamp != decidedStamp)
        {
            decidedStamp = screen.FocusStamp;
            decision = TakeOffers > 0 ? Judge.Choose(gm, ++decisions % TakeOffers == 0) : Weigh(gm, offer);
        }
        return decision;
    }

    bool Weigh(GameManager gm, Offer offer)
    {
        var ui = gm.UiController!;
        switch (offer)
        {
            case Offer.Revive: return Judge.Revive(gm);
            case Offer.Item: return Judge.Choose(gm, Judge.Item(gm, ui.PopupRewardEndGame.Reward));
            case Offer.Multiplier:
                var w = ui.UiWin;
                return Judge.Choose(gm, Judge.Multiplier(gm, ui.ShopCharacter.dataShopSkin, w._gold, w._gold * w.ratioBonus));
            default: return Judge.Choose(gm, Judge.Role(gm));
        }
    }

    Button? Look(object? screen, int stamp, Button? button)
    {
        LookingAt = screen;
        LookingStamp = stamp;
        return button;
    }

    Button? Look(UICanvas screen, Button? button) => Look(screen, screen.FocusStamp, button);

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
        if (ui == null) return Look(null, 0, null);
        if (ui.SponsorCard.IsPresenting) return Look(ui.SponsorCard, ui.SponsorCard.CanClose ? ui.SponsorCard.btnClose : null);
        if (ui.PopupDialogCanvas.IsShow) return Look(ui.PopupDialogCanvas, 0, ui.PopupDialogCanvas.btnClose);
        if (ui.WaitingCanvas.IsShow || ui.IsLoadingOpen || gm.IsLevelLoading) return Look(null, 0, null);
        if (ui.RatingPrompt.IsShow) return Look(ui.RatingPrompt, ui.RatingPrompt.star == 0 ? ui.RatingPrompt.listBtnStar[3] : ui.RatingPrompt.btnConfirm);
        if (ui.UISetting.IsShow) return Look(ui.UISetting, ui.UISetting.btnClose);
        // Both can be up at once (the chest offer opens over a reward still showing); only the front one takes taps.
        if (ui.PopupChestKey.IsShow && (!ui.PopupRewardEndGame.IsShow || ui.PopupChestKey.FocusStamp > ui.PopupRewardEndGame.FocusStamp))
            return Look(ui.PopupChestKey, ChestButton(gm, ui.PopupChestKey));
        if (ui.PopupRewardEndGame.IsShow)
        {
            var p = ui.PopupRewardEndGame;
            if (Usable(p.btnClaim)) return Look(p, p.btnClaim);
            return Look(p, Take(gm, p, Offer.Item) ? p.btnVideo : p.btnClose);
        }
        if (ui.PopupLeaderboardEndgame.IsShow)
            return Look(ui.PopupLeaderboardEndgame, Usable(ui.PopupLeaderboardEndgame.btnClaim) ? ui.PopupLeaderboardEndgame.btnClaim : null);
        if (ui.PopupChooseRole.IsShow)
        {
            var c = ui.PopupChooseRole;
            if (Take(gm, c, Offer.Role)) return Look(c, PreferredOffer(c).button);
            return Look(c, Usable(c.btNoThanks) ? c.btNoThanks : null);
        }
        if (ui.LuckyWheel.IsShow) return Look(ui.LuckyWheel, WheelButton(gm, ui.LuckyWheel));
        if (ui.ShopCharacter.IsShow) return Look(ui.ShopCharacter, Meta.Shop.ShopTapPlanner.Next(gm.PlayerDataManager, ui.ShopCharacter));
        if (ui.UiWin.IsShow)
        {
            var w = ui.UiWin;
            if (Usable(w.btnX3Coin) && Take(gm, w, Offer.Multiplier)) return Look(w, w.btnX3Coin);
            return Look(w, Usable(w.btnCollectGold) ? w.btnCollectGold : null);
        }
        if (ui.UiLose.IsShow)
        {
            var l = ui.UiLose;
            if (Usable(l.btnSkipLevel) && !l.IsCountdownOver && Take(gm, l, Offer.Revive)) return Look(l, l.btnSkipLevel);
            return Look(l, Usable(l.btnRetry) ? l.btnRetry : null);
        }
        if (ui.UiMainLobby.IsShow && gm.GameStateController.Current == GameState.LOBBY)
        {
            var lobby = ui.UiMainLobby;
            // A due free spin is taken before play, as a player who likes free things would.
            if (Usable(lobby.btnLuckySpin) && Meta.Wheel.LuckyWheel.IsFreeSpinDue(gm.PlayerDataManager, Meta.Wheel.LuckyWheel.ClockNow(gm.World)))
                return Look(lobby, lobby.btnLuckySpin);
            // Coins that buy something are spent in the shop before play.
            if (Usable(lobby.btnSkin) && Meta.Shop.ShopTapPlanner.CheapestAffordable(gm.PlayerDataManager, ui.ShopCharacter.dataShopSkin) != null)
                return Look(lobby, lobby.btnSkin);
            return Look(lobby, Usable(lobby.btnHide) ? lobby.btnHide : null);
        }
        return Look(null, 0, null);
    }

    // Spins the free wheel when it is due (waiting for a clock that has just run out), then leaves.
    static Button? WheelButton(GameManager gm, Meta.Wheel.LuckyWheel wheel)
    {
        if (wheel.IsSpinning) return null;
        if (Usable(wheel.btnFreeSpin)) return wheel.btnFreeSpin;
        if (Meta.Wheel.LuckyWheel.IsFreeSpinDue(gm.PlayerDataManager, Meta.Wheel.LuckyWheel.ClockNow(gm.World))) return null;
        return Usable(wheel.btnClose) ? wheel.btnClose : null;
    }

    Button? ChestButton(GameManager gm, Meta.PopupChestKey popup)
    {
        if (gm.PlayerDataManager.GetKey() > 0)
        {
            for (int i = 0; i < popup.listChest.Count; i++)
                if (!popup.listChest[i].IsOpened) return popup.listChest[i].btnChest;
        }
        if (Usable(popup.btnDone)) return popup.btnDone;
        if (Usable(popup.btnVideo) && popup.NumberWatchVideo == 0 && TakeChestVideo(gm, popup)) return popup.btnVideo;
        return popup.btnClose;
    }

    // The keys' video buys the prize chest: decided once per opening of the popup, like the other offers.
    bool TakeChestVideo(GameManager gm, Meta.PopupChestKey popup)
    {
        if (popup.FocusStamp != decidedStamp)
        {
            decidedStamp = popup.FocusStamp;
            decision = TakeOffers > 0 ? Judge.Choose(gm, ++decisions % TakeOffers == 0) : Judge.Choose(gm, Judge.Item(gm, popup.reward));
        }
        return decision;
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
