using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Weapons;

/// <summary>The mine in the trapper's hand: it leaves the hand when the fan is thrown and grows back for the next throw.</summary>
public sealed class TrapWeaponUser : WeaponUser
{
    /// <summary>Per second, how fast the held mine grows back to full size.</summary>
    public const float RegrowRate = 4f;

    /// <summary>Prefab of the mines this model throws.</summary>
    public string trap = TrapWeapon.DefaultTrapPrefab;

    public override void OnAttackFrame()
    {
        base.OnAttackFrame();
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>A new throw began (the throwing state's hook): the mine is back in the hand.</summary>
    public void OnTrapAnimationStart() => Transform.LocalScale = Vector3.One;

    protected override void Update()
    {
        var s = Transform.LocalScale;
        if (s == Vector3.One) return;
        float step = RegrowRate * Engine.Timing.Time.DeltaTime;
        Transform.LocalScale = new Vector3(MathX.MoveTowards(s.X, 1f, step), MathX.MoveTowards(s.Y, 1f, step), MathX.MoveTowards(s.Z, 1f, step));
    }
}
