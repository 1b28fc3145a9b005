/*
 * Boots a headless game whose saved record points at the marble level and gives tests the helpers
 * to swipe, throw, place and step. The constructor fills the save, services and marble data first,
 * then installs the game, attaches the scripted pointer and steps until the lobby has loaded.
 * Flick turns ground points into pointer positions through the main camera, and SwipeTo works out
 * the vector to hand it. Every helper that waits goes through the one GameTestWorld, which Dispose
 * releases.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Marbles;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Flow;

namespace Skulkers.Game.Tests.MiniGames.Marbles;

/// <summary>The real game loaded straight into the marble yard, with a pointer the test swipes.</summary>
public sealed class MarblesFixture : IDisposable
{
    public static readonly string BuildJson = MiniGameTestBoot.BuildJson("MiniGame05_Marbles", "Marbles");

    public MarblesFixture(MarbleData? data = null, bool firstGame = true, int target = 1, int seed = 1)
    {
        Test = new GameTestWorld(seed);
        var world = Test.World;
        Store = new InMemoryKeyValueStore();
        MiniGameTestBoot.PutBonusRecord(Store);
        // The key is written only for a later game; its absence is what makes a first game.
        if (!firstGame) Store.SetInt("FirstPlayMarble", 1);
        Store.SetInt("TargetGameMarble", target);
        world.Services.Register<IKeyValueStore>(Store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        // Goes in before Install so that the level is built on the test's numbers; SwipeTo loads
        // the same path and so computes with the same values.
        DataAssetStore.For(world).Preload(MarbleData.Path, data ?? new MarbleData());
        world.Scenes.BuildList = BuildList.Parse(BuildJson);
        world.Scenes.Builders.Register("TestLevel", ctx => ctx.Create("LevelManager").AddComponent<ScriptedLevelManager>());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: true)));
        Pointer = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        // The state alone is not enough: the lobby must be current and the level load finished
        // before Manager can be relied on.
        StepUntil(() => Game.GameStateController.Current == GameState.LOBBY && !Game.IsLevelLoading);
        Step();
    }

    public GameTestWorld Test { get; }
    public InMemoryKeyValueStore Store { get; }
    public ScriptedInput Pointer { get; }
    public World World => Test.World;
    /// <summary>
    /// Looked up on each access, so a test that loads another level gets the current instance and
    /// not an old one.
    /// </summary>
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public GameState? State => Game.GameStateController.Current;
    public LevelMarbleManager Manager => LevelMarbleManager.Instance ?? throw new InvalidOperationException("no marble game is loaded");
    public Vector3 Spot => Manager.transPosStart!.Position;
    public Vector3 Target => Manager.transTarget!.Position;

    /// <summary>A swipe on the screen whose ground points run from the throwing spot along <paramref name="swipe"/>.</summary>
    public void Flick(Vector3 swipe, int frames = 5)
    {
        // The press, each move and the release get a frame of their own, so the input is seen as a
        // drag. With 5 frames the pointer stands at 0.2, 0.4, 0.6, 0.8 and 1 of the way. With 0
        // frames it never leaves the start.
        var camera = Camera.Main ?? throw new InvalidOperationException("no camera");
        var ground = new Vector3(Spot.X, 0f, Spot.Z);
        var a = camera.WorldToScreenPoint(ground);
        var b = camera.WorldToScreenPoint(ground + swipe);
        var from = new Vector2(a.X, a.Y);
        var to = new Vector2(b.X, b.Y);
        Pointer.Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Pointer.Release();
        Step();
    }

    /// <summary>The swipe that rolls a marble from the spot to rest at <paramref name="point"/> on flat sand.</summary>
    public Vector3 SwipeTo(Vector3 point)
    {
        // Uses v² = 2·a·d for a constant slowdown, then divides by Force because a throw
        // multiplies the swipe by it. With resistance 2, distance 4 and force 8, the speed is √16
        // = 4 and the swipe is 0.5 long. The point must differ from Spot in X or Z, since a zero
        // vector cannot be normalized.
        var d = point - Spot;
        d.Y = 0f;
        var data = DataAssetStore.For(World).Load<MarbleData>(MarbleData.Path);
        float speed = MathF.Sqrt(2f * data.RollingResistance * d.Length());
        return Vector3.Normalize(d) * (speed / data.Force);
    }

    /// <summary>Leaves the lobby with a tap on the sand.</summary>
    public void StartGame()
    {
        Pointer.Tap(new Vector2(270f, 560f));
        StepUntil(() => State == GameState.IN_GAME);
        Step(2);
    }

    /// <summary>Throws a marble and puts it to rest at <paramref name="at"/> (on the ground).</summary>
    public Marble ThrowAndPlace(Vector3 at)
    {
        // The throw must add its marble by the end of the flick, otherwise the last list entry
        // would be an older one.
        int before = Manager.listMarbleThrow.Count;
        Flick(new Vector3(0f, 0f, 0.6f));
        Assert.Equal(before + 1, Manager.listMarbleThrow.Count);
        var m = Manager.listMarbleThrow[^1];
        Place(m, at);
        return m;
    }

    public void Place(Marble m, Vector3 at)
    {
        // Only X and Z of the given point count; the centre goes one radius up so that the marble
        // touches the ground at height 0.
        m.rigi!.Position = new Vector3(at.X, m.radius, at.Z);
        m.Stop();
        Step();
        // Stopped again because the step in between runs the physics and may set the marble
        // moving.
        m.Stop();
    }

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>
    /// Counts 60 frames to a second and rounds up, so 0.51 seconds becomes 31 frames and the wait
    /// is never too short.
    /// </summary>
    public void Seconds(float seconds) => Test.Step((int)MathF.Ceiling(seconds * 60f));

    public int StepUntil(Func<bool> condition, int maxFrames = 1800) => Test.StepUntil(condition, maxFrames, () => $"state {State}");

    public void Dispose() => Test.Dispose();
}
