/*
 * Checks how Singleton picks, keeps and forgets its one instance, using two small component types:
 * Plain has only the base behaviour, while OnDemand names a prefab it can be built from. The
 * instance lives in static members that outlast a test, so each test opens its own GameTestWorld
 * before touching them. Objects are then added, destroyed or assigned, and Instance and
 * Instantiated are read to see what was kept.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Game.Singletons;

namespace Skulkers.Game.Tests.Singletons;

public class SingletonTests
{
    sealed class Plain : Singleton<Plain>
    {
        /// <summary>
        /// Counted per object, so a rejected duplicate can be asked whether its own hook ran.
        /// </summary>
        public int Awakened;

        protected override void OnAwake() => Awakened++;
    }

    /// <summary>
    /// The name given here is the key the prefab is registered under; the object built from it is
    /// named after the type instead.
    /// </summary>
    [Singleton("MadeOnDemand", true)]
    sealed class OnDemand : Singleton<OnDemand>
    {
    }

    static int Live<T>(World world) where T : class
    {
        var list = new List<T>();
        world.Scenes.FindAll(list);
        return list.Count;
    }

    [Fact]
    public void A_second_instance_removes_itself_and_still_runs_its_awake_hook()
    {
        using var t = new GameTestWorld();
        var first = t.World.CreateObject("A").AddComponent<Plain>();
        // AddComponent hands back the duplicate even though it has removed itself, which is why
        // its state can still be read below.
        var second = t.World.CreateObject("B").AddComponent<Plain>();
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, second.Awakened);
        Assert.Same(first, Plain.Instance);
        Assert.True(Plain.Instantiated);
    }

    [Fact]
    public void First_read_keeps_one_of_two_objects_and_destroys_the_other()
    {
        using var t = new GameTestWorld();
        Plain? read = null;
        // Which of the two survives is left open: the checks ask only that the one read inside the
        // batch is the one still alive and returned later.
        t.World.Batch(() =>
        {
            t.World.CreateObject("A").AddComponent<Plain>();
            t.World.CreateObject("B").AddComponent<Plain>();
            read = Plain.Instance;
        });
        Assert.NotNull(read);
        Assert.Equal(1, Live<Plain>(t.World));
        Assert.Same(read, Plain.Instance);
        Assert.False(read!.IsDestroyed);
    }

    [Fact]
    public void Without_an_object_or_attribute_there_is_no_instance_until_one_appears()
    {
        using var t = new GameTestWorld();
        Assert.Null(Plain.Instance);
        Assert.False(Plain.Instantiated);
        var late = t.World.CreateObject("Late").AddComponent<Plain>();
        Assert.Same(late, Plain.Instance);

        // Takes effect without a step, so the flag drops at once and the replacement is not taken
        // for a duplicate of the destroyed object.
        SceneObject.DestroyImmediate(late.SceneObject);
        Assert.False(Plain.Instantiated);
        var replacement = t.World.CreateObject("Replacement").AddComponent<Plain>();
        Assert.Same(replacement, Plain.Instance);
    }

    [Fact]
    public void A_missing_prefab_gives_none_and_is_looked_for_again_on_later_reads()
    {
        using var t = new GameTestWorld();
        Assert.Null(OnDemand.Instance);
        Assert.False(OnDemand.Instantiated);

        var level = t.World.Scenes.CreateScene("Level", 8);
        // With another scene active, the made object must still land in the boot scene; that is
        // what lets it outlive the unloading of the level.
        t.World.Scenes.ActiveScene = level;
        PrefabRegistry.For(t.World).Register("MadeOnDemand", c =>
        {
            var root = c.CreateRoot();
            root.AddComponent<OnDemand>();
            return root;
        });
        var made = OnDemand.Instance;
        Assert.NotNull(made);
        Assert.Equal("OnDemand", made!.SceneObject.Name);
        Assert.Same(t.World.Scenes.BootScene, made.SceneObject.Scene);
        t.World.Scenes.UnloadNow(level);
        Assert.Same(made, OnDemand.Instance);
        Assert.True(made.Exists());
    }

    [Fact]
    public void Setting_the_instance_sets_the_flag()
    {
        using var t = new GameTestWorld();
        var p = t.World.CreateObject("A").AddComponent<Plain>();
        Plain.Instance = null;
        Assert.False(Plain.Instantiated);
        Plain.Instance = p;
        Assert.True(Plain.Instantiated);
    }

    [Fact]
    public void A_new_world_forgets_the_old_instance()
    {
        Plain first;
        // The block disposes the first world before the second is made, so a null afterwards shows
        // that the static reference did not carry over.
        using (var t = new GameTestWorld())
        {
            first = t.World.CreateObject("A").AddComponent<Plain>();
            Assert.Same(first, Plain.Instance);
        }
        using var t2 = new GameTestWorld();
        Assert.Null(Plain.Instance);
    }
}
