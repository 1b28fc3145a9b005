using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Player.Appearance;

public sealed partial class SkinCharacterController
{
    PetController? pet;
    PlayerDataManager? subscribedStore;

    /// <summary>The player's pet following the character, if one is equipped.</summary>
    public PetController? Pet => pet.Exists() ? pet : null;

    /// <summary>
    /// Brings the pet in line with the equipped one: a different pet (or none) replaces the old, and the pet is sent
    /// to its owner and shown exactly while the character is in play.
    /// </summary>
    public void InitPet()
    {
        if (character == null) return;
        int id = PlayerData?.GetIdEquipSkin(TypeEquipment.PET) ?? -1;
        var current = Pet;
        if ((current != null && current.Id != id) || (current == null && id != -1))
        {
            RemovePet();
            current = id != -1 ? CreatePet(id) : null;
        }
        if (current == null) return;
        current.Init(character);
        current.SceneObject.SetActive(character.SceneObject.ActiveInHierarchy);
    }

    PetController? CreatePet(int id)
    {
        var prefab = AppearanceTemplates.Pet(World, id);
        if (prefab == null)
        {
            Log.Warning("appearance", $"No pet template for pet {id}; the player goes without.");
            return null;
        }
        var o = PrefabRegistry.For(World).Instantiate(prefab);
        // It lives where its owner lives, so unloading a level scene does not take it.
        World.Scenes.MoveObjectToScene(o, character!.SceneObject.Scene);
        pet = o.GetComponent<PetController>() ?? o.AddComponent<PetController>();
        pet.id = id;
        return pet;
    }

    void RemovePet()
    {
        if (pet.Exists()) SceneObject.Destroy(pet!.SceneObject);
        pet = null;
    }

    protected override void OnEnable() => Subscribe();

    void Subscribe()
    {
        var store = PlayerData;
        if (store == null || store == subscribedStore) return;
        Unsubscribe();
        store.EquipmentChanged += OnEquipmentChanged;
        subscribedStore = store;
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        // A character put back in the pool takes its pet away with it.
        if (character != null) RemovePet();
    }

    void Unsubscribe()
    {
        if (subscribedStore != null) subscribedStore.EquipmentChanged -= OnEquipmentChanged;
        subscribedStore = null;
    }

    /// <summary>The player equipped something: the player's own character shows it at once.</summary>
    void OnEquipmentChanged(TypeEquipment type, int id)
    {
        if (dressing || character == null || !character.IsPlayer) return;
        switch (type)
        {
            case TypeEquipment.HAT:
            case TypeEquipment.SKIN:
                Init(true);
                break;
            case TypeEquipment.PET:
                InitPet();
                break;
        }
    }
}
