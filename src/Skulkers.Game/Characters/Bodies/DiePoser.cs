using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Pooling;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Characters.Bodies;

/// <summary>
/// The dead body that replaces a killed character: it copies the character's look and size, bleeds, and vanishes when
/// the character is renewed or revived.
/// </summary>
public class DiePoser : Behaviour
{
    public AudioSource? audioSource;
    public Animator? animator;

    /// <summary>The body's humanoid model, repainted with the dead character's skin.</summary>
    public SceneObject? model;

    public BloodController[] bloodControllers = [];

    /// <summary>The body turns to face its killer.</summary>
    public bool isFaceTowardsKiller;

    Character? decendent;
    Action? onRenew;

    public Character? Decendent => decendent;

    /// <summary>Makes the body of a character killed by <paramref name="killer"/>: the killer's role's poser, or the default one.</summary>
    public static DiePoser? SpawnDiePoser(Character killer, Character decedent)
    {
        string? template = killer.DataRole?.diePoser;
        if (string.IsNullOrEmpty(template)) template = PrefabStorage.Instance?.DefaultDiePoser;
        var poser = Create(template, decedent);
        if (poser == null) return null;
        Services.SoundManager.Instance?.PlaySoundDie(poser.audioSource, decedent.IsPlayer);
        poser.Setup(decedent);
        if (poser.isFaceTowardsKiller)
        {
            var look = -killer.Transform.Forward;
            look.Y = 0f;
            if (look.LengthSquared() > 1e-6f) poser.Transform.Rotation = QuaternionX.LookRotation(Vector3.Normalize(look));
        }
        poser.Finish(decedent);
        poser.Initialize(killer, decedent);
        return poser;
    }

    /// <summary>Makes the body of a character killed by a hazard, with that role's poser; no die sound.</summary>
    public static DiePoser? SpawnDiePoser(RoleData? roleData, Character decedent)
    {
        var poser = Create(roleData?.diePoser, decedent);
        if (poser == null) return null;
        poser.Setup(decedent);
        poser.Finish(decedent);
        return poser;
    }

    static DiePoser? Create(string? template, Character decedent)
    {
        var world = decedent.World;
        var t = decedent.Transform;
        SceneObject body;
        var registry = PrefabRegistry.For(world);
        if (!string.IsNullOrEmpty(template) && registry.Contains(template))
            body = registry.Instantiate(template, null, t.Position, t.Rotation);
        else
        {
            body = CharacterTemplate.BuildDeadBody(world, t.Position, t.Rotation);
        }
        var poser = body.GetComponent<DiePoser>();
        if (poser == null)
        {
            Log.Error("characters", $"Die poser '{template}' has no DiePoser component.");
            SceneObject.Destroy(body);
        }
        return poser;
    }

    void Setup(Character decedent)
    {
        decendent = decedent;
        Transform.LocalScale = Vector3.One * decedent.ScaleRatio;
        CopyLook(decedent);
        for (int i = 0; i < bloodControllers.Length; i++)
        {
            bloodControllers[i].character = decedent;
            bloodControllers[i].SplashBlood();
        }
    }

    void Finish(Character decedent)
    {
        SceneObject.SetActive(true);
        animator.Play(CharacterAction.Die);
        onRenew = OnDecedentRenew;
        decedent.OnRenew += onRenew;
        World.Clock.TimeScale = 1f;
    }

    void CopyLook(Character decedent)
    {
        var look = model.Exists() ? model!.GetComponent<Player.Appearance.SkinCharacterController>() : null;
        if (look != null && decedent.SkinCharater != null) look.CopyFrom(decedent.SkinCharater);
        else if (model.Exists()) Content.Characters.HumanoidRig.ApplySkin(model!, decedent.skinId);
    }

    /// <summary>Hook for bodies that react to the blow (ragdolls).</summary>
    public virtual void Initialize(Character killer, Character decedent) { }

    public void OnDecedentRenew() => SceneObject.Destroy(SceneObject);

    protected override void OnDestroy()
    {
        if (decendent != null && onRenew != null) decendent.OnRenew -= onRenew;
    }
}
