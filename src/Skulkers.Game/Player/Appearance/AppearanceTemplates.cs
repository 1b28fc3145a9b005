using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Game.Content.Cosmetics;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Player.Appearance;

/// <summary>
/// Which prefab a hat or pet id is made from: the boot scene's template lists when they are filled in, else the
/// content models ("Hat/&lt;id&gt;", "Pet/PET_n"). A name is only given for a template that can be built.
/// </summary>
public static class AppearanceTemplates
{
    public static int HatCount
    {
        get
        {
            var storage = PrefabStorage.Instance;
            return storage != null && storage.Hats.Count > 0 ? storage.Hats.Count : HatModels.Count;
        }
    }

    public static int PetCount
    {
        get
        {
            var storage = PrefabStorage.Instance;
            return storage != null && storage.Pets.Count > 0 ? storage.Pets.Count : PetModels.Count;
        }
    }

    /// <summary>The prefab of hat <paramref name="id"/>, or null when there is no such hat.</summary>
    public static string? Hat(World world, int id)
    {
        var storage = PrefabStorage.Instance;
        string? name = storage != null && storage.Hats.Count > 0
            ? (id >= 0 && id < storage.Hats.Count ? storage.Hats[id] : null)
            : (id >= 0 && id < HatModels.Count ? "Hat/" + id : null);
        return Buildable(world, name);
    }

    /// <summary>The prefab of pet <paramref name="id"/>, or null when there is no such pet.</summary>
    public static string? Pet(World world, int id)
    {
        var storage = PrefabStorage.Instance;
        string? name = storage != null && storage.Pets.Count > 0
            ? (id >= 0 && id < storage.Pets.Count ? storage.Pets[id] : null)
            : (id >= 0 && id < PetModels.Count ? "Pet/" + PetModels.Names[id] : null);
        return Buildable(world, name);
    }

    static string? Buildable(World world, string? name) =>
        !string.IsNullOrEmpty(name) && PrefabRegistry.For(world).Contains(name) ? name : null;
}
