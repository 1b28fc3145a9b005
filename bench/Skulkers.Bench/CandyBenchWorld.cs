/*
 * Boots the game into the candy scene and plays it through a scripted pointer up to a repeatable
 * state. Create works in strict order: swap the candy data, install the game, wait for the lobby,
 * tap a box, wait for the set-up, cut the outer pieces one by one, then store the sweep circle in
 * screen coordinates. Frame holds the pointer on that circle and steps the world once, with the
 * angle carried over between calls. Whoever calls Create must dispose World.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Candy;

namespace Skulkers.Bench;

/// <summary>
/// The whole game running the candy room headless, a box picked and the needle cutting. The clock is long and the
/// rim is already cut away where the pointer then sweeps, so every frame casts the cutting rays and moves the needle
/// without the game ever being decided.
/// </summary>
internal sealed class CandyBenchWorld
{
    public const float Dt = 1f / 60f;

    readonly ScriptedInput pointer;
    readonly Vector2 centre;
    readonly float radius;
    float angle;

    CandyBenchWorld(World world, ScriptedInput pointer, Vector2 centre, float radius)
    {
        World = world;
        this.pointer = pointer;
        this.centre = centre;
        this.radius = radius;
    }

    public World World { get; }

    public static CandyBenchWorld Create(int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed, ContentRoot = LevelBenchWorld.ContentRoot() });
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        world.Scenes.BuildList = BuildList.Parse(File.ReadAllText(Path.Combine(world.ContentRoot, "build.json")));
        var shipped = DataAssetStore.For(world).Load<CandyData>(CandyData.Path);
        var circle = shipped.Shapes.First(s => s.Name == "circle");
        // Replaces the shipped data under the same path before the game is installed, so the scene
        // finds the long clock and only the circle, whose rim the round sweep can follow.
        DataAssetStore.For(world).Preload(CandyData.Path, new CandyData { TotalGameTime = 1e6f, Shapes = [circle] });
        if (!GameBootstrap.Install(world, new GameOptions(Headless: true, StartScene: "MiniGame03_Candy"))) throw new InvalidOperationException("boot failed");
        var pointer = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        var gm = Step(world, () => GameManager.Instance is { } g && g.GameStateController.Current == GameState.LOBBY && !g.IsLevelLoading && CandyLevelManager.Instance != null);
        var manager = CandyLevelManager.Instance!;
        var box = manager.candyTransforms[0];
        pointer.Tap(Screen(box.Position + new Vector3(0f, 0.3f, 0f)));
        Step(world, () => manager.InGameAction is { IsDoneSettingUp: true });
        for (int i = 0; i < 30; i++) world.Step(Dt);

        // Cut away the outermost ring, then sweep the pointer round it.
        var candy = manager.PickedCandy!;
        var middle = candy.Transform.Position;
        float ring = 0f;
        foreach (var p in candy.candyPieces)
        {
            float d = Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Z), new Vector2(middle.X, middle.Z));
            // Distance ignores height. Only pieces at 0.8 of the radius or beyond and not marked
            // inside are cut, which clears the band where the sweep runs at 0.92.
            if (d < manager.candyRadius * 0.8f || p.IsInside) continue;
            pointer.Press(Screen(p.meshCollider!.Bounds.Center));
            world.Step(Dt);
            pointer.Release();
            world.Step(Dt);
            ring = MathF.Max(ring, d);
        }
        for (int i = 0; i < 300; i++) world.Step(Dt);
        var c = Screen(middle);
        var edge = Screen(middle + new Vector3(manager.candyRadius * 0.92f, 0f, 0f));
        // The radius is the screen distance from the centre to a point 0.92 of the candy radius
        // along X, and it serves for all directions.
        var bench = new CandyBenchWorld(world, pointer, new Vector2(c.X, c.Y), Vector2.Distance(c, edge));
        for (int i = 0; i < 120; i++) bench.Frame();
        if (manager.Result != LevelResult.NotDecided) throw new InvalidOperationException("the sweep decided the game");
        return bench;
    }

    /// <summary>One frame with the pointer held, a step further round the cut-away rim.</summary>
    public void Frame()
    {
        // 1.5 radians a second is 0.025 a frame, so a full turn takes about 251 frames.
        angle += 1.5f * Dt;
        pointer.Press(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        World.Step(Dt);
    }

    static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame; gives up
    /// with an exception after 900 frames, 15 seconds of game time.
    /// </summary>
    static GameManager Step(World world, Func<bool> until)
    {
        for (int i = 0; i < 900 && !until(); i++) world.Step(Dt);
        if (!until()) throw new InvalidOperationException("the candy game did not get there");
        return GameManager.Instance!;
    }
}
