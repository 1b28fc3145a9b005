using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Timing;

namespace Skulkers.Game.Characters.Fov;

/// <summary>
/// Colours a character's drawn attack area so a player reads danger at a glance: the player's own cone in one calm
/// colour, every other cone in a warning colour that turns to alarm while the player stands inside it, and a flash
/// when that character starts a strike.
/// </summary>
public sealed class ViewConeLook : Behaviour
{
    /// <summary>Colours of the cones; a palette setting may swap them.</summary>
    public static Color PlayerCone = new(0.55f, 0.9f, 1f, 0.26f);
    public static Color EnemyCone = new(1f, 0.62f, 0.2f, 0.3f);
    public static Color AlarmCone = new(1f, 0.12f, 0.1f, 0.55f);
    public static Color StrikeFlash = new(1f, 0.95f, 0.9f, 0.75f);

    /// <summary>Seconds for the alarm to build up fully, and to fade after the player left the cone.</summary>
    public const float AlarmRise = 0.35f, AlarmFall = 0.5f, FlashSeconds = 0.25f;

    public Character? character;
    public MeshRenderer? coneRenderer;
    float alarm;
    float flash;
    bool wasAttacking;

    /// <summary>0 when the player is nowhere near this cone, 1 after standing in it for a moment.</summary>
    public float Alarm => alarm;

    /// <summary>The strike flash left (1 as a strike starts, 0 when spent).</summary>
    public float Flash => flash;

    protected override void LateUpdate()
    {
        var c = character;
        var r = coneRenderer;
        if (c == null || r == null || r.SharedMaterial is not { } material) return;
        float dt = Time.DeltaTime;
        if (c.IsPlayer)
        {
            alarm = 0f;
            flash = 0f;
            material.Color = PlayerCone;
            return;
        }
        var player = HunterLevelRules.Level?.Player;
        bool inside = r.Enabled && player != null && player.IsAlive && c.IsAlive && c.Weapon != null
            && c.Weapon.IsInRange(player.Transform.Position, player.Size);
        alarm = inside ? MathF.Min(1f, alarm + dt / AlarmRise) : MathF.Max(0f, alarm - dt / AlarmFall);
        bool attacking = c.IsAttacking;
        if (attacking && !wasAttacking) flash = 1f;
        wasAttacking = attacking;
        flash = MathF.Max(0f, flash - dt / FlashSeconds);
        // A caught player sees the cone throb faster the longer it stays.
        float pulse = alarm > 0f ? 0.5f + 0.5f * MathF.Sin((float)Time.GameTime * (8f + 8f * alarm)) : 0f;
        var look = Color.Lerp(EnemyCone, AlarmCone, alarm * (0.75f + 0.25f * pulse));
        material.Color = Color.Lerp(look, StrikeFlash, flash);
    }
}
