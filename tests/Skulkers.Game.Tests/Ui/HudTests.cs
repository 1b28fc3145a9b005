/*
 * Checks what the player sees during play and in the lobby: kill banners, target arrows, keys and
 * coins, settings, the countdown, gifts and the tutorial swipe hint. Most tests build a
 * ScreensFixture, change the game state or call a handler, step frames and then read the labels
 * and flags of the screen. The arrow tests need no world, because TrackerMath works on plain
 * vectors. State changes are followed by a step where the screen reacts in its own update, so
 * leaving one out would read the old picture.
 */
using Skulkers.Game.Meta.Shop;
using System.Numerics;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Player;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.Ui;

public sealed class HudTests
{
    /// <summary>
    /// Makes bare characters in the fixture's world. Only the first has IsPlayer set, which is what
    /// the banner uses to tell whose kills count.
    /// </summary>
    static (Character player, Character[] victims) Cast(ScreensFixture s, int victims)
    {
        var player = s.Flow.World.CreateObject("P").AddComponent<Character>();
        player.IsPlayer = true;
        var list = new Character[victims];
        for (int i = 0; i < victims; i++) list[i] = s.Flow.World.CreateObject("V" + i).AddComponent<Character>();
        return (player, list);
    }

    /// <summary>
    /// Kills are gathered during a frame and turned into one banner at the next step, so the rows
    /// differ just in how many calls come before it.
    /// </summary>
    [Theory]
    [InlineData(1, false, "")]
    [InlineData(2, true, "DOUBLE KILL!")]
    [InlineData(3, true, "MULTI KILL!")]
    [InlineData(5, true, "ULTRA KILL!")]
    public void Kills_in_one_frame_make_one_banner_by_their_count(int kills, bool multi, string text)
    {
        using var s = new ScreensFixture();
        var (player, victims) = Cast(s, kills);
        s.Game.GameStateController.ChangeState(GameState.IN_GAME);
        s.Step();
        var banner = s.Ui.Congratulation;
        for (int i = 0; i < kills; i++) banner.OnPlayerKill(player, victims[i]);
        // The first argument is the killer. Counting this call would push each total up by one, so
        // the two-kill row would read MULTI KILL! instead of DOUBLE KILL!.
        banner.OnPlayerKill(victims[0], player); // not by the player: not counted
        s.Step();
        Assert.Equal(1, banner.BannersShown);
        Assert.Equal(multi, banner.LastWasMulti);
        if (multi) Assert.Equal(text, banner.LastBanner);
        else Assert.Contains(banner.LastBanner, Congratulation.singleKillTexts);
    }

    /// <summary>
    /// The step between the kills closes the first count. Without it both would fall into one frame
    /// and make a double kill.
    /// </summary>
    [Fact]
    public void Kills_in_consecutive_frames_make_a_banner_each()
    {
        using var s = new ScreensFixture();
        var (player, victims) = Cast(s, 2);
        s.Game.GameStateController.ChangeState(GameState.IN_GAME);
        s.Step();
        s.Ui.Congratulation.OnPlayerKill(player, victims[0]);
        s.Step();
        s.Ui.Congratulation.OnPlayerKill(player, victims[1]);
        s.Step();
        Assert.Equal(2, s.Ui.Congratulation.BannersShown);
        Assert.False(s.Ui.Congratulation.LastWasMulti);
    }

    /// <summary>
    /// Viewport coordinates run from 0 to 1, with some slack outside. The rows place the limit
    /// between 0.09 and 0.15 beyond an edge: -0.09 and 1.09 still count as in view, -0.15 and 1.2
    /// do not. An arrow is wanted where the result is false.
    /// </summary>
    [Theory]
    [InlineData(1.05f, 0.5f, true)]
    [InlineData(1.2f, 0.5f, false)]
    [InlineData(0.5f, -0.15f, false)]
    [InlineData(-0.09f, 1.09f, true)]
    public void Arrows_show_only_beyond_a_small_margin_outside_the_view(float x, float y, bool inView) =>
        Assert.Equal(inView, TrackerMath.IsInView(new Vector2(x, y)));

    [Fact]
    public void An_arrow_for_a_target_off_the_right_sits_on_the_right_edge_pointing_out()
    {
        var display = new Vector2(540f, 960f);
        var centre = display * 0.5f;
        // The target lies at x = 648 on a display 540 wide, level with the centre at y = 480. The
        // arrow is 64 wide and must stay wholly visible, so its centre stops half a width inside
        // the edge, at 540 - 32 = 508. Angle 0 points right.
        var edge = TrackerMath.EdgePoint(new Vector2(1.2f * 540f, 480f), centre, display, new Vector2(64f, 64f));
        Assert.Equal(540f - 32f, edge.X, 2);
        Assert.Equal(480f, edge.Y, 2);
        Assert.Equal(0f, TrackerMath.PointingAngle(edge, centre), 2);
        // Behind the camera the point is mirrored, so a target behind and to the left points right.
        Assert.Equal(new Vector2(0.3f, -0.2f), TrackerMath.Viewport(new Vector3(-0.3f, 0.2f, -1f)));
    }

