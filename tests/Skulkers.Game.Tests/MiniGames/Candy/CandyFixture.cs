using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Candy;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Flow;

namespace Skulkers.Game.Tests.MiniGames.Candy;

/// <summary>The real game loaded straight into the candy room, with a pointer the test moves.</summary>
public sealed class CandyFixture : IDisposable
{
    public static readonly string BuildJson = MiniGameTestBoot.BuildJson("MiniGame03_Candy", "Candy");

    /// <summary>A small candy: a ring of outside pieces round a two-cell shape, so a test can cut it all quickly.</summary>
    public static CandyShapeData Tiny { get; } = new()
    {
        Name = "tiny",
        Rows = ["oooo", "o##o", "oooo"],
    };

    public static CandyData Data(float time = 30f, params CandyShapeData[] shapes) => new()
    {
        TotalGameTime = time,
        MergeFarPieces = false,
        Shapes = shapes.Length > 0 ? shapes : [Tiny],
    };

    /// <summary>With <paramref name="realData"/> the game's own candy.json is read instead of the test data.</summary>
    public CandyFixture(CandyData? data = null, int seed = 1, bool realData = false)
    {
        Test = new GameTestWorld(seed);
        var world = Test.World;
        Store = new InMemoryKeyValueStore();
        MiniGameTestBoot.PutBonusRecord(Store);
        world.Services.Register<IKeyValueStore>(Store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        if (!realData) DataAssetStore.For(world).Preload(CandyData.Path, data ?? Data());
        world.Scenes.BuildList = BuildList.Parse(BuildJson);
        world.Scenes.Builders.Register("TestLevel", ctx => ctx.Create("LevelManager").AddComponent<ScriptedLevelManager>());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: true)));
        Pointer = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        StepUntil(() => Game.GameStateController.Current == GameState.LOBBY && !Game.IsLevelLoading);
        Step();
    }

    public GameTestWorld Test { get; }
    public InMemoryKeyValueStore Store { get; }
    public ScriptedInput Pointer { get; }
    public World World => Test.World;
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public GameState? State => Game.GameStateController.Current;
    public CandyLevelManager Manager => CandyLevelManager.Instance ?? throw new InvalidOperationException("no candy game is loaded");
    public Skulkers.Game.MiniGames.Candy.Candy Candy => Manager.PickedCandy ?? throw new InvalidOperationException("no candy picked");

    /// <summary>Where a point of the world shows on the screen.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps the first box and waits until cutting may begin.</summary>
    public void StartCutting(int box = 0)
    {
        var t = Manager.candyTransforms[box];
        Pointer.Tap(ScreenOf(t.Position + new Vector3(0f, 0.3f, 0f)));
        StepUntil(() => State == GameState.IN_GAME);
        StepUntil(() => Manager.InGameAction!.IsDoneSettingUp, 240);
        Step(2);
    }

    /// <summary>Presses on a piece for a frame and lets go again.</summary>
    public void Cut(CandyPiece piece)
    {
        var centre = piece.Transform.Position + new Vector3(0f, Manager.candyThickness, 0f);
        if (piece.meshCollider != null) centre = piece.meshCollider.Bounds.Center;
        Pointer.Press(ScreenOf(centre));
        Step();
        Pointer.Release();
        Step();
    }

    public IEnumerable<CandyPiece> Pieces(bool inside)
    {
        foreach (var p in Candy.candyPieces)
            if (p.IsInside == inside) yield return p;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public int StepUntil(Func<bool> condition, int maxFrames = 1200) => Test.StepUntil(condition, maxFrames, () => $"state {State}");

    public void Dispose() => Test.Dispose();
}
