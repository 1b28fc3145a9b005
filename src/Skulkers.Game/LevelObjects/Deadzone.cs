using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.Characters;

namespace Skulkers.Game.LevelObjects;

/// <summary>A trigger volume (a pit, the water) that kills the player-tagged character entering it.</summary>
public class Deadzone : Behaviour, ITriggerListener
{
    public const string PlayerTag = "Player";

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag)) return;
        var character = other.SceneObject.GetComponentInParent<Character>();
        // Falling into the void leaves the body the captain's victims leave.
        character?.Die(Weapons.RoleDataCatalog.Current?.Get(Weapons.Role.Captain));
    }

    public void OnTriggerExit(Collider other) { }
}