    /// <summary>
    /// The bar has three slots, so five saved keys still fill three. The count goes through the
    /// fixture into the store before the game starts.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void The_top_bar_shows_at_most_three_full_keys(int keys, int full)
    {
        using var s = new ScreensFixture(keys: keys);
        s.Ui.UiTop.UpdateLayoutKey(false);
        Assert.Equal(full, Enumerable.Range(0, 3).Count(s.Ui.UiTop.IsKeyFull));
    }

    /// <summary>
    /// The second gain arrives while the first is still counting up. The number must carry on from
    /// what is displayed, neither dropping back nor jumping past 200, and end on the sum of both
    /// gains.
    /// </summary>
    [Fact]
    public void Coins_gained_twice_quickly_count_on_from_the_value_on_display()
    {
        using var s = new ScreensFixture();
        var top = s.Ui.UiTop;
        s.Game.Profile.AddGold(100, "test");
        s.Step(9); // half-way through the count
        int shown = top.tmpCoin;
        Assert.InRange(shown, 1, 99);
        s.Game.Profile.AddGold(100, "test");
        s.Step();
        Assert.InRange(top.tmpCoin, shown, 200);
        // The count takes about 18 frames, since 9 were half of it. 0.4 seconds is 24 frames,
        // enough to finish.
        s.Seconds(0.4f);
        Assert.Equal("200", top.txtGold.Value);
    }

    [Fact]
    public void Toggling_music_twice_restores_the_setting_and_the_label()
    {
        using var s = new ScreensFixture();
        var settings = s.Ui.UISetting;
        settings.Open();
        Assert.Equal("ON", settings.txtMusic.Value);
        settings.ToggleMusic();
        // GetInt falls back to 1, so reading 0 proves that the toggle wrote the setting. The later
        // 1 is then a written value too, not the fallback.
        Assert.Equal(("OFF", 0), (settings.txtMusic.Value, s.Flow.Store.GetInt("MusicSetting", 1)));
        // OFF also looks off: the switch turns grey.
        Assert.Equal(ScreenKit.Grey, settings.btnMusic.Transform.Find("Face")!.SceneObject.GetComponent<Skulkers.Engine.Ui.Image>()!.Color);
        settings.ToggleMusic();
        Assert.Equal(("ON", 1), (settings.txtMusic.Value, s.Flow.Store.GetInt("MusicSetting", 1)));
        settings.ToggleSound();
        Assert.Equal(0, s.Flow.Store.GetInt("SoundSetting", 1));
        settings.Close();
    }

