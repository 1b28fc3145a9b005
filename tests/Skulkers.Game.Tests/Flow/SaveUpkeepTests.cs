/*
 * Checks that each level end checkpoints the save once, and that a save which stops working is
 * reported once without stopping play. CountingStore passes reads and writes to an in-memory
 * store, counts Save calls and lets a test set the problem text that the running game picks up.
 * The first test uses the store alone to exercise the interface's default TryGet; the others boot
 * the game over it through FlowFixture.
 */
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.Flow;

/// <summary>What the game does for its save file around play: checkpoints at level ends, and a notice when it cannot save.</summary>
public class SaveUpkeepTests
{
    /// <summary>Counts checkpoints over an in-memory store; typed reads come from the interface's own default.</summary>
    sealed class CountingStore : IKeyValueStore
    {
        readonly InMemoryKeyValueStore inner = new();
        public int Saves;
        public string? Problem;
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() => Saves++;
        public string? SaveProblem => Problem;
    }

    [Fact]
    public void A_store_without_its_own_typed_read_still_tells_the_stored_types_apart()
    {
        // Declared as the interface, because a default interface method can't be called through
        // the class.
        IKeyValueStore store = new CountingStore();
        store.SetInt("a", 1);
        // 0 equals the usual default and NaN does not equal itself, so detecting a float by
        // comparing values could miss either. The text "1" must not pass for an integer.
        store.SetFloat("b", 0f);
        store.SetFloat("c", float.NaN);
        store.SetString("d", "1");
        var kinds = new[] { "a", "b", "c", "d" }.Select(k => store.TryGet(k, out var v) ? v.Kind : (StoredValueKind)0).ToArray();
        Assert.Equal([StoredValueKind.Int, StoredValueKind.Float, StoredValueKind.Float, StoredValueKind.String], kinds);
        Assert.False(store.TryGet("missing", out _));
    }

    [Theory]
    [InlineData(LevelResult.Win)]
    [InlineData(LevelResult.Lose)]
    public void Every_level_end_checkpoints_the_save(LevelResult result)
    {
        var store = new CountingStore();
        using var game = new FlowFixture(store);
        game.WaitForLobby();
        game.Game.StartCurrentLevel();
        // Taken after the start, so saves made while booting and loading are left out.
        int before = store.Saves;
        game.Decide(result);
        game.StepUntil(() => game.State == GameState.END_GAME);
        Assert.Equal(before + 1, store.Saves);
    }

    [Fact]
    public void A_save_that_stops_working_is_told_once_on_screen_with_where_and_play_goes_on()
    {
        var store = new CountingStore();
        using var game = new FlowFixture(store);
        game.WaitForLobby();
        game.Step(30);
        var popup = PopupDialogCanvas.Instance!;
        Assert.False(popup.IsShow);

        store.Problem = "/home/player/.local/share/skulkers/save.db is read-only";
        game.Step(2);
        Assert.True(popup.IsShow);
        Assert.Contains("cannot be saved", popup.Message);
        Assert.Contains("/home/player/.local/share/skulkers/save.db", popup.Message);

        popup.Hide();
        // The problem is still set, so a notice raised anew on each check would reopen within
        // these frames.
        game.Step(60);
        Assert.False(popup.IsShow);
        Assert.Equal(1, popup.ShownCount);
        game.Game.StartCurrentLevel();
        game.Decide(LevelResult.Win);
        game.StepUntil(() => game.State == GameState.END_GAME);
        // The win advances the game's record from 1 to 2 although the store reports a problem.
        Assert.Equal(2, game.Game.DataLevel.displayLevel);
        Assert.Equal(1, popup.ShownCount);
    }
}
