using System.Collections.Concurrent;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Cosmetics;
using Skulkers.Game.Content.Models;
using Skulkers.Game.Content.Weapons;

namespace Skulkers.Game.Content.Textures;

/// <summary>Shop and HUD icons painted from the models: hats, skins, pets, skills and weapons. Made on first use and kept.</summary>
public static class Icons
{
    public const int Size = 128;
    static readonly ConcurrentDictionary<string, Texture2D> Cache = new();
    static readonly Color Badge = new(1f, 1f, 1f, 0.85f);

    /// <summary>The weapon shown for each skill, in skill order.</summary>
    public static readonly string[] SkillWeapons = ["BearClaw", "KiemDai1", "Knife1", "Gun", "Bazooka1", "Hammer", "Mine"];

    public static Texture2D Hat(int id) => Cache.GetOrAdd("hat" + id, _ =>
        new IconPainter().Add(HatModels.For(id), System.Numerics.Matrix4x4.Identity, Color.White).Paint("IconHat" + id, Size, Badge));

    public static Texture2D Weapon(string name) => Cache.GetOrAdd("weapon" + name, _ =>
        new IconPainter().Add(WeaponModels.For(name), System.Numerics.Matrix4x4.CreateRotationY(MathF.PI / 2f), Color.White).Paint("IconWeapon" + name, Size, Badge, 180f, 25f));

    /// <summary>The fire extinguisher, for the fire-fighting level's role screen.</summary>
    public static Texture2D Extinguisher() => Cache.GetOrAdd("extinguisher", _ =>
        new IconPainter().Add(Props.FireModels.For("Extinguisher"), System.Numerics.Matrix4x4.CreateRotationY(MathF.PI / 2f), Color.White).Paint("IconExtinguisher", Size, Badge, 180f, 25f));

    public static Texture2D Skill(int skill) => Cache.GetOrAdd("skill" + skill, _ =>
        new IconPainter().Add(WeaponModels.For(SkillWeapons[skill]), System.Numerics.Matrix4x4.CreateRotationY(MathF.PI / 2f), Color.White)
            .Paint("IconSkill" + HumanoidAnchors.Skills[skill], Size, Palette.SkinGlow[skill].WithAlpha(0.9f), 180f, 25f));

    /// <summary>A figure in the skin's colour on a badge of its glow colour. Builds a rig in <paramref name="world"/> for a moment.</summary>
    public static Texture2D Skin(World world, int skin) => Cache.GetOrAdd("skin" + skin, _ => FromObject(world, "IconSkin" + skin, Palette.SkinGlow[skin].WithAlpha(0.9f),
        w => HumanoidRig.Build(w, "icon", null, skin, 0)));

    /// <summary>A pet on a badge. Builds the pet in <paramref name="world"/> for a moment.</summary>
    public static Texture2D Pet(World world, int pet) => Cache.GetOrAdd("pet" + pet, _ => FromObject(world, "IconPet" + pet, Badge, w => PetModels.Build(w, pet)));

    static Texture2D FromObject(World world, string name, Color background, Func<World, SceneObject> build)
    {
        var o = build(world);
        try
        {
            return new IconPainter().Add(o).Paint(name, Size, background);
        }
        finally
        {
            SceneObject.DestroyImmediate(o);
        }
    }
}
