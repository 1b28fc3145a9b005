using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Tug;
using Skulkers.Game.Tests.Flow;

namespace Skulkers.Game.Tests.MiniGames.Tug;

/// <summary>The real game loaded straight into the tug scene, with short ad cards and a pointer the test taps.</summary>
public sealed class TugFixture : IDisposable
{
    public static readonly string BuildJson = MiniGameTestBoot.BuildJson("MiniGame04_Tug", "Tug");

    public TugFixture(TugData? data = null, int difficulty = 0, float ratio = 1f, int seed = 1, bool autoplay = false, AdFillMode fill = AdFillMode.Always)
    {
        Test = new GameTestWorld(seed);
        var world = Test.World;
        Store = new InMemoryKeyValueStore();
        MiniGameTestBoot.PutBonusRecord(Store);
        Store.SetInt("DiffGameTug", difficulty);
        Store.SetFloat("RatioDiffGameTug", ratio);
        world.Services.Register<IKeyValueStore>(Store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        if (data != null) DataAssetStore.For(world).Preload(TugData.Path, data);
        world.Scenes.BuildList = BuildList.Parse(BuildJson);
        world.Scenes.Builders.Register("TestLevel", ctx => ctx.Create("LevelManager").AddComponent<ScriptedLevelManager>());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: true, Autoplay: autoplay)));
        if (!autoplay) Pointer = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        Test.Step();
        var ads = Game.adManager!.MaxMediation!.settings;
        ads.Fill = fill;
        ads.CardSeconds = 0.2f;
        ads.LoadSeconds = 0.05f;
        StepUntil(() => State == GameState.LOBBY && !Game.IsLevelLoading);
        Step();
    }

    public GameTestWorld Test { get; }
    public InMemoryKeyValueStore Store { get; }
    public ScriptedInput Pointer { get; } = new();
    public World World => Test.World;
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public GameState? State => Game.GameStateController.Current;
    public LevelModeTugManager Manager => LevelModeTugManager.Instance ?? throw new InvalidOperationException("no tug game is loaded");
    public UiChoosePosition Offer => Manager.UiChoosePosition!;
    public UiForceBar Bar => Manager.UiForceBar!;

    /// <summary>A point on the field, away from every button.</summary>
    public static readonly System.Numerics.Vector2 Field = new(100f, 300f);

    /// <summary>Declines the offer and taps to start.</summary>
    public void StartGame()
    {
        Click(Offer.btnNoThanks!);
        Pointer.Tap(Field);
        StepUntil(() => State == GameState.IN_GAME);
        Step();
    }

    /// <summary>Taps the centre of a button, as a finger does, and waits for the release.</summary>
    public void Click(Engine.Ui.Button button)
    {
        Pointer.Tap(Skulkers.Game.Ui.ButtonRects.Rect(button).ScreenCenter);
        Step(3);
    }

    /// <summary>Drags the rope to <paramref name="z"/> a little every frame, as a pull does, so the line's trigger sees every member pass.</summary>
    public void PullRopeTo(float z)
    {
        var rope = Manager.transParentTug!;
        while (MathF.Abs(rope.LocalPosition.Z - z) > 1e-4f)
        {
            float at = rope.LocalPosition.Z;
            float next = at + Math.Clamp(z - at, -0.25f, 0.25f);
            rope.LocalPosition = new System.Numerics.Vector3(0f, 0f, next);
            Step();
        }
        Step(2);
    }

    /// <summary>Keeps the rope still whatever the bar shows.</summary>
    public void HoldRope() => Manager.forceTug = 0f;

    public void Step(int frames = 1) => Test.Step(frames);

    public int StepUntil(Func<bool> condition, int maxFrames = 1200) => Test.StepUntil(condition, maxFrames, () => $"state {State}");

    public void Dispose() => Test.Dispose();
}
