/*
 * Checks that a system added to the world from inside another system's Update stays out of the
 * walk in progress and takes its sorted place from the next step on.
 */
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Core;

public class WorldSystemTests
{
    sealed class Counter(List<string> log, string name, int order, Func<WorldSystem?>? spawnOnUpdate = null) : WorldSystem
    {
        bool spawned;

        public override int Order => order;

        public override void Update()
        {
            log.Add(name);
            // The flag is set before the factory runs, so a counter spawns at most once, and one
            // built without a factory only logs its name.
            if (spawned || spawnOnUpdate == null) return;
            spawned = true;
            var extra = spawnOnUpdate();
            if (extra != null) World.AddSystem(extra);
        }
    }

    [Fact]
    public void A_system_added_inside_another_systems_hook_joins_next_phase_without_disturbing_the_walk()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        t.World.AddSystem(new Counter(log, "b", 10, () => new Counter(log, "a", 5)));
        t.World.AddSystem(new Counter(log, "c", 20));
        t.Step();
        Assert.Equal(["b", "c"], log); // "a" sorts before "b" but must not shift the walk: "c" still runs once
        log.Clear();
        t.Step();
        Assert.Equal(["a", "b", "c"], log);
    }
}
