/*
 * Boots a headless game into the red-light scene and hands tests the objects they steer and read.
 * The constructor fills the store, the services, the field data and the scene list before
 * GameBootstrap.Install, then steps until the lobby is ready. From there a test usually calls
 * FreezeBots and StartGame, and moves time on with Step or StepUntil. Manager, Action and Player
 * are looked up at each access, so they follow a player that a revive has replaced.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.RedLight;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Flow;

namespace Skulkers.Game.Tests.MiniGames;

/// <summary>The real game loaded straight into the red-light scene (with test-sized data), and a stick the test holds.</summary>
public sealed class RedLightFixture : IDisposable
{
    public static readonly string BuildJson = MiniGameTestBoot.BuildJson("MiniGame01_RedLight", "RedLight");

    /// <summary>A small field: four contestants, no cover, the line ten units ahead.</summary>
    public static RedLightData SmallField(int contestants = 4, float gameTime = 40f, IReadOnlyList<Vector3>? obstacles = null, float finishLineZ = 10f) => new()
    {
        GameTime = gameTime,
        Contestants = contestants,
        FinishLineZ = finishLineZ,
        DollZ = finishLineZ + 10f,
        Obstacles = obstacles ?? [],
    };

    /// <summary>
    /// Null data means the default small field. The difficulty goes into the store before the game
    /// boots, because the manager's warning time is already based on it once the scene is loaded.
    /// </summary>
    public RedLightFixture(RedLightData? data = null, int difficulty = 0)
    {
        Test = new GameTestWorld();
        var world = Test.World;
        Store = new InMemoryKeyValueStore();
        MiniGameTestBoot.PutBonusRecord(Store);
        Store.SetInt(RLGLManager.DifficultyKey, difficulty);
        world.Services.Register<IKeyValueStore>(Store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        DataAssetStore.For(world).Preload(RedLightData.Path, data ?? SmallField());
        world.Scenes.BuildList = BuildList.Parse(BuildJson);
        world.Scenes.Builders.Register("TestLevel", ctx => ctx.Create("LevelManager").AddComponent<ScriptedLevelManager>());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: true)));
        Stick = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        // Both conditions are needed: the lobby state alone does not show that the level has
        // finished loading.
        StepUntil(() => Game.GameStateController.Current == GameState.LOBBY && !Game.IsLevelLoading);
        Step();
    }

    public GameTestWorld Test { get; }
    public InMemoryKeyValueStore Store { get; }
    public ScriptedInput Stick { get; }
    public World World => Test.World;
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public GameState? State => Game.GameStateController.Current;
    public RLGLManager Manager => RLGLManager.Instance ?? throw new InvalidOperationException("no red-light game is loaded");
    public RLGLAction Action => Manager.Action!;
    public RLGLPlayer Player => Manager.RlglPlayer!;

    public IEnumerable<RLGLBot> Bots
    {
        // The player is in the same character list and is left out by type. The walk is lazy, so
        // copy the result before indexing it.
        get
        {
            foreach (var c in Manager.OrdealCharacters)
                if (c is RLGLBot b) yield return b;
        }
    }

    /// <summary>Bots that never run on their own, so a test decides who moves.</summary>
    public void FreezeBots()
    {
        // A flat curve gives no moment at which a bot is likelier to run; tests still move one
        // through movingTime or a push.
        foreach (var b in Bots) b.chances = Skulkers.Engine.Mathematics.AnimationCurve.Constant(0f, 1f, 0f);
    }

    /// <summary>Touches the stick to leave the lobby, then lets go.</summary>
    public void StartGame()
    {
        // The stick is held until play begins and then centred, so that the player does not run on
        // into the test.
        Stick.SetStick(new Vector2(0f, 1f));
        StepUntil(() => State == GameState.IN_GAME);
        Stick.SetStick(Vector2.Zero);
        Step();
    }

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>
    /// Returns the number of frames it took, which tests compare with durations at 60 frames a
    /// second.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 1200) => Test.StepUntil(condition, maxFrames, () => $"state {State}");

    public void Dispose() => Test.Dispose();
}
