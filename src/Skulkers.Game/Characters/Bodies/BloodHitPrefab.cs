using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Effects;

namespace Skulkers.Game.Characters.Bodies;

/// <summary>The blood of a hit: a splash of droplets where it struck and a pool it leaves on the ground.</summary>
public static class BloodHitPrefab
{
    public const string Name = "BloodHit";

    public static SceneObject Build(World world, Transform? parent)
    {
        var root = world.CreateObject(Name, parent);
        var splash = EffectPrefabs.Build(world, "BloodSplash", root.Transform);
        var pool = EffectPrefabs.Build(world, "BloodPool", root.Transform);
        pool.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        pool.SetActive(false);
        var blood = root.AddComponent<BloodController>();
        blood.bloodSplashFX = splash;
        blood.blood = pool;
        return root;
    }
}
