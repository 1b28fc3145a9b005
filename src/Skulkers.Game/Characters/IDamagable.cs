using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Characters;

/// <summary>Something a blow can hit outside the character rules (mini-game contestants, breakable props).</summary>
public interface IDamagable
{
    /// <summary>True when the hit took effect.</summary>
    bool Damage(SceneObject attacker, Vector3 force, Vector3 hitPosition, Transform? hitTransform);
}
