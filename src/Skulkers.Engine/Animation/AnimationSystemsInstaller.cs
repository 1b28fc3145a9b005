using System.Runtime.CompilerServices;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering.Particles;

namespace Skulkers.Engine.Animation;

/// <summary>
/// Gives every world its animation and particle systems when it is made. Adding them lazily from the first animator
/// could happen while the world is walking its system list (an object made by a tween callback), which would shift
/// the list under that walk.
/// </summary>
internal static class AnimationSystemsInstaller
{
    [ModuleInitializer]
    internal static void Install() => World.Started += static world =>
    {
        AnimationSystem.Of(world);
        ParticleSystemManager.Of(world);
    };
}
