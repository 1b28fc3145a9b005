using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Content.Characters;

/// <summary>Animated humanoids: the rig with its animator and controller.</summary>
public static class CharacterModels
{
    /// <summary>A character model (the pooled character's template); its animator sits on the rig's root.</summary>
    public static SceneObject Character(World world, Transform? parent = null, int skin = 0, int number = 0) =>
        Animated(world, "CharacterModel", parent, skin, number, CharacterController.Instance);

    /// <summary>A mini-game contestant.</summary>
    public static SceneObject Contestant(World world, Transform? parent = null, int skin = 0, int number = 0) =>
        Animated(world, "ContestantModel", parent, skin, number, ContestantController.Instance);

    static SceneObject Animated(World world, string name, Transform? parent, int skin, int number, AnimatorController controller)
    {
        var rig = HumanoidRig.Build(world, name, parent, skin, number);
        var animator = rig.AddComponent<Animator>();
        animator.Controller = controller;
        return rig;
    }
}
