using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters.Bodies;
using Skulkers.Game.Content.Characters;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>Builds a ragdoll contestant: the humanoid as the first child, bodies on its hips, head and limbs, and its look.</summary>
public static class CandyContestantBuilder
{
    /// <summary>
    /// A contestant of kind <typeparamref name="T"/> at <paramref name="position"/>. It dresses itself at creation (the
    /// player's own look for <see cref="CandyCharacter"/>); <paramref name="number"/> is the jersey number shown.
    /// </summary>
    public static T Build<T>(World world, Transform? parent, Vector3 position, Quaternion rotation, int skin = 0, int number = 0, string name = "Player")
        where T : CandyCharacter, new()
    {
        var root = world.CreateObject(name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        var model = CharacterModels.Contestant(world, root.Transform, skin, number);
        var bodies = HumanoidRagdoll.Build(model);
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        Player.Appearance.SkinCharacterController.Attach(root, model, null);
        var c = root.AddComponent<T>();
        c.audioSource = audio;
        c.SetRagdoll(bodies, bodies[1]);
        return c;
    }
}
