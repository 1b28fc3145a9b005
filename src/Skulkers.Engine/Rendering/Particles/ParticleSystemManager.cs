/*
 * Keeps the systems that are playing in one list per world and steps them each Update, on scaled
 * or unscaled time as each one asks. Systems register when they play and unregister when they
 * finish or are disabled, which can happen in the middle of the loop.
 */
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Rendering.Particles;

/// <summary>Steps the playing particle systems once per frame and lists them for the renderer.</summary>
public sealed class ParticleSystemManager : WorldSystem
{
    readonly SlottedList<ParticleSystem> active = new();
    int seeds;

    public override int Order => 110;

    /// <summary>Systems that are playing, in no particular order.</summary>
    public IReadOnlyList<ParticleSystem> Active => active.Items;

    public static ParticleSystemManager Of(World world) => world.GetSystem<ParticleSystemManager>() ?? world.AddSystem(new ParticleSystemManager());

    /// <summary>
    /// Gives each system a different seed: 7932, then 15851.
    /// </summary>
    internal int NextSeed() => ++seeds * 7919 + 13;

    internal void Register(ParticleSystem ps) => active.Add(ps);

    internal void Unregister(ParticleSystem ps) => active.Remove(ps);

    public override void Update()
    {
        int n = active.TakeSnapshot();
        var clock = World.Clock;
        for (int i = 0; i < n; i++)
        {
            var ps = active.TakeFromSnapshot(i);
            // An earlier system's Step may have removed or destroyed this one since the snapshot.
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
