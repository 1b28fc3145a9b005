using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Autoplay;

namespace Skulkers.Game.Flow;

/// <summary>Puts the game into a fresh world: its services, its scene builders and the boot scene.</summary>
public static class GameBootstrap
{
    /// <summary>Marks a world whose game services, formats, prefabs and builders are registered.</summary>
    sealed class Prepared;

    /// <summary>Registers the game and builds the boot scene. Returns false when the boot scene failed (the error is logged).</summary>
    public static bool Install(World world, GameOptions? options = null)
    {
        options ??= new GameOptions();
        Prepare(world, options);
        if (!world.Scenes.BuildBootScene()) return false;
        Ui.Accessibility.AccessibilitySettings.Load(world.Services.Get<IKeyValueStore>());
        Controls.KeyBindingSave.Load(world.Services.Get<IKeyValueStore>(), world.RequireSystem<Engine.Input.InputSystem>().State.Bindings);

        if (options.Autoplay)
        {
            var bot = world.CreateObject("Autoplay").AddComponent<AutoplayBot>();
            bot.levelsToPlay = options.Levels;
            world.Scenes.KeepAcrossLoads(bot.SceneObject);
        }
        if (options.Watch) world.Scenes.KeepAcrossLoads(world.CreateObject("Level file watcher").AddComponent<LiveReload.LevelFileWatcher>().SceneObject);
        return true;
    }

    /// <summary>
    /// Registers the game's services, scene formats, prefabs and scene builders without loading anything, so the
    /// content can be checked before the boot scene is built. Done once per world; <see cref="Install"/> calls it.
    /// </summary>
    public static void Prepare(World world, GameOptions? options = null)
    {
        options ??= new GameOptions();
        var services = world.Services;
        if (services.Has<Prepared>()) return;
        services.Register(new Prepared());
        if (!services.Has<IKeyValueStore>()) services.Register<IKeyValueStore>(new InMemoryKeyValueStore());
        if (!services.Has<IAnalytics>()) services.Register<IAnalytics>(new LocalAnalytics());
        if (!services.Has<IRemoteConfig>()) services.Register<IRemoteConfig>(new DefaultRemoteConfig());
        if (!services.Has<INetworkReachability>())
        {
            // Without a window there is nobody to show the offline popup to, so headless runs count as online.
            services.Register<INetworkReachability>(options.Headless ? new FakeNetworkReachability(true) : new NetworkInterfaceReachability());
        }

        Levels.HunterLevelFormat.Register(world);
        var prefabs = Engine.Assets.PrefabRegistry.For(world);
        Characters.CharacterTemplate.Register(prefabs);
        Content.ContentPrefabs.RegisterAll(prefabs);
        // Headless runs are replayed by seed, so loads take a fixed number of build steps per frame rather than a time slice.
        if (options.Headless || options.Replayable) world.Scenes.Loader.StepsPerFrame = 64;
        // The game moves its characters with the physics step, where their turns are taken too.
        Engine.Navigation.NavigationSystem.Of(world).StepInFixedStep = true;
        Engine.Physics.PhysicsWorld.Of(world);

        if (options.StartScene != null && !services.Has<StartSceneRequest>()) services.Register(new StartSceneRequest(options.StartScene));

        var builders = world.Scenes.Builders;
        if (!builders.Contains(BootSceneBuilder.Name)) builders.Register(BootSceneBuilder.Name, new BootSceneBuilder());
        if (!builders.Contains(WarmUpSceneBuilder.Name)) builders.Register(WarmUpSceneBuilder.Name, new WarmUpSceneBuilder());
        if (!builders.Contains(MiniGames.RedLight.RedLightSceneBuilder.Name)) builders.Register(MiniGames.RedLight.RedLightSceneBuilder.Name, new MiniGames.RedLight.RedLightSceneBuilder());
        if (!builders.Contains(MiniGames.GlassBridge.GlassBridgeSceneBuilder.Name)) builders.Register(MiniGames.GlassBridge.GlassBridgeSceneBuilder.Name, new MiniGames.GlassBridge.GlassBridgeSceneBuilder());
        if (!builders.Contains(MiniGames.Candy.CandySceneBuilder.Name)) builders.Register(MiniGames.Candy.CandySceneBuilder.Name, new MiniGames.Candy.CandySceneBuilder());
        if (!builders.Contains(MiniGames.Marbles.MarbleSceneBuilder.Name)) builders.Register(MiniGames.Marbles.MarbleSceneBuilder.Name, new MiniGames.Marbles.MarbleSceneBuilder());
        if (!builders.Contains(MiniGames.Tug.TugSceneBuilder.Name)) builders.Register(MiniGames.Tug.TugSceneBuilder.Name, new MiniGames.Tug.TugSceneBuilder());
        if (!builders.Contains(MiniGames.PaperHit.PaperHitSceneBuilder.Name)) builders.Register(MiniGames.PaperHit.PaperHitSceneBuilder.Name, new MiniGames.PaperHit.PaperHitSceneBuilder());
    }

    /// <summary>Adds the game's figures to the exit summary.</summary>
    public static void FillSummary(World world, RunSummary summary)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        summary.Set("levelsPlayed", gm.Stats.LevelsPlayed);
        summary.Set("levelsWon", gm.Stats.LevelsWon);
        summary.Set("levelsLost", gm.Stats.LevelsLost);
        summary.Set("bonusPlayed", gm.Stats.BonusPlayed);
        summary.Set("bonusWon", gm.Stats.BonusWon);
        summary.Set("huntersPlayed", gm.Stats.HuntersPlayed);
        summary.Set("huntersWon", gm.Stats.HuntersWon);
        summary.Set("displayLevel", gm.DataLevel.displayLevel);
        summary.Set("coins", gm.Profile.GetGold());
        if (gm.adManager != null) summary.Set("adImpressions", gm.adManager.Impressions);
        summary.Set("wheelSpins", gm.Stats.WheelSpins);
        if (gm.UiController != null) summary.Set("itemsOwned", Meta.Shop.ShopRules.CountUnlocked(gm.PlayerDataManager, gm.UiController.ShopCharacter.dataShopSkin));
        summary.Set("playShare", Math.Round(gm.Stats.PlayShare, 3));
        summary.Set("timeSeconds", gm.Stats.TimeBreakdown());
        summary.Set("scenes", new Dictionary<string, SceneRunCount>(gm.Stats.Scenes));
    }
}
