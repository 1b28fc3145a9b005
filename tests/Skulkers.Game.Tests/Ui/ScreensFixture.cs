using Skulkers.Engine.Input;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.Tests.Flow;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.Ui;

/// <summary>Records analytics events by name.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<string> Events { get; } = new();

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null) => Events.Add(name);

    public void SetUserProperty(string name, string value) { }
}

/// <summary>The game over test scenes in the lobby, with short ad cards, recorded analytics and scripted keys.</summary>
public sealed class ScreensFixture : IDisposable
{
    public ScreensFixture(int displayLevel = 2, int keys = 0, AdFillMode fill = AdFillMode.Always, bool online = true, IKeyValueStore? savedStore = null)
    {
        var store = savedStore ?? new InMemoryKeyValueStore();
        var record = new DataLevel { level = 3, levelType = LevelType.NormalLevel, displayLevel = displayLevel, levelCountToBonus = 3 };
        store.SetString("DataLevel", JsonRecord.Write(record));
        store.SetInt("KEY", keys);
        Flow = new FlowFixture(store, online);
        Flow.World.Services.Register<IAnalytics>(Analytics);
        Input = ScriptedInput.Attach(Flow.World.RequireSystem<InputSystem>());
        Flow.Step(); // the game manager starts the ad manager
        Settings.Fill = fill;
        Settings.CardSeconds = 0.2f;
        Settings.LoadSeconds = 0.05f;
        // The screens' own paths are tested here; the interstitial cap has tests of its own.
        Settings.InterstitialMinSeconds = 0f;
        Settings.InterstitialMinLevels = 0;
        Flow.WaitForLobby();
        Flow.Step(10);
        if (fill == AdFillMode.Always && online) Flow.StepUntil(() => Ads.MaxMediation!.IsLoadRewardedAd() && Ads.MaxMediation.IsLoadInterstitial(), 120);
    }

    public FlowFixture Flow { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public ScriptedInput Input { get; }
    public GameManager Game => Flow.Game;
    public UiController Ui => Game.UiController!;
    public AdManager Ads => Game.adManager!;
    public AdNetworkSettings Settings => Ads.MaxMediation!.settings;
    public PopupDialogCanvas Dialog => Ui.PopupDialogCanvas;

    public void Step(int frames = 1) => Flow.Step(frames);

    public void Seconds(float seconds) => Flow.Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Waits for the sponsor card to allow closing, and closes it (as the player does).</summary>
    public void WatchAd()
    {
        Flow.StepUntil(() => Ui.SponsorCard.CanClose, 120);
        Ui.SponsorCard.Close();
        Step();
    }

    /// <summary>Plays the loaded level to the given end.</summary>
    public void EndLevel(LevelResult result)
    {
        Game.StartCurrentLevel();
        if (Game.PopupChooseRole!.IsShown) Game.PopupChooseRole.Decline();
        Flow.Decide(result);
        Flow.StepUntil(() => Flow.State == GameState.END_GAME);
    }

    public void Dispose() => Flow.Dispose();
}
