using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Weapons;
using Skulkers.Game.Visuals;

namespace Skulkers.Game.Pooling;

/// <summary>
/// Shared templates of the boot scene (hats, pets, die poser, weapon effects, cooldown bar, skyboxes), named by prefab.
/// Its transform holds every pooled object, so pooled objects outlive the level scenes.
/// </summary>
public class PrefabStorage : Behaviour
{
    static PrefabStorage? instance;

    static PrefabStorage()
    {
        World.Started += _ => instance = null;
    }

    public static PrefabStorage? Instance => instance.Exists() ? instance : null;

    /// <summary>Hat prefabs, indexed by hat id.</summary>
    public List<string> Hats = new();

    public string DefaultDiePoser = "";

    /// <summary>Effect prefab per weapon type.</summary>
    public Dictionary<WeaponType, string> SpecialWeaponsFX = new();

    public string CooldownSprite = "";

    /// <summary>Sky materials; a level draws one at random.</summary>
    public List<Material> skyboxes = new();

    /// <summary>Pet prefabs, indexed by pet id.</summary>
    public List<string> Pets = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
