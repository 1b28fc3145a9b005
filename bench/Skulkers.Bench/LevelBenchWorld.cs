using System.Text;
using Skulkers.Engine.Core;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Game.Flow;
using Skulkers.Game.Levels;

namespace Skulkers.Bench;

/// <summary>
/// The whole game running one hunter level headless, stepped into play. AI strikes are off so nobody dies and
/// the frame stays in steady state: every AI patrols, sees and hears; the player stands still.
/// </summary>
internal static class LevelBenchWorld
{
    public const float Dt = 1f / 60f;

    public static World Create(string levelJson, int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed, ContentRoot = ContentRoot() });
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [ { "name": "Boot", "kind": "builder" }, { "name": "Level01", "kind": "builder", "builder": "BenchMap" } ] }
            """);
        world.Scenes.Builders.Register("BenchMap", ctx =>
        {
            foreach (var _ in new HunterLevelFormat().Build(ctx, new SceneSource("bench.json", "bench.json", levelJson))) { }
        });
        if (!GameBootstrap.Install(world, new GameOptions(Headless: true))) throw new InvalidOperationException("boot failed");
        for (int i = 0; i < 600 && GameManager.Instance?.GameStateController.Current != GameState.LOBBY; i++) world.Step(Dt);
        var gm = GameManager.Instance ?? throw new InvalidOperationException("no game manager");
        gm.StartCurrentLevel();
        for (int i = 0; i < 900 && gm.GameStateController.Current != GameState.IN_GAME; i++) world.Step(Dt);
        if (gm.GameStateController.Current != GameState.IN_GAME) throw new InvalidOperationException("the level did not start");
        for (int i = 0; i < 600; i++) world.Step(Dt);
        return world;
    }

    /// <summary>An open hall with pillars and <paramref name="characters"/> starts spread over it.</summary>
    public static string StressMap(int characters, int size)
    {
        var rows = new List<string>();
        int placed = 0;
        for (int z = 0; z < size; z++)
        {
            var row = new StringBuilder();
            for (int x = 0; x < size; x++)
            {
                bool edge = x == 0 || z == 0 || x == size - 1 || z == size - 1;
                if (edge) row.Append('#');
                else if (x % 8 == 4 && z % 8 == 4) row.Append('o');
                else if (x % 3 == 1 && z % 3 == 1 && placed < characters)
                {
                    row.Append('C');
                    placed++;
                }
                else row.Append('.');
            }
            rows.Add(row.ToString());
        }
        if (placed < characters) throw new ArgumentException("map too small for the characters");
        return Json(rows, characters);
    }

    public static string ContentLevel(string file) => File.ReadAllText(Path.Combine(ContentRoot(), "levels", file));

    public static string WithoutAiStrikes(string json) => json.Replace("\"level\": {", "\"level\": { \"canAIAttack\": false,", StringComparison.Ordinal);

    /// <summary>AIs may strike, so they look for targets every step, but the attack delay outlasts any run.</summary>
    public static string WatchingWithoutStrikes(string json) =>
        json.Replace("\"level\": {", "\"level\": { \"aiDelayAttackTime\": 1000000,", StringComparison.Ordinal);

    /// <summary>The side of a stress hall for a crowd: 48 cells for 200 characters, the same density for other counts.</summary>
    public static int HallSize(int characters) => Math.Max(16, (int)MathF.Round(48f * MathF.Sqrt(characters / 200f)));

    static string Json(List<string> rows, int characters)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"format\": \"hunter-level\", \"level\": { \"roles\": [ { \"role\": \"Sword\", \"amount\": ").Append(characters / 2 + 1)
            .Append(" }, { \"role\": \"Assassin\", \"amount\": ").Append(characters / 2 + 1).Append(" } ] }, \"map\": [");
        for (int i = 0; i < rows.Count; i++) sb.Append(i > 0 ? "," : "").Append('"').Append(rows[i]).Append('"');
        return sb.Append("] }").ToString();
    }

    /// <summary>The repository's content folder, found from the benchmark's binary upwards.</summary>
    public static string ContentRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            var candidate = Path.Combine(dir.FullName, "content", "build.json");
            if (File.Exists(candidate)) return Path.Combine(dir.FullName, "content");
            dir = dir.Parent;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
