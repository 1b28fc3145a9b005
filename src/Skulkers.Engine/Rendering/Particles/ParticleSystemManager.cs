using Skulkers.Engine.Core;

namespace Skulkers.Engine.Rendering.Particles;

/// <summary>Steps the playing particle systems once per frame and lists them for the renderer.</summary>
public sealed class ParticleSystemManager : WorldSystem
{
    readonly List<ParticleSystem> active = new();
    ParticleSystem[] snapshot = new ParticleSystem[16];
    int seeds;

    public override int Order => 110;

    /// <summary>Systems that are playing, in no particular order.</summary>
    public IReadOnlyList<ParticleSystem> Active => active;

    public static ParticleSystemManager Of(World world) => world.GetSystem<ParticleSystemManager>() ?? world.AddSystem(new ParticleSystemManager());

    internal int NextSeed() => ++seeds * 7919 + 13;

    internal void Register(ParticleSystem ps)
    {
        if (ps.ManagerSlot >= 0) return;
        ps.ManagerSlot = active.Count;
        active.Add(ps);
    }

    internal void Unregister(ParticleSystem ps)
    {
        int slot = ps.ManagerSlot;
        if (slot < 0) return;
        int last = active.Count - 1;
        if (slot != last)
        {
            active[slot] = active[last];
            active[slot].ManagerSlot = slot;
        }
        active.RemoveAt(last);
        ps.ManagerSlot = -1;
    }

    public override void Update()
    {
        int n = active.Count;
        if (snapshot.Length < n) snapshot = new ParticleSystem[Math.Max(n, snapshot.Length * 2)];
        active.CopyTo(snapshot);
        var clock = World.Clock;
        for (int i = 0; i < n; i++)
        {
            var ps = snapshot[i];
            snapshot[i] = null!;
            if (ps.ManagerSlot < 0 || ps.IsDestroyed) continue;
            try
            {
                ps.Step(ps.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception e)
            {
                Log.Error("particles", $"{ps}: {e}");
            }
        }
    }
}
