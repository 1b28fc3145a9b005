using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters.Bodies;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Effects;
using Skulkers.Game.Content.Props;
using Skulkers.Game.Content.Sounds;

namespace Skulkers.Game.MiniGames;

/// <summary>
/// Builds armed guards for any mini-game: the masked guard model (as the first child, for its animator), the rifle's
/// muzzle with its flash, the shot sound and a drawn overall colour. A guard registers with the mini-game controller
/// like every contestant, so a game that walks its contestants should skip <see cref="Soldier"/>s.
/// </summary>
public static class SoldierModels
{
    /// <summary>Overall colours the guards are drawn from: pinks and reds that read as one uniform, never as a player.</summary>
    static readonly Color[] Looks = [new(0.95f, 0.33f, 0.55f), new(0.82f, 0.2f, 0.42f), new(0.92f, 0.3f, 0.36f), new(1f, 0.48f, 0.64f)];

    static readonly Lazy<Texture2D[]> Textures = new(BuildTextures);

    /// <summary>The looks as textures, lighter at the top like the lit figure.</summary>
    public static Texture2D[] GuardTextures => Textures.Value;

    /// <summary>A guard standing at <paramref name="position"/>; <paramref name="symbol"/> picks the mask (circle, triangle, square).</summary>
    public static Soldier Build(World world, Transform? parent, Vector3 position, Quaternion rotation, int symbol = 0, float scale = 1.6f)
    {
        var root = world.CreateObject("Soldier", parent);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        var model = AnimatedProps.Guard(world, symbol, root.Transform);
        model.Transform.LocalScale = new Vector3(scale);
        var changer = model.AddComponent<SoldierRandomSkinChanger>();
        changer.textures = GuardTextures;
        changer.Apply(world.Random.Range(0, changer.textures.Length));

        var rifle = HumanoidRagdoll.Find(model.Transform, "Rifle");
        var muzzle = world.CreateObject("Muzzle", rifle ?? model.Transform);
        muzzle.Transform.LocalPosition = rifle != null ? new Vector3(0f, 0.03f, 0.3f) : new Vector3(0.3f, 0.8f, 0.6f);
        var flash = EffectPrefabs.Build(world, "MuzzleFlash", muzzle.Transform);
        flash.Transform.LocalScale = new Vector3(1.5f);

        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = SoundBank.Get("Shoot");
        audio.Volume = 0.6f;
        var soldier = root.AddComponent<Soldier>();
        soldier.audioSource = audio;
        soldier.muzzle = muzzle.Transform;
        soldier.shootFX = flash.GetComponent<Engine.Rendering.Particles.ParticleSystem>();
        soldier.textures = GuardTextures;
        return soldier;
    }

    static Texture2D[] BuildTextures()
    {
        const int size = 16;
        var result = new Texture2D[Looks.Length];
        for (int i = 0; i < Looks.Length; i++)
        {
            var t = new Texture2D(size, size, "guard" + i) { Wrap = TextureWrap.Clamp };
            for (int y = 0; y < size; y++)
            {
                float light = 0.85f + 0.3f * y / (size - 1);
                var c = new Color(MathX.Clamp01(Looks[i].R * light), MathX.Clamp01(Looks[i].G * light), MathX.Clamp01(Looks[i].B * light));
                for (int x = 0; x < size; x++) t.SetPixel(x, y, c);
            }
            t.Apply();
            result[i] = t;
        }
        return result;
    }
}
