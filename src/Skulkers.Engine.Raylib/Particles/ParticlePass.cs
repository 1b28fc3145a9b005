/*
 * Draw gathers the active systems that the camera can see into a shared list, sorts it and hands
 * each one to DrawSystem, which batches one textured quad per visible particle. Blending is
 * switched between systems and culling around the whole loop, so the batch must be flushed before
 * either state changes. The list is reused by each call, so Draw must not be re-entered on the
 * same instance.
 */
using System.Numerics;
using Raylib_cs;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Raylib.Rendering;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Rendering.Particles;

namespace Skulkers.Engine.Raylib.Particles;

/// <summary>
/// Draws every playing particle system as camera-facing billboards after the transparent pass: blended systems back to
/// front, then additive ones (fire, sparks, flashes).
/// </summary>
public sealed class ParticlePass : IWorldPass
{
    const int Quads = 0x0007;
    readonly List<(float Distance, ParticleSystem System)> order = new();
    /// <summary>
    /// False sorts before true, so additive systems come last. Within each group a lower
    /// SortingOrder wins over distance; on a tie, squared distance 25 is drawn before 4.
    /// </summary>
    static readonly Comparison<(float Distance, ParticleSystem System)> FarFirst = (a, b) =>
    {
        int c = a.System.Additive.CompareTo(b.System.Additive);
        if (c != 0) return c;
        c = a.System.SortingOrder.CompareTo(b.System.SortingOrder);
        return c != 0 ? c : b.Distance.CompareTo(a.Distance);
    };

    public int Order => 0;

    public void Draw(WorldRenderer renderer, World world, Camera camera)
    {
        var manager = world.GetSystem<ParticleSystemManager>();
        if (manager == null || manager.Active.Count == 0) return;
        var eye = camera.Transform.Position;
        order.Clear();
        var active = manager.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var ps = active[i];
            if (ps.ParticleCount == 0 || !ps.IsActiveAndEnabled) continue;
            if ((camera.CullingMask & (1 << ps.SceneObject.Layer)) == 0) continue;
            // The squared distance gives the same order as the real one without a square root.
            order.Add((Vector3.DistanceSquared(eye, ps.Transform.Position), ps));
        }
        order.Sort(FarFirst);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        bool additive = false;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < order.Count; i++)
        {
            var ps = order[i].System;
            if (ps.Additive != additive)
            {
                // Quads already batched belong to the previous blend mode, so they are drawn and
                // counted before it changes. The sort limits this to one switch per call.
                DrawCallCounter.Flush();
                additive = ps.Additive;
                if (additive) Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
                else Raylib_cs.Raylib.EndBlendMode();
            }
            DrawSystem(renderer, ps, right, up, eye);
        }
        // The last quads must go out while their blend mode and disabled culling still apply.
        DrawCallCounter.Flush();
        if (additive) Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawSystem(WorldRenderer renderer, ParticleSystem ps, Vector3 right, Vector3 up, Vector3 eye)
    {
        var texture = renderer.Textures.Get(ParticleTextures.For(ps.Look));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        var particles = ps.Particles;
        bool spark = ps.Look == ParticleLook.Spark;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // Alpha this low is about one step of 255, too faint to see.
            if (p.Color.A <= 0.004f) continue;
            var c = p.Color;
            var at = ps.WorldPosition(p);
            float half = ps.WorldSize(p) * 0.5f;
            if (half <= 0f) continue;
            Vector3 a, b;
            if (spark)
            {
                // Stretched along the motion as seen by the camera.
                var v = ps.WorldVelocity(p) * ps.StretchSeconds;
                var side = Vector3.Cross(v, eye - at);
                // When the motion is near zero or points at the eye, the cross product has no
                // usable direction, so the camera's right stands in.
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * half * 0.5f : right * half * 0.5f;
                a = side;
                // A spark of size 0.2 whose stretched motion is 1 long becomes 1.2 long and 0.1
                // wide.
                b = v * 0.5f + (v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) * half : up * half);
            }
            else
            {
                float rad = p.Rotation * MathX.Deg2Rad;
                float cs = MathF.Cos(rad) * half, sn = MathF.Sin(rad) * half;
                // Both axes turn together: at 90 degrees, a points along up and b along minus
                // right.
                a = right * cs + up * sn;
                b = up * cs - right * sn;
            }
            Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
            Vertex(at - a + b, 0f, 1f);
            Vertex(at - a - b, 0f, 0f);
            Vertex(at + a - b, 1f, 0f);
            Vertex(at + a + b, 1f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        // The texture coordinate must be set first, since Vertex3f emits the vertex with the
        // current one.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