    /// <summary>
    /// The countdown and the hand end for different reasons: the first by time, the second by the
    /// first movement key. Each figure stays about a second, so 1.1 seconds leads to "2" and a
    /// further 2.2 runs past the end.
    /// </summary>
    [Fact]
    public void The_countdown_counts_three_two_one_and_hides_and_the_hand_goes_at_the_first_move()
    {
        using var s = new ScreensFixture();
        s.Game.StartCurrentLevel();
        s.Flow.StepUntil(() => s.Flow.State == GameState.PRE_START_GAME, 300);
        var countdown = s.Ui.UiTimeCountdown;
        Assert.Equal(("3", "Starting in"), (countdown.txtTime.Value, countdown.txtTitle.Value));
        s.Seconds(1.1f);
        Assert.Equal("2", countdown.txtTime.Value);
        Assert.True(s.Ui.ObjTutHand.ActiveSelf);
        s.Input.SetKey(Engine.Input.Key.D, true);
        s.Step();
        Assert.False(s.Ui.ObjTutHand.ActiveSelf);
        s.Input.SetKey(Engine.Input.Key.D, false);
        s.Seconds(2.2f);
        Assert.False(countdown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_lobby_shows_the_level_the_bonus_badge_and_play_starts_the_level()
    {
        using var s = new ScreensFixture(displayLevel: 7);
        var lobby = s.Ui.UiMainLobby;
        Assert.Equal("LEVEL 7", lobby.txtCurentLevel.Value);
        Assert.False(lobby.imgBonusTime.ActiveSelf);
        // The fixture's level is a normal one, so the bonus case is asked of the rule directly.
        Assert.True(UiMainLobby.IsBonusBadgeShown(LevelType.Bonus, null));
        lobby.OnClickBtnSpin();
        Assert.True(s.Ui.LuckyWheel.IsShow);
        Assert.Equal(Skulkers.Game.Ads.AdPlacements.OpenSpin, s.Ads.LastInterstitialPlacement);
        s.Ui.LuckyWheel.OnBackPressed();
        Assert.False(s.Ui.LuckyWheel.IsShow);
        lobby.OnClickBtnPlay();
        Assert.False(lobby.IsShow);
        Assert.False(lobby.btnHide.SceneObject.ActiveSelf);
        Assert.Equal(GameState.CHOOSE_ROLE, s.Flow.State);
    }

    /// <summary>
    /// With no item to give, the first gift falls back to coins, between 200 and 999. The reward
    /// arrives through the whole path of button, waiting veil and video.
    /// </summary>
    [Fact]
    public void The_first_gift_with_nothing_locked_pays_coins_and_the_button_goes()
    {
        using var s = new ScreensFixture();
        var lobby = s.Ui.UiMainLobby;
        // Everything the shop lists is kept for the wheel, so no item is there to give.
        lobby.GiftShop = new DataShopSkin([new DataShop(1, TypeUnlockSkin.SPIN)], [new DataShop(1, TypeUnlockSkin.SPIN)], [], []);
        Assert.True(lobby.btnGift.SceneObject.ActiveSelf);
        int before = s.Game.Profile.GetGold();
        lobby.OnClickBtnGift();
        s.Step();
        Assert.False(s.Ui.WaitingCanvas.IsShow);
        s.WatchAd();
        Assert.InRange(s.Game.Profile.GetGold() - before, 200, 999);
        Assert.False(lobby.btnGift.SceneObject.ActiveSelf);
        Assert.False(lobby.IsShowGift()); // within ten minutes of the last gift
    }

    [Fact]
    public void The_first_gift_unlocks_a_locked_item_and_about_one_later_gift_in_five_does_too()
    {
        using var s = new ScreensFixture();
        var lobby = s.Ui.UiMainLobby;
        var data = s.Game.PlayerDataManager;
        lobby.GiftShop = new DataShopSkin([], [new DataShop(1, TypeUnlockSkin.COIN, 0, 300)], [], []);
        {
            // Calling the reward handler directly skips the video. The first gift must unlock the
            // item without depending on chance, so it is checked before the loop.
            lobby.OnRewardGift(1);
            Assert.True(data.GetUnlockSkin(TypeEquipment.SKIN, 1));

            const int gifts = 600;
            int items = 0;
            for (int i = 0; i < gifts; i++)
            {
                data.Store.SetInt("DataTypeSkinSKIN1", 0); // locked again, so every gift has an item to give
                int gold = s.Game.Profile.GetGold();
                lobby.OnRewardGift(1);
                if (data.GetUnlockSkin(TypeEquipment.SKIN, 1))
                {
                    items++;
                    Assert.Equal(gold, s.Game.Profile.GetGold()); // an item instead of coins, not both
                }
                else Assert.InRange(s.Game.Profile.GetGold() - gold, 200, 999);
            }
            // One in five of 600 gifts is 120 items. The range allows 90 to 150, about three
            // standard deviations either way, so ordinary chance rarely leaves it.
            Assert.InRange(items / (float)gifts, 0.15f, 0.25f);
        }
    }
}

public sealed class SwipeHintTests
{
    /// <summary>
    /// The hint decides whether to run on entering IN_GAME. That is why the test goes back to
    /// LOBBY, changes the level type and enters again, instead of changing the type during play.
    /// </summary>
    [Fact]
    public void The_tutorial_swipe_hint_replays_until_the_player_has_let_go_of_a_touch()
    {
        using var s = new ScreensFixture();
        var hint = s.Ui.TutorialHowToKill;
        s.Game.GameStateController.ChangeState(GameState.IN_GAME);
        s.Step(2);
        Assert.False(hint.IsRunning); // not a tutorial level
        s.Game.GameStateController.ChangeState(GameState.LOBBY);
        s.Game.DataLevel.levelType = LevelType.Tutorial;
        s.Game.GameStateController.ChangeState(GameState.IN_GAME);
        s.Step(2);
        Assert.True(hint.IsRunning);
        Assert.True(hint.text.SceneObject.ActiveSelf);
        Assert.False(s.Ui.ObjTutHand.ActiveSelf);
        s.Seconds(2.7f + 2f + 0.1f);
        Assert.Equal(2, hint.Replays);
        // The tap is a full press and release. It does not cut the running animation short but
        // stops the next replay, so the count must stay the same over the six seconds that follow.
        s.Input.Tap(new Vector2(270f, 500f));
        s.Step(3);
        Assert.True(hint.IsRunning); // it still plays out until the next replay
        s.Flow.StepUntil(() => !hint.IsRunning, 400);
        int replays = hint.Replays;
        s.Seconds(6f);
        Assert.Equal(replays, hint.Replays);
        s.Game.GameStateController.ChangeState(GameState.END_GAME);
        s.Step();
        Assert.False(hint.text.SceneObject.ActiveSelf);
    }
}
