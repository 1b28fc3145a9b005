using System.Collections;
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Routines;
using Skulkers.Game.Characters;

namespace Skulkers.Game.Weapons;

/// <summary>
/// The fire-fighting level's tool: started once, it sprays for good, and every fire spot inside its long strip is put
/// out over time. It kills nothing and breaks nothing.
/// </summary>
public sealed class FireExtinguisherWeapon : RectangleFOVWeapon
{
    public const string ModelPrefab = "Fire/Extinguisher";
    public const string IsUsingFireExtinguisherName = "IsUsingFireExtinguisher";

    /// <summary>Extra length of the spray over the gunner's strip, per unit of scale.</summary>
    public const float ExtraLength = 5f;

    /// <summary>Height of the spray's volume: fire spots sit on props of up to about this height.</summary>
    public const float SprayHeight = 4f;

    public static readonly int IsUsingFireExtinguisher = Engine.Animation.Animator.StringToHash(IsUsingFireExtinguisherName);

    FireDetector? fireDetector;
    Routine? updateCoroutine;
    bool isUsing;

    public FireExtinguisherWeapon(Character character) : base(character, false) { }

    public bool IsUsing => isUsing;

    public FireDetector? FireDetector
    {
        get
        {
            if (fireDetector.Exists()) return fireDetector;
            var parent = character.FovMeshFilter?.Transform ?? character.Transform;
            fireDetector = FireDetector.Create<BoxCollider>(parent);
            fireDetector.AddCollider<SphereCollider>();
            return fireDetector;
        }
    }

    public override Vector2 Size
    {
        get
        {
            var s = base.Size;
            return new Vector2(s.X, s.Y + ExtraLength * character.ScaleRatio);
        }
    }

    public override bool CanAttack() => !isUsing && !(character.AliveAnimator?.GetBool(IsUsingFireExtinguisher) ?? false);

    public override void OnAttackFrame()
    {
        base.OnAttackFrame();
        isUsing = true;
        character.AliveAnimator?.SetBool(IsUsingFireExtinguisher, true);
    }

    /// <summary>The strip itself is never drawn: the spray shows where it reaches.</summary>
    public override void OnUpdate() { }

    public override void Draw()
    {
        base.Draw();
        var (w, h) = (Size.X, Size.Y);
        var detector = FireDetector;
        if (detector == null || detector.Colliders.Count < 2) return;
        if (detector.Colliders[0] is BoxCollider box)
        {
            box.Center = new Vector3(0f, SprayHeight / 2f - 0.5f, h / 2f);
            box.Size = new Vector3(w, SprayHeight, h);
        }
        if (detector.Colliders[1] is SphereCollider sphere)
        {
            sphere.Center = new Vector3(0f, 0f, h);
            sphere.Radius = w / 2f;
        }
    }

    public override void Renew()
    {
        base.Renew();
        HoldExtinguisher();
        character.StopRoutine(updateCoroutine);
        updateCoroutine = character.StartRoutine(Update());
    }

    public override void CleanUp()
    {
        base.CleanUp();
        isUsing = false;
        if (character.Exists())
        {
            character.AliveAnimator?.SetBool(IsUsingFireExtinguisher, false);
            character.StopRoutine(updateCoroutine);
            if (character.HeldWeaponModel is FireExtinguisherUser held) held.StopSpraying();
        }
        updateCoroutine = null;
        FireDetector.Remove(fireDetector);
        fireDetector = null;
    }

    /// <summary>Every frame: the strip stays hidden and the owner free to walk; each fire in the spray is put out.</summary>
    IEnumerator Update()
    {
        while (true)
        {
            Mesh.Clear();
            // Once it sprays the owner is never held up by the squeeze (before that, the first squeeze must land).
            if (isUsing) character.IsAttacking = false;
            if (isUsing && fireDetector.Exists())
            {
                var fires = fireDetector!.Fire;
                for (int i = fires.Count - 1; i >= 0; i--)
                {
                    var f = fires[i];
                    if (!f.Exists())
                    {
                        fires.RemoveAt(i);
                        continue;
                    }
                    f.IsBeingExtinguished = f.timeToExtinguish > 0f;
                }
            }
            yield return null;
        }
    }

    // The gun of the gunner's role gives way to the extinguisher.
    void HoldExtinguisher()
    {
        if (character.HeldWeaponModel is FireExtinguisherUser) return;
        var registry = PrefabRegistry.For(character.World);
        if (!registry.Contains(ModelPrefab)) return;
        var parent = character.HeldWeaponModel.Exists() ? character.HeldWeaponModel!.Transform.Parent : null;
        HeldWeapon.Remove(character);
        var model = registry.Instantiate(ModelPrefab, parent ?? character.aliveCharacter?.Transform ?? character.Transform);
        character.HeldWeaponModel = model.GetComponent<FireExtinguisherUser>() ?? model.AddComponent<FireExtinguisherUser>();
    }
}
