/*
 * Assembles a new bullet object under the given parent on every call. The slug mesh is built once
 * and shared between bullets, while the trail and muzzle flash belong to one bullet. The Bullet
 * component goes on last and is handed references to both.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Effects;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.Weapons;

/// <summary>The bullet template: a glowing slug with a short bright trail and its muzzle flash.</summary>
public static class BulletPrefab
{
    /// <summary>
    /// The 90 degree turn about X lays the capsule's longer Y side along Z.
    /// </summary>
    static readonly Mesh SlugMesh = new ModelBuilder()
        .Add(Shapes.Capsule, new Color(1f, 0.92f, 0.45f), Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(0.09f, 0.2f, 0.09f))
        .Build("BulletSlug");

    public static SceneObject Build(World world, Transform? parent)
    {
        var root = world.CreateObject(Bullet.PrefabName, parent);
        MeshRenderer.AddTo(root, SlugMesh, ContentMaterials.Bright).CastShadows = false;
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.12f;
        trail.StartWidth = 0.12f;
        // Width and alpha both reach zero at the tail, so the trail tapers away without a hard
        // edge.
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.2f;
        trail.StartColor = new Color(1f, 0.9f, 0.5f, 0.9f);
        trail.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        var flash = EffectPrefabs.Build(world, "MuzzleFlash", root.Transform);
        flash.Transform.LocalScale = new Vector3(2f);
        var bullet = root.AddComponent<Bullet>();
        bullet.trail = trail;
        bullet.muzzleFX = flash.GetComponent<Engine.Rendering.Particles.ParticleSystem>();
        return root;
    }
}
