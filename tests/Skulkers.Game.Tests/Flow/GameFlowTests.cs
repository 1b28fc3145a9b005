/*
 * Runs the game through FlowFixture and checks the order of its states, what reaches the store and
 * what the UI shows. A typical test seeds a level record with StoreAt, waits for the lobby, starts
 * the level, decides its result and steps to END_GAME. TrailSink collects breadcrumbs for the
 * tests that look at the log. Delays are measured in frames at 60 per second, so half a second is
 * 30 frames, and the bounds leave a little room for the frame on which a change lands.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.Player;

namespace Skulkers.Game.Tests.Flow;

public class GameFlowTests
{
    /// <summary>
    /// Parses the stored text instead of asking the game for its record, so a change that was made
    /// in memory but not written fails the test.
    /// </summary>
    static DataLevel StoredRecord(IKeyValueStore store) => JsonRecord.Read<DataLevel>(store.GetString("DataLevel", ""));

    /// <summary>
    /// Three levels are left until the next bonus, so one win on a normal level leads to the next
    /// normal level and not to a mini-game.
    /// </summary>
    static InMemoryKeyValueStore StoreAt(int displayLevel, LevelType type = LevelType.NormalLevel, int level = 1, int keys = 0)
    {
        var store = new InMemoryKeyValueStore();
        var record = new DataLevel { level = level, levelType = type, displayLevel = displayLevel, levelCountToBonus = 3, bonusStepInterstitialIndex = 0 };
        store.SetString("DataLevel", JsonRecord.Write(record));
        store.SetInt("KEY", keys);
        return store;
    }

    [Fact]
    public void A_fresh_game_loads_the_tutorial_into_the_lobby_and_walks_roles_countdown_and_play()
    {
        using var f = new FlowFixture();
        f.Step();
        Assert.True(f.Game.IsLevelLoading); // the level loads behind the loading screen
        Assert.True(f.Game.UiController!.IsLoadingOpen);
        Assert.Null(f.Game.GameStateController.Current);
        f.WaitForLobby();
        // The boot scene stays loaded at index 0 and the level sits beside it at index 1.
        Assert.Equal(2, f.World.Scenes.LoadedCount);
        Assert.Equal("Tutorial", f.World.Scenes.GetLoadedScene(1).Name);
        Assert.True(f.Game.UiController!.IsMainLobbyActive);
        Assert.False(f.Game.UiController.IsLoadingOpen);

        f.Game.StartCurrentLevel();
        Assert.Equal(GameState.SHOW_ROLE, f.State);
        f.StepUntil(() => f.State == GameState.PRE_START_GAME, 150);
        Assert.True(f.Game.IsJoystickEnabled);
        int countdownFrames = f.StepUntil(() => f.State == GameState.IN_GAME, 400);
        Assert.InRange(countdownFrames, 175, 185); // three seconds at 60 fps
    }

    /// <summary>
    /// Display levels 3 and 4 lie on either side of the threshold. Declining the chooser at 4 joins
    /// the path that level 3 takes directly.
    /// </summary>
    [Theory]
    [InlineData(3, GameState.SHOW_ROLE)]
    [InlineData(4, GameState.CHOOSE_ROLE)]
    public void The_role_chooser_comes_from_display_level_four(int displayLevel, GameState expected)
    {
        using var f = new FlowFixture(StoreAt(displayLevel));
        f.WaitForLobby();
        f.Game.StartCurrentLevel();
        Assert.Equal(expected, f.State);
        if (expected == GameState.CHOOSE_ROLE)
        {
            Assert.True(f.Game.PopupChooseRole!.IsShown);
            f.Game.PopupChooseRole.Decline();
            Assert.Equal(GameState.SHOW_ROLE, f.State);
        }
    }

    [Fact]
    public void A_mini_game_level_goes_from_the_lobby_straight_into_play()
    {
        using var f = new FlowFixture(StoreAt(9, LevelType.Bonus));
        f.WaitForLobby();
        Assert.IsType<ScriptedMiniGameManager>(f.Level);
        var seen = new List<GameState?>();
        f.Game.GameStateController.Machine.GetState((int)GameState.IN_GAME)!.AddAction(new StateSpy(f.Game.GameStateController.InGameState, seen));
        f.Game.StartCurrentLevel();
        // No frame was stepped since the start call, so play begins inside that call, without the
        // role banner or the countdown.
        Assert.Equal(GameState.IN_GAME, f.State);
        Assert.False(f.Game.IsJoystickEnabled); // mini-games switch the stick on themselves
    }

    sealed class StateSpy(Skulkers.Game.Fsm.FSMState owner, List<GameState?> seen) : Skulkers.Game.Fsm.FSMAction(owner)
    {
        public override void OnEnter() => seen.Add(GameState.IN_GAME);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_lobby_offers_the_chest_from_three_keys(int keys, bool popup)
    {
        // ChestKeyRewardIndex has a value only when the chest is offered; 2 and 3 keys test both
        // sides of the limit.
        using var f = new FlowFixture(StoreAt(5, keys: keys));
        f.WaitForLobby();
        Assert.Equal(popup, f.Game.UiController!.ChestKeyRewardIndex.HasValue);
    }

    [Fact]
    public void A_win_stores_the_advanced_record_before_the_next_load_and_a_loss_replays_the_same_record()
    {
        using var f = new FlowFixture(StoreAt(5, level: 1));
        f.WaitForLobby();
        f.Game.StartCurrentLevel();
        // At display level 5 the chooser is open, and declining it moves on to SHOW_ROLE. The
        // result is then reported without waiting for the countdown.
        f.Game.PopupChooseRole!.Decline();
        f.Decide(LevelResult.Lose);
        f.StepUntil(() => f.State == GameState.END_GAME);
        Assert.True(f.Game.UiController!.IsLoseOpen);
        var afterLoss = StoredRecord(f.Store);
        // A loss leaves both numbers as they were seeded, so the next load plays Level01 again.
        Assert.Equal((1, 5), (afterLoss.level, afterLoss.displayLevel));

        f.Game.LoadLevel();
        f.WaitForLobby();
        Assert.Equal("Level01", f.World.Scenes.GetLoadedScene(1).Name);
        Assert.Equal(2, f.World.Scenes.LoadedCount); // the previous level scene went away

        f.Game.StartCurrentLevel();
        f.Game.PopupChooseRole!.Decline();
        f.Decide(LevelResult.Win);
        f.StepUntil(() => f.State == GameState.END_GAME);
        // Read before LoadLevel is called: the win must already be in the store while the end
        // screen is up, or leaving the game there would lose it. Level goes from 1 to 2 and
        // display level from 5 to 6.
        var afterWin = StoredRecord(f.Store);
        Assert.Equal((2, 6), (afterWin.level, afterWin.displayLevel));
        Assert.Equal(100, f.Game.UiController.LastWinGold);
        f.Game.LoadLevel();
        f.WaitForLobby();
        Assert.Equal("Level02", f.World.Scenes.GetLoadedScene(1).Name);
    }

    /// <summary>
    /// Half a second is 30 frames, hence 29 to 31. A time level may reach the end in the same frame
    /// or the next.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 29, 31)]
    public void Time_levels_end_at_once_and_others_after_half_a_second(bool timeLevel, int minFrames, int maxFrames)
    {
        using var f = new FlowFixture(StoreAt(2));
        f.WaitForLobby();
        // The flag can only be set once the lobby is up, because the level's manager comes with
        // its scene.
        f.Level!.isTimeLevel = timeLevel;
        f.Game.StartCurrentLevel();
        f.Decide(LevelResult.Win);
        int frames = f.StepUntil(() => f.State == GameState.END_GAME);
        Assert.InRange(frames, minFrames, maxFrames);
    }

    /// <summary>
    /// The end delay is 30 frames: 0 frames puts the second report inside it, 40 puts it after
    /// END_GAME was entered.
    /// </summary>
    [Theory]
    [InlineData(LevelType.NormalLevel, 0)] // a second report inside the end delay
    [InlineData(LevelType.NormalLevel, 40)] // one after the end screen is up
    [InlineData(LevelType.Bonus, 0)]
    [InlineData(LevelType.Bonus, 40)]
    public void A_level_reported_ended_twice_ends_once_and_advances_the_record_once(LevelType type, int framesBetween)
    {
        using var f = new FlowFixture(StoreAt(2, type));
        var trail = new List<string>();
        f.World.Logger.AddSink(new TrailSink(trail));
        f.WaitForLobby();
        int ends = 0;
        f.Game.OnLevelEnd += _ => ends++;
        f.Game.StartCurrentLevel();
        f.Decide(LevelResult.Win);
        f.Step(framesBetween);
        f.Decide(LevelResult.Win);
        // A third report, made straight to the game and not through the level. With the second
        // Decide that makes two repeats, which is the number of log lines expected below.
        f.Game.DelayedEndgame(LevelResult.Win);
        // 90 frames outlast the 30-frame delay, so an end wrongly queued by a repeat would have
        // shown up in the counts.
        f.Step(90);
        Assert.Equal(GameState.END_GAME, f.State);
        Assert.Equal(1, ends);
        Assert.Equal(3, StoredRecord(f.Store).displayLevel);
        Assert.Equal(2, trail.Count(l => l.StartsWith("Level end reported again")));
    }

    [Fact]
    public void After_a_revive_the_level_may_end_again_and_an_end_left_waiting_by_a_replaced_level_is_dropped()
    {
        using var f = new FlowFixture(StoreAt(2));
        f.WaitForLobby();
        int ends = 0;
        f.Game.OnLevelEnd += _ => ends++;
        f.Game.StartCurrentLevel();
        f.Decide(LevelResult.Lose);
        f.StepUntil(() => f.State == GameState.END_GAME);
        f.Game.Revive();
        f.StepUntil(() => f.State == GameState.IN_GAME, 400);
        f.Decide(LevelResult.Win);
        // Still 1, from the loss: the win has been reported but waits out its half second.
        Assert.Equal(1, ends);

        // The level is replaced while that end still waits out its delay: it must not end the new one.
        f.Game.LoadLevel();
        f.WaitForLobby();
        // Twice the end delay, counted from the lobby, so a leftover end would have fired by now.
        f.Step(60);
        Assert.Equal(GameState.LOBBY, f.State);
        Assert.Equal(1, ends);
        // The dropped win did not advance the record. An advance would have stored 3.
        Assert.Equal(2, StoredRecord(f.Store).displayLevel);
        f.Game.StartCurrentLevel();
        f.Decide(LevelResult.Win);
        f.StepUntil(() => f.State == GameState.END_GAME);
        // The new level can still end by itself, so replacing a level must also clear the mark
        // that its end was reported.
        Assert.Equal(2, ends);
    }

    [Fact]
    public void A_revive_goes_through_the_countdown_back_into_play()
    {
        using var f = new FlowFixture(StoreAt(2));
        f.WaitForLobby();
        f.Game.StartCurrentLevel();
        f.StepUntil(() => f.State == GameState.IN_GAME, 400);
        f.Decide(LevelResult.Lose);
        f.StepUntil(() => f.State == GameState.END_GAME);
        int revived = 0;
        f.Game.OnRevive += () => revived++;
        f.Game.Revive();
        Assert.Equal(GameState.REVIVE, f.State);
        // The result has to go back to NotDecided, or the revived level could not be decided a
        // second time.
        Assert.Equal(LevelResult.NotDecided, f.Level!.Result);
        Assert.Equal(1, revived);
        // 200 frames cover the countdown of about 180 but leave little more.
        f.StepUntil(() => f.State == GameState.IN_GAME, 200);
    }

    [Theory]
    [InlineData(GameState.LOBBY, false)]
    [InlineData(GameState.END_GAME, false)]
    [InlineData(GameState.IN_GAME, true)]
    public void Resume_leaves_the_stick_off_in_the_lobby_and_at_the_end(GameState state, bool stickOn)
    {
        using var f = new FlowFixture(StoreAt(2));
        f.WaitForLobby();
        // Jumps straight to the state, so the three cases differ in nothing but where the pause
        // happens.
        f.Game.GameStateController.ChangeState(state);
        f.Game.Pause();
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.False(f.Game.IsJoystickEnabled);
        // Resume restores the time scale in all three states but turns the stick on only in play,
        // so it can't simply undo what Pause did.
        f.Game.Resume();
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Equal(stickOn, f.Game.IsJoystickEnabled);
        Assert.Equal(stickOn, f.Game.joystick!.Enabled);
        Assert.Equal(Engine.Ui.Joystick.MovementName, f.Game.joystick.Name);
    }

    [Fact]
    public void Going_offline_freezes_the_game_within_five_seconds_and_coming_back_thaws_it_within_one()
    {
        using var f = new FlowFixture(StoreAt(2));
        f.WaitForLobby();
        f.Step(5 * 60 + 2); // a successful check has just happened
        f.Network.IsReachable = false;
        int frozeAfter = f.StepUntil(() => f.World.Clock.TimeScale == 0f, 400);
        // Checks come five seconds apart, or 300 frames. Starting just after one, the loss is
        // noticed at the next, with one frame to spare.
        Assert.InRange(frozeAfter, 1, 5 * 60 + 1);
        Assert.True(f.Game.UiController!.IsNoInternetShown);
        f.Network.IsReachable = true;
        // The recheck must run on time that keeps going while TimeScale is 0, or the game would
        // stay frozen for good. It comes each second, so 60 frames plus one is the limit.
        int thawedAfter = f.StepUntil(() => f.World.Clock.TimeScale == 1f, 200);
        Assert.InRange(thawedAfter, 0, 61);
        Assert.False(f.Game.UiController.IsNoInternetShown);
    }

    [Fact]
    public void The_interstitial_after_a_rewarded_reward_is_skipped_once()
    {
        using var f = new FlowFixture(StoreAt(2));
        f.WaitForLobby();
        var ads = f.Game.adManager!;
        f.Game.IsShowInterAds = false; // the reward popup paid out a rewarded video
        // The false flag suppresses this request and must be used up by it, because the same call
        // goes through right after.
        f.Game.ShowInterAdsEndGame("end_game_win");
        Assert.Equal(0, ads.InterstitialRequests);
        f.Game.ShowInterAdsEndGame("end_game_win");
        Assert.Equal(1, ads.InterstitialRequests);
        Assert.Equal("end_game_win", ads.LastInterstitialPlacement);
    }

    [Fact]
    public void The_crash_trail_records_state_changes_and_milestones()
    {
        using var f = new FlowFixture(StoreAt(2));
        var trail = new List<string>();
        // Added before the first step, so breadcrumbs written while the level loads are collected
        // too.
        f.World.Logger.AddSink(new TrailSink(trail));
        f.WaitForLobby();
        f.Game.StartCurrentLevel();
        f.Decide(LevelResult.Lose);
        f.StepUntil(() => f.State == GameState.END_GAME);
        f.Game.Revive();
        Assert.Contains("Level started", trail);
        Assert.Contains("Game ended", trail);
        Assert.Contains("Revived", trail);
        // The message gives the state being left by number and the one entered by name; only its
        // beginning is compared.
        Assert.Contains(trail, l => l.StartsWith("Change from state state 0 of Game FSM to SHOW_ROLE"));
    }

    sealed class TrailSink(List<string> lines) : ILogSink
    {
        public bool AlwaysReceivesErrors => true;

        public void Write(in LogEntry entry)
        {
            // Errors are delivered to this sink as well and dropped here, so the list holds
            // breadcrumbs only.
            if (entry.Level == LogLevel.Breadcrumb) lines.Add(entry.Message);
        }
    }

    [Fact]
    public void The_player_store_keeps_its_keys_and_defaults()
    {
        using var f = new FlowFixture();
        var data = f.Game.PlayerDataManager;
        Assert.Equal((0, 0), (data.GetGold(), data.GetKey()));
        Assert.True(data.GetMusicSetting() && data.GetSoundSetting());
        // Skill 0 is unlocked and equipped from the start, while a hat slot with nothing equipped
        // reads -1.
        Assert.True(data.GetUnlockSkin(TypeEquipment.SKILL, 0));
        Assert.Equal(0, data.GetIdEquipSkin(TypeEquipment.SKILL));
        Assert.Equal(-1, data.GetIdEquipSkin(TypeEquipment.HAT));
        data.SetUnlockSkin(TypeEquipment.HAT, 3);
        // Unlocking also equips: the one call writes the unlock flag under type and id, and the id
        // under the type's equip key.
        Assert.Equal(1, f.Store.GetInt("DataTypeSkinHAT3"));
        Assert.Equal(3, f.Store.GetInt("DataEquipSkinHAT"));
        f.Store.SetInt("FreeSpin", 2);
        Assert.True(data.GetFreeSpin());
        f.Store.SetInt("FreeSpin", 0);
        Assert.False(data.GetFreeSpin());
        // The same stored 2 reads as off here, while FreeSpin reads it as true, so the two
        // settings can't share one conversion.
        f.Store.SetInt("SoundSetting", 2);
        Assert.False(data.GetSoundSetting());

        var events = new List<TypeItem>();
        data.actionUITop += events.Add;
        f.Game.Profile.AddKey(1, "test");
        f.Game.Profile.AddKey(2, "test");
        f.Game.Profile.AddKey(-3, "test");
        f.Game.Profile.AddGold(-50, "test");
        // Three key changes raise one Key event between them, and the gold change raises one Coin
        // event. The keys end at 1 + 2 - 3 = 0, and gold may go below zero.
        Assert.Equal([TypeItem.Key, TypeItem.Coin], events);
        Assert.Equal((0, -50), (data.GetKey(), data.GetGold()));

        data.SetLastLevelRoles([Skulkers.Game.Weapons.Role.CatMan, Skulkers.Game.Weapons.Role.Gunner, Skulkers.Game.Weapons.Role.Captain]);
        // Roles are stored by number, joined with commas: CatMan 0, Gunner 3, Captain 5.
        // Renumbering the enum would change what existing saves mean.
        Assert.Equal("0,3,5", f.Store.GetString("LastLevelRoles"));
        Assert.Equal([Skulkers.Game.Weapons.Role.CatMan, Skulkers.Game.Weapons.Role.Gunner, Skulkers.Game.Weapons.Role.Captain], data.GetLastLevelRoles());
        // Eight draws give each id from 1 to 8 once. They are sorted because the order of the
        // draws is not part of the rule.
        var skins = Enumerable.Range(0, 8).Select(_ => data.GetIdSkinOtherPlayer()).OrderBy(x => x);
        Assert.Equal(Enumerable.Range(1, 8), skins);
    }

    [Fact]
    public void A_damaged_level_record_starts_a_new_game_with_an_error_and_a_new_record_is_stored_in_its_exact_form()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString("DataLevel", "{not json");
        using var f = new FlowFixture(store);
        f.Test.ExpectErrors = true;
        // No frame has been stepped, so the record is read and the error logged while the fixture
        // installs the game.
        Assert.Contains(f.Test.Errors, e => e.Contains("level record"));
        // The whole text is compared, so renaming, reordering or adding a field fails here. The
        // damaged text has been replaced by a valid record.
        Assert.Equal("{\"level\":1,\"levelType\":1,\"levelCountToBonus\":5,\"bonusStepInterstitialIndex\":0,\"bonusLevelIndex\":0,\"displayLevel\":1,\"isKeyCollected\":false}",
            f.Store.GetString("DataLevel"));
    }

    [Fact]
    public void A_time_level_is_won_by_its_timer_once_even_after_a_revive()
    {
        using var f = new FlowFixture(StoreAt(2));
        f.WaitForLobby();
        f.Level!.isTimeLevel = true;
        f.Level.levelTime = 4f;
        f.Game.StartCurrentLevel();
        f.StepUntil(() => f.State == GameState.IN_GAME, 400);
        // One second of play leaves three on the four-second timer when the loss comes.
        f.Step(60);
        f.Decide(LevelResult.Lose);
        f.StepUntil(() => f.State == GameState.END_GAME);
        f.Game.Revive();
        f.StepUntil(() => f.State == GameState.IN_GAME, 400);
        // Counting starts after the revive, so the loss is not included.
        int ends = 0;
        f.Game.OnLevelEnd += r => ends++;
        // The first timer would have fired 3 s after the first entry; only the restarted one may end the level.
        f.StepUntil(() => f.State == GameState.END_GAME, 400);
        Assert.Equal(LevelResult.Win, f.Level.Result);
        // 400 frames are longer than another full timer of 240, so a second firing would be
        // counted.
        f.Step(400);
        Assert.Equal(1, ends);
    }
}
