/*
 * Reads the pick-up kinds from JSON files and looks them up by name. Load returns the catalogue
 * registered with the world; if there is none, it reads the folder, names each kind after its
 * file, and registers the result so that later calls share it. The constructor fills a dictionary
 * for lookups and a list that keeps the given order.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Game.LevelObjects;

/// <summary>
/// The kinds of pick-up of the game, one data file each under content/data/collectibles/ and named after the file
/// ("gold", "speed", "key"...). Level files refer to the kinds by these names.
/// </summary>
public sealed class CollectibleCatalog
{
    public const string Folder = "collectibles";

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "gold" and "Gold" are two kinds.
    /// </summary>
    readonly Dictionary<string, CollectibleParameter> byName = new(StringComparer.Ordinal);
    readonly List<CollectibleParameter> all = new();

    public CollectibleCatalog(IEnumerable<CollectibleParameter> parameters)
    {
        foreach (var p in parameters)
        {
            if (!byName.TryAdd(p.Name, p)) throw new ArgumentException($"Two pick-up kinds are named '{p.Name}'.", nameof(parameters));
            all.Add(p);
        }
    }

    public IReadOnlyList<CollectibleParameter> All => all;

    /// <summary>
    /// On false the out value is null despite its non-nullable type, so check the result first.
    /// </summary>
    public bool TryGet(string name, out CollectibleParameter parameter) => byName.TryGetValue(name, out parameter!);

    public CollectibleParameter Get(string name) =>
        byName.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"No pick-up kind named '{name}' in data/{Folder}/.");

    /// <summary>The world's catalogue, read from content on first use (or as registered by a test).</summary>
    public static CollectibleCatalog Load(World world)
    {
        var catalog = world.Services.TryGet<CollectibleCatalog>();
        if (catalog != null) return catalog;
        var store = DataAssetStore.For(world);
        var folder = Path.Combine(store.DataFolder, Folder);
        var parameters = new List<CollectibleParameter>();
        // A missing folder is logged and gives an empty catalogue, which is registered too, so the
        // folder is not looked for again.
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*.json");
            // GetFiles promises no order; sorting keeps All the same on every machine.
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var name = Path.GetFileNameWithoutExtension(file);
                var read = store.Load<CollectibleParameter>(Folder + "/" + Path.GetFileName(file));
                // Name can only be set at initialisation, so the data is copied into a new object.
                // A property added to CollectibleParameter must be copied here too, or its value
                // from the file is lost.
                parameters.Add(new CollectibleParameter
                {
                    Name = name,
                    ContainedResources = read.ContainedResources,
                    DelayFirstSpawnTime = read.DelayFirstSpawnTime,
                    CanRespawn = read.CanRespawn,
                    RespawnTime = read.RespawnTime,
                    IsOnlyPlayer = read.IsOnlyPlayer,
                    Flees = read.Flees,
                    Color = read.Color,
                });
            }
        }
        else Log.Error("level", $"No pick-up kinds: data/{Folder}/ is missing.");
        catalog = new CollectibleCatalog(parameters);
        world.Services.Register(catalog);
        return catalog;
    }
}
