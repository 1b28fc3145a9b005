using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.PaperHit;
using Skulkers.Game.Tests.Flow;

namespace Skulkers.Game.Tests.MiniGames.PaperHit;

/// <summary>The real game loaded straight into the paper-hit scene, with a pointer the test taps.</summary>
public sealed class PaperHitFixture : IDisposable
{
    public static readonly string BuildJson = MiniGameTestBoot.BuildJson("MiniGame06_PaperHit", "PaperHit");

    /// <summary>A tap in the middle of the screen, where no UI takes it.</summary>
    public static readonly Vector2 TapAt = new(270f, 480f);

    public PaperHitFixture(PaperHitData? data = null, float? storedRatio = null, float? storedTimeMove = null, int seed = 1)
    {
        Test = new GameTestWorld(seed);
        var world = Test.World;
        Store = new InMemoryKeyValueStore();
        MiniGameTestBoot.PutBonusRecord(Store);
        if (storedRatio is { } r) Store.SetFloat("RatioDiffGamePaperHit", r);
        if (storedTimeMove is { } t) Store.SetFloat("TimeMovePointPaperHit", t);
        world.Services.Register<IKeyValueStore>(Store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        DataAssetStore.For(world).Preload(PaperHitData.Path, data ?? new PaperHitData());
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
    public LevelPaperHitController Controller => LevelPaperHitController.Instance ?? throw new InvalidOperationException("no paper-hit game is loaded");
    public IngameState Phase => Controller.CurrentIngameState;

    /// <summary>Taps and steps the two frames a tap takes (down, then up).</summary>
    public void Tap()
    {
        Pointer.Tap(TapAt);
        Step(2);
    }

    /// <summary>Taps in the lobby and waits for the camera to settle over the tile.</summary>
    public void StartGame()
    {
        Tap();
        StepUntil(() => State == GameState.IN_GAME);
        Step();
    }

    /// <summary>Taps (for the aim) on the first frame the point is inside (or outside) the square.</summary>
    public void AimWhen(bool inside)
    {
        // The tap is read on the next frame: keep a frame's travel away from the edge.
        float half = Controller.hitSquareHalfSize, margin = 40f;
        StepUntil(() => LevelPaperHitController.IsInsideSquare(Controller.PointPosition, inside ? half - margin : half + margin) == inside);
        Tap();
    }

    /// <summary>Taps (for the power) when the marker is well inside (or outside) the zone.</summary>
    public void PowerWhen(bool inside)
    {
        var bar = Controller.uiForebarPlayer!;
        StepUntil(() =>
        {
            float m = bar.MarkerX, z = bar.ZoneX, w = bar.baseAreSafe;
            bool wellIn = m > z + w * 0.3f && m < z + w * 0.7f;
            bool wellOut = m < z - 60f || m > z + w + 60f;
            return inside ? wellIn : wellOut;
        });
        Tap();
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public int StepUntil(Func<bool> condition, int maxFrames = 1800) => Test.StepUntil(condition, maxFrames, () => $"state {State}");

    public void Dispose() => Test.Dispose();
}
