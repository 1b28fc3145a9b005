using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Characters;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Player;
using Skulkers.Game.Player.Appearance;

namespace Skulkers.Game.Meta.Shop;

/// <summary>
/// The shop's showroom: a character on a podium, far from any level, seen by its own camera while the shop is open.
/// It tries on what the player taps; the previewed pet sits beside it. Pet models, once made, are kept and reused.
/// </summary>
public sealed class ShopPreview : Behaviour
{
    /// <summary>Far enough from every level that neither camera sees the other's world.</summary>
    public static readonly Vector3 Place = new(4000f, 0f, 4000f);
    public static readonly Color Backdrop = Color.FromBytes(0x2A, 0x1F, 0x5C);
    const float SwayDegrees = 18f;

    public SkinCharacterController skinCharaterController = null!;
    public Transform transPets = null!;
    public readonly Dictionary<int, SceneObject> dictObjPets = new();
    public Camera camera = null!;
    SceneObject model = null!;
    Animator? currentPet;
    int currentPetId = -1;
    float swayTime;

    /// <summary>The pet shown beside the character, -1 for none.</summary>
    public int CurrentPetId => currentPetId;

    /// <summary>Times the shown pet was told to play its action (for tests).</summary>
    public int PetActions { get; private set; }

    public static ShopPreview Create(World world, Scene scene)
    {
        var root = world.CreateObject("ShopShowroom");
        world.Scenes.MoveObjectToScene(root, scene);
        root.Transform.Position = Place;
        var preview = root.AddComponent<ShopPreview>();
        preview.Build();
        root.SetActive(false);
        return preview;
    }

    void Build()
    {
        var podium = World.CreateObject("Podium", Transform);
        MeshRenderer.AddTo(podium, new ModelBuilder()
            .Add(Shapes.Disc, Color.FromBytes(0x8A, 0x4D, 0xE8), new Vector3(0f, -0.1f, 0f), scale: new Vector3(2.1f, 0.2f, 2.1f))
            .Add(Shapes.Disc, Color.FromBytes(0xFF, 0xD2, 0x3F), new Vector3(0f, 0.005f, 0f), scale: new Vector3(1.7f, 0.02f, 1.7f))
            .Build("ShopPodium"), ContentMaterials.Flat);

        model = CharacterModels.Character(World, Transform);
        model.Name = "PreviewCharacter";
        skinCharaterController = SkinCharacterController.Attach(model, model, null);
        transPets = World.CreateObject("Pets", Transform).Transform;
        // The camera looks down -Z, so -X is the right of the picture.
        transPets.LocalPosition = new Vector3(-0.72f, 0f, 0.3f);

        var eye = World.CreateObject("ShopCamera", Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 1.7f, 9.6f);
        // Aimed below the podium, so the character stands in the top part of the screen, above the item panel.
        eye.Transform.LookAt(Place + new Vector3(0f, -1.2f, 0f));
        camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Backdrop;
        // Drawn after the level's camera, over the whole screen, while the shop is up.
        camera.Depth = 50f;
        camera.FarClipPlane = 60f;
    }

    /// <summary>Shows or hides the showroom (its camera goes with it).</summary>
    public void Show(bool show)
    {
        SceneObject.SetActive(show);
        swayTime = 0f;
    }

    /// <summary>Dresses the character in the stored look.</summary>
    public void WearStored() => skinCharaterController.Init(true);

    public void TryOn(TypeEquipment type, int id) => skinCharaterController.ChangeSkin(type, id);

    public void HideWeapons() => skinCharaterController.DisableAllWeapon();

    /// <summary>Shows pet <paramref name="id"/> beside the character (made on first use), or none for -1.</summary>
    public bool ShowPet(int id)
    {
        foreach (var pair in dictObjPets) pair.Value.SetActive(false);
        currentPet = null;
        currentPetId = -1;
        if (id < 0) return false;
        if (!dictObjPets.TryGetValue(id, out var pet))
        {
            var prefab = AppearanceTemplates.Pet(World, id);
            if (prefab == null) return false;
            pet = PrefabRegistry.For(World).Instantiate(prefab, transPets);
            pet.Transform.LocalPosition = Vector3.Zero;
            pet.Transform.LocalRotation = QuaternionX.Euler(0f, -25f, 0f);
            pet.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            dictObjPets[id] = pet;
        }
        pet.SetActive(true);
        currentPet = pet.GetComponentInChildren<Animator>();
        currentPetId = id;
        return true;
    }

    /// <summary>The shown pet plays its action.</summary>
    public void PetDoAction()
    {
        if (currentPet == null || !currentPet.Exists()) return;
        currentPet.SetTrigger(CharacterAction.Action);
        PetActions++;
    }

    protected override void Update()
    {
        // A slow turn to and fro, so the look is seen from both sides.
        swayTime += Engine.Timing.Time.UnscaledDeltaTime;
        model.Transform.LocalRotation = QuaternionX.Euler(0f, SwayDegrees * MathF.Sin(swayTime * 0.9f), 0f);
    }
}
