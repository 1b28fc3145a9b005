/*
 * Builds the catalogue of names under which the game's procedural models can be spawned, and ties
 * each name to a builder. Names lists them, RegisterAll walks that list, and Builder turns a name
 * into a delegate that creates the object when it is run. Single-mesh items go through Static,
 * while characters, pets, effects, hazards and fires hand over to their own classes. A new kind
 * needs both an entry in Names and a case in Builder.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Cosmetics;
using Skulkers.Game.Content.Effects;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Content.Props;
using Skulkers.Game.Content.Weapons;

namespace Skulkers.Game.Content;

/// <summary>
/// Registers every procedural model as a prefab: "Character", "Contestant", "Guard/…", "Doll", "HammerTrap",
/// "StealthBox", "ProtectionBarrier", "Indicator", "Weapon/&lt;weapon type&gt;", "Hat/&lt;id&gt;", "Pet/PET_n", "Prop/&lt;name&gt;", "Fx/&lt;name&gt;", "Hazard/&lt;name&gt;", "Fire/&lt;name&gt;".
/// </summary>
public static class ContentPrefabs
{
    /// <summary>
    /// Item names come from the model classes' own lists, so a model added there is picked up
    /// without a change here, and its builder must accept whatever its list yields.
    /// </summary>
    public static IEnumerable<string> Names()
    {
        string[] singles = ["Character", "Contestant", "Guard/Soldier", "Guard/GSSoldier", "Guard/SoldierPaper", "Doll", "HammerTrap", "StealthBox", "Stealth/StealthBox", "ProtectionBarrier", "Indicator", "Bullet", "BloodHit"];
        foreach (var n in singles) yield return n;
        foreach (var w in WeaponCatalog.Names) yield return "Weapon/" + w;
        for (int i = 0; i < HatModels.Count; i++) yield return "Hat/" + i;
        foreach (var p in PetModels.Names) yield return "Pet/" + p;
        foreach (var p in PropModels.Names) yield return "Prop/" + p;
        foreach (var f in EffectPrefabs.Names) yield return "Fx/" + f;
        foreach (var h in HazardPrefabs.Names) yield return "Hazard/" + h;
        foreach (var f in FireModels.Names) yield return "Fire/" + f;
    }

    /// <summary>Adds every builder the registry does not have yet.</summary>
    public static void RegisterAll(PrefabRegistry registry)
    {
        // A name registered earlier keeps its builder, so an override has to be in place before
        // this runs, and a second call on the same registry adds nothing.
        foreach (var name in Names())
            if (!registry.Contains(name)) registry.Register(name, Builder(name));
    }

    static Func<PrefabContext, SceneObject> Builder(string name)
    {
        // The first slash splits the name: "Hat/12" gives kind "Hat" and item "12", while "Doll"
        // gives kind "Doll" and an empty item.
        int slash = name.IndexOf('/');
        string kind = slash < 0 ? name : name[..slash];
        string item = slash < 0 ? "" : name[(slash + 1)..];
        // An unknown kind throws here, during registration. The item is not looked at until the
        // delegate runs, so a bad hat number or pet name surfaces only when the prefab is built.
        return kind switch
        {
            "Character" => c => CharacterModels.Character(c.World, c.Parent),
            "Contestant" => c => CharacterModels.Contestant(c.World, c.Parent),
            "Guard" => c => AnimatedProps.Guard(c.World, item switch { "GSSoldier" => 1, "SoldierPaper" => 2, _ => 0 }, c.Parent),
            "Doll" => c => AnimatedProps.Doll(c.World, c.Parent),
            "HammerTrap" => c => AnimatedProps.HammerTrap(c.World, c.Parent),
            "StealthBox" or "Stealth" => c => AnimatedProps.StealthBox(c.World, c.Parent),
            "ProtectionBarrier" => c => AnimatedProps.ProtectionBarrier(c.World, c.Parent),
            "Indicator" => c => Markers.IndicatorModel.Build(c.World, c.Parent),
            "Bullet" => c => Game.Weapons.BulletPrefab.Build(c.World, c.Parent),
            "BloodHit" => c => Game.Characters.Bodies.BloodHitPrefab.Build(c.World, c.Parent),
            "Weapon" => c => Held(c, item),
            "Hat" => c => Static(c, "Hat" + item, HatModels.For(int.Parse(item, System.Globalization.CultureInfo.InvariantCulture))),
            "Pet" => c => PetModels.Build(c.World, Array.IndexOf(PetModels.Names, item), c.Parent),
            "Prop" => c => Static(c, item, PropModels.For(item)),
            "Fx" => c => EffectPrefabs.Build(c.World, item, c.Parent),
            "Hazard" => c => HazardPrefabs.Build(c.World, item, c.Parent),
            "Fire" => c => FireModels.Build(c.World, item, c.Parent),
            _ => throw new ArgumentException($"Unknown content prefab '{name}'."),
        };
    }

    // Mines in the hand are thrown by the trapper's weapon, which needs to know what it throws.
    static SceneObject Held(PrefabContext c, string item)
    {
        var o = Static(c, item, WeaponModels.For(item));
        if (WeaponCatalog.FamilyOf(item) == WeaponFamily.Trap) o.AddComponent<Game.Weapons.TrapWeaponUser>();
        return o;
    }

    static SceneObject Static(PrefabContext c, string name, Mesh mesh)
    {
        // Callers resolve the mesh as an argument, before this body runs, so a failed lookup
        // leaves no empty object behind.
        var o = c.Create(name, c.Parent);
        MeshRenderer.AddTo(o, mesh, ContentMaterials.Flat);
        return o;
    }
}
