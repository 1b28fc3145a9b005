using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.GlassBridge;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Flow;

namespace Skulkers.Game.Tests.MiniGames.GlassBridge;

/// <summary>The real game loaded straight into the glass bridge (with test-sized data), and an input the test holds.</summary>
public sealed class GlassBridgeFixture : IDisposable
{
    public static readonly string BuildJson = MiniGameTestBoot.BuildJson("MiniGame02_GlassBridge", "GlassBridge");

    /// <summary>A quick bridge: few bots, short reveal.</summary>
    public static GlassBridgeData Small(int bots = 3, float gameDuration = 60f) => new()
    {
        Bots = bots,
        GameDuration = gameDuration,
        GlassGlowDuration = 0.1f,
        GlassGlowStayDuration = 0.1f,
        GlassGlowStaySynchronousDuration = 0.3f,
    };

    public GlassBridgeFixture(GlassBridgeData? data = null, int? glassCount = null, int seed = 1)
    {
        Test = new GameTestWorld(seed);
        var world = Test.World;
        Store = new InMemoryKeyValueStore();
        MiniGameTestBoot.PutBonusRecord(Store);
        if (glassCount is { } n) Store.SetInt(GlassSteppingManager.GlassCountKey, n);
        world.Services.Register<IKeyValueStore>(Store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        DataAssetStore.For(world).Preload(GlassBridgeData.Path, data ?? Small());
        world.Scenes.BuildList = BuildList.Parse(BuildJson);
        world.Scenes.Builders.Register("TestLevel", ctx => ctx.Create("LevelManager").AddComponent<ScriptedLevelManager>());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: true)));
        Input = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        StepUntil(() => Game.GameStateController.Current == GameState.LOBBY && !Game.IsLevelLoading && GlassSteppingManager.Instance != null);
        Step();
    }

    public GameTestWorld Test { get; }
    public InMemoryKeyValueStore Store { get; }
    public ScriptedInput Input { get; }
    public World World => Test.World;
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public GameState? State => Game.GameStateController.Current;
    public GlassSteppingManager Manager => GlassSteppingManager.Instance ?? throw new InvalidOperationException("no glass bridge is loaded");
    public Skulkers.Game.MiniGames.GlassBridge.GlassBridge Bridge => Manager.GlassBridge;
    public GSPlayer Player => Manager.GsPlayer!;

    public List<GSBot> Bots
    {
        get
        {
            var list = new List<GSBot>();
            foreach (var c in Manager.OrdealCharacters)
                if (c is GSBot b) list.Add(b);
            return list;
        }
    }

    /// <summary>Bots that never decide to jump on their own, so a test decides who moves.</summary>
    public void FreezeBots()
    {
        foreach (var b in Bots)
        {
            b.isFirstTimeJump = false;
            b.nextJumpTime = float.MaxValue;
        }
    }

    /// <summary>Taps to have the path shown and steps until play starts.</summary>
    public void StartGame()
    {
        Input.Tap(new System.Numerics.Vector2(270f, 400f));
        StepUntil(() => State == GameState.IN_GAME);
        Step();
    }

    /// <summary>The side of a row's sound pane (true = left).</summary>
    public bool SafeSide(int row) => Bridge.NormalGlassSides[row] == 1;

    /// <summary>Presses the jump key of a side and steps until the jump (or run to the bridge and jump) has landed.</summary>
    public void JumpAndLand(GSCharacter c, bool left)
    {
        if (c is GSPlayer) Input.TapKey(left ? Key.A : Key.D);
        else c.Jump(left);
        Step(2);
        StepUntil(() => !c.IsJumping || c.IsDead || c.IsFinished, 300);
    }

    /// <summary>The lose screen's revive, as when its advertisement has paid: into the revive state.</summary>
    public void PaidRevive()
    {
        var ui = Game.UiController!;
        StepUntil(() => ui.IsLoseOpen, 120);
        ui.UiLose.OnReviveReward(1);
        StepUntil(() => State == GameState.REVIVE, 60);
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public int StepUntil(Func<bool> condition, int maxFrames = 1200) => Test.StepUntil(condition, maxFrames, () => $"state {State}");

    public void Dispose() => Test.Dispose();
}
