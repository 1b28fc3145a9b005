using Skulkers.Engine.Core;

namespace Skulkers.Game.Weapons;

/// <summary>The extinguisher in the player's hands: its spray shows from the first squeeze until the model is put away.</summary>
public sealed class FireExtinguisherUser : WeaponUser
{
    /// <summary>The spray, a child object shown while spraying.</summary>
    public SceneObject? spray;

    public bool IsSpraying => spray.Exists() && spray!.ActiveSelf;

    public override void OnAttackFrame()
    {
        if (spray.Exists()) spray!.SetActive(true);
        subWeaponUser?.OnAttackFrame();
    }

    public void StopSpraying()
    {
        if (spray.Exists()) spray!.SetActive(false);
    }

    protected override void OnDisable() => StopSpraying();
}
