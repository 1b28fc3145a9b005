using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters.Bodies;
using Skulkers.Game.Pooling;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Characters;

public partial class Character
{
    public const float FlashDelay = 0.05f;
    public const float FlashDuration = 0.1f;
    public const float GrowSeconds = 1f;

    /// <summary>Kills a victim: nothing for oneself, the dead, the protected, or while this character may not kill.</summary>
    public void Kill(Character victim)
    {
        if (victim == null || !victim.IsAlive || !CanKill || !victim.CanDie || victim == this) return;
        OnKill?.Invoke(this, victim);
        victim.Die(this);
        ScaleUp(victim.ContainScaleUpValue ? victim.ScaleRatio * scaleUp : 0f);
    }

    /// <summary>Dies by a killer's hand: the body is the killer's role's die poser. Further calls do nothing.</summary>
    public virtual void Die(Character? killer)
    {
        if (!BeginDeath()) return;
        if (killer != null) DiePoser.SpawnDiePoser(killer, this);
        else DiePoser.SpawnDiePoser(RoleDataCatalog.Current?.Get(role), this);
        EndDeath();
    }

    /// <summary>Dies by a hazard, with the given role's die poser.</summary>
    public void Die(RoleData? roleData)
    {
        if (!BeginDeath()) return;
        DiePoser.SpawnDiePoser(roleData, this);
        EndDeath();
    }

    bool BeginDeath()
    {
        if (!CanDie) return false;
        CanDie = false;
        CanKill = false;
        CanMove = false;
        isAttacking = false;
        attackFrameLeft = -1f;
        if (characterController.Exists()) characterController!.Enabled = false;
        // A body is no obstacle: a dead agent left standing would block the others in a corridor.
        if (navMeshAgent.Exists()) navMeshAgent!.Enabled = false;
        if (protectionBarrier.Exists()) protectionBarrier!.SetActive(false);
        isBarrierShown = false;
        IsAlive = false;
        return true;
    }

    void EndDeath()
    {
        OnDie?.Invoke(this);
        weapon?.CleanUp();
        if (IsPlayer) Services.SoundManager.Instance?.StopFootStep();
    }

    /// <summary>Grows by a kill (capped by the level's largest scale), flashing white.</summary>
    public void ScaleUp(float ratio)
    {
        float next = ScaleRatio + ratio;
        float max = HunterLevelRules.MaxScaleSize;
        if (max > 0f) next = MathF.Min(next, max);
        ScaleRatio = next;
        StartRoutine(FlashWhite());
        if (scaleObject.Exists())
        {
            var t = scaleObject!.Transform;
            t.KillTweens();
            t.ScaleTo(next, GrowSeconds).SetEase(Ease.OutBack);
        }
        OnScaleChange?.Invoke(this);
    }

    /// <summary>Sets the scale at once (placement); no event.</summary>
    public void SetScale(float scale)
    {
        float max = HunterLevelRules.MaxScaleSize;
        if (!HunterLevelRules.IsLevelLoading && max > 0f) scale = MathF.Min(scale, max);
        ScaleRatio = scale;
        if (scaleObject.Exists())
        {
            var t = scaleObject!.Transform;
            t.KillTweens();
            t.LocalScale = Vector3.One * scale;
        }
    }

    /// <summary>The kill flash: the body's materials glow white for a moment.</summary>
    public IEnumerator FlashWhite()
    {
        yield return Yielders.Get(FlashDelay);
        SetEmission(true);
        yield return Yielders.Get(FlashDuration);
        SetEmission(false);
    }

    void SetEmission(bool on)
    {
        // Skins are shared materials: the flash is a per-renderer override, never a change to the material.
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.Exists()) continue;
            var block = r.PropertyBlock;
            if (block == null)
            {
                if (!on) continue;
                block = new MaterialPropertyBlock();
            }
            block.Color = on ? Engine.Mathematics.Color.White : null;
            // Textured (dressed) bodies ignore a white tint; the glow shows on them.
            block.EmissionColor = on ? Engine.Mathematics.Color.White : null;
            r.SetPropertyBlock(block);
        }
    }

    /// <summary>Resets the character for a new level or placement.</summary>
    public void Renew(bool isResetCollector)
    {
        if (isResetCollector) Collector?.ResetCollector();
        if (scaleObject.Exists())
        {
            scaleObject!.Transform.KillTweens();
            scaleObject.Transform.LocalScale = Vector3.One;
            scaleObject.Transform.LocalPosition = Vector3.Zero;
        }
        ContainScaleUpValue = true;
        ScaleRatio = 1f;
        SetEmission(false);
        if (characterController.Exists()) characterController!.Enabled = true;
        EnableAgent();
        IsAlive = true;
        aliveAnimator.SetInteger(CharacterAction.RandomValue, World.Random.Range(0, TotalIdlePoses));
        CanDie = true;
        CanMove = true;
        CanKill = false;
        CanMoveWhileAttack = false;
        isAttacking = false;
        attackFrameLeft = -1f;
        IsStun = false;
        HeldWeapon.Remove(this);
        weapon?.Renew();
        OnRenew?.Invoke();
    }

    /// <summary>Back to life after a paid revive; scale and resources stay as they were.</summary>
    public virtual void Revive()
    {
        if (characterController.Exists()) characterController!.Enabled = true;
        EnableAgent();
        SetEmission(false);
        if (scaleObject.Exists()) scaleObject!.Transform.LocalPosition = Vector3.Zero;
        IsAlive = true;
        CanDie = true;
        CanMove = true;
        CanKill = true;
        isAttacking = false;
        attackFrameLeft = -1f;
        HeldWeapon.Remove(this);
        if (dataRole != null) SetWeapon(Weapon.GetWeapon(this));
        OnRenew?.Invoke();
    }
}
