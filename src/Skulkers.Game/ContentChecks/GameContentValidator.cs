using Skulkers.Engine.Assets;
using Skulkers.Engine.Assets.Validation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Flow;
using Skulkers.Game.Levels;
using Skulkers.Game.LevelObjects;

namespace Skulkers.Game.ContentChecks;

/// <summary>
/// Checks all of the game's content before anything is loaded: the build list and its layout, every scene in it
/// (builders registered, level files sound), and every data file under content/data. Every fault is kept, so one
/// start-up names them all.
/// </summary>
public static class GameContentValidator
{
    /// <summary>Checks the content of <paramref name="world"/>; its prefabs, scene formats and builders must be registered already.</summary>
    public static ContentReport Validate(World world)
    {
        var report = new ContentReport();
        var prefabs = PrefabRegistry.For(world);
        var rules = DataAssetRules.For(world);
        var list = report.Try(() => world.Scenes.BuildList);
        if (!rules.Patterns.Any())
        {
            GameContentRules.RegisterAll(rules, prefabs);
            // Scene builders that read data files of their own (the mini-games) may bring those files' checks.
            foreach (var name in world.Scenes.Builders.Names)
                if (world.Scenes.Builders.TryGet(name, out var builder) && builder is IDataAssetRuleSource source) source.AddRules(rules);
        }
        var store = DataAssetStore.For(world);
        rules.Validate(store, report);
        if (list == null) return report;
        CheckLayout(list, store, report);
        var pickupKinds = PickupKinds(store);
        for (int i = 1; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.Kind == SceneKind.Builder)
            {
                if (!world.Scenes.Builders.Contains(entry.BuilderName!))
                    report.Add("build.json", $"$.scenes[{i}]", "a scene builder the game registers", $"\"{entry.BuilderName}\"");
                continue;
            }
            var source = report.Try(() => SceneSource.Open(world.ContentRoot, entry.Path!));
            if (source == null) continue;
            var format = report.Try(() => world.Scenes.Formats.Resolve(source));
            if (format is HunterLevelFormat) HunterLevelCheck.Check(source, pickupKinds, prefabs, report);
        }
        if (list[0].Kind != SceneKind.Builder || !world.Scenes.Builders.Contains(list[0].BuilderName!))
            report.Add("build.json", "$.scenes[0]", $"the boot scene builder \"{BootSceneBuilder.Name}\"", $"\"{list[0].Name}\"");
        return report;
    }

    static void CheckLayout(BuildList list, DataAssetStore store, ContentReport report)
    {
        var settings = new LevelScheduleSettings();
        try
        {
            BuildListLayout.Apply(list, settings);
        }
        catch (InvalidOperationException e)
        {
            report.Add("build.json", "$.scenes", "the boot scene, then mini-games, tutorials and at least one hunter level", e.Message);
            return;
        }
        // The loop pool runs from loopLevelMin to the last hunter level: past it, the pool would be empty.
        LevelScheduleData schedule;
        try
        {
            schedule = store.Load<LevelScheduleData>(LevelScheduleData.Path);
        }
        catch (DataAssetException)
        {
            return; // named already by the data file rules
        }
        int hunters = list.Count - settings.levelStartIndex;
        if (schedule.LoopLevelMin > hunters)
            report.Add("data/" + LevelScheduleData.Path, "$.loopLevelMin", $"a hunter level number from 1 to {hunters} (the build list's hunter levels)", schedule.LoopLevelMin.ToString());
    }

    static List<string> PickupKinds(DataAssetStore store)
    {
        var kinds = new List<string>();
        var folder = Path.Combine(store.DataFolder, CollectibleCatalog.Folder);
        if (Directory.Exists(folder))
            foreach (var file in Directory.GetFiles(folder, "*.json"))
                kinds.Add(Path.GetFileNameWithoutExtension(file));
        return kinds;
    }
}
