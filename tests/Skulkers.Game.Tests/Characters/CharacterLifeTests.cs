/*
 * Exercises a character's life from speed and killing to growth, falling out of the map, renewal,
 * revival and attacking. Each test builds its own CharacterFixture, adds characters to its world,
 * calls the operation and reads the state back, stepping simulated time where an effect needs it.
 * Deaths are watched through the static events Character.OnKill and Character.OnDie, and through
 * the DiePoser bodies found in the world's scenes. The collector is cast to TestCollector so that
 * a test can set resources and count calls.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Bodies;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Characters;

public class CharacterLifeTests
{
    /// <summary>
    /// FindAll fills a new list on each call, so the result is a snapshot; call again after a step
    /// to see bodies come or go.
    /// </summary>
    static List<DiePoser> Bodies(World world)
    {
        var list = new List<DiePoser>();
        world.Scenes.FindAll(list);
        return list;
    }

    /// <summary>
    /// Worked rows: (10 − 0.5) × 1.1 = 10.45, and 10 + 1 + 3 = 14. In the last row a resource of
    /// −30 outweighs everything else and the result must stop at 0 instead of turning negative.
    /// </summary>
    [Theory]
    // role speed 10; the player's level bonus +1, an AI's −0.5; twice the size runs 10 % faster
    [InlineData(true, 1f, 0f, 11f)]
    [InlineData(true, 2f, 0f, 12.1f)]
    [InlineData(false, 1f, 0f, 9.5f)]
    [InlineData(false, 2f, 0f, 10.45f)]
    [InlineData(true, 1f, 3f, 14f)]
    [InlineData(true, 2f, -30f, 0f)]
    public void Speed_follows_role_level_bonus_scale_and_speed_resource(bool isPlayer, float scale, float resource, float expected)
    {
        using var f = new CharacterFixture();
        var c = f.Add("c", Vector3.Zero, isPlayer: isPlayer);
        c.SetScale(scale);
        ((TestCollector)c.Collector!).SpeedResource = resource;
        // Compared to three decimals, because a factor such as 1.1 has no exact float value.
        Assert.Equal(expected, c.Speed, 3);
    }

    [Fact]
    public void Speed_without_role_data_is_ten_and_over_speed_shows_only_when_visible()
    {
        using var f = new CharacterFixture();
        // Created straight from the template instead of through f.Add, so it carries no role data
        // and falls back to a plain 10, with neither the player's nor the AI's level bonus.
        var bare = CharacterTemplate.Create(f.World, "bare");
        Assert.Equal(10f, bare.Speed);

        var c = f.Add("c", Vector3.Zero, isPlayer: true);
        var collector = (TestCollector)c.Collector!;
        collector.SpeedResource = 8f;
        // Read for its effect, not its value: the getter refreshes overSpeedFX. At 10 + 1 + 8 = 19
        // the character counts as over speed.
        _ = c.Speed;
        Assert.True(c.overSpeedFX!.ActiveSelf);
        // The speed is still 19 here, so the invisible resource alone must switch the effect off
        // at the next read.
        collector.InvisibleResource = 1f;
        _ = c.Speed;
        Assert.False(c.overSpeedFX.ActiveSelf);
    }

    /// <summary>
    /// One value for each broken rule. Self needs no case in the set-up switch, because it differs
    /// only in whom the killer is told to kill.
    /// </summary>
    public enum BadKill { Self, DeadVictim, ProtectedVictim, KillerMayNotKill }

    [Theory]
    [InlineData(BadKill.Self)]
    [InlineData(BadKill.DeadVictim)]
    [InlineData(BadKill.ProtectedVictim)]
    [InlineData(BadKill.KillerMayNotKill)]
    public void A_kill_that_breaks_the_rules_does_nothing_and_raises_nothing(BadKill kind)
    {
        using var f = new CharacterFixture();
        var killer = f.Add("killer", Vector3.Zero, isPlayer: true);
        var victim = f.Add("victim", new Vector3(0, 0, 2));
        switch (kind)
        {
            case BadKill.DeadVictim: victim.Die(killer); break;
            case BadKill.ProtectedVictim: victim.CanDie = false; break;
            case BadKill.KillerMayNotKill: killer.CanKill = false; break;
        }
        // The counters are attached after the set-up, since in the DeadVictim case the victim has
        // already died there and that death must not be counted.
        int kills = 0, deaths = 0;
        Character.OnKill += (_, _) => kills++;
        Character.OnDie += _ => deaths++;

        killer.Kill(kind == BadKill.Self ? killer : victim);

        Assert.Equal(0, kills);
        Assert.Equal(0, deaths);
        Assert.True(killer.IsAlive);
        Assert.Equal(1f, killer.ScaleRatio);
        // Only in the DeadVictim case is the victim dead, and that comes from the set-up, not from
        // the refused kill.
        Assert.Equal(kind != BadKill.DeadVictim, victim.IsAlive);
    }

    [Fact]
    public void A_kill_raises_kill_then_body_then_death_then_weapon_clean_up_then_growth()
    {
        using var f = new CharacterFixture();
        var killer = f.Add("killer", Vector3.Zero, isPlayer: true);
        var victim = f.Add("victim", new Vector3(0, 0, 2));
        // One update draws the victim's fan, so that there is something to clear. The mesh is kept
        // in a local to be checked again after the kill.
        victim.Weapon!.OnUpdate();
        var victimFan = ((ConeFOVWeapon)victim.Weapon).FieldOfView.Mesh;
        Assert.True(victimFan.VertexCount > 0);
        var order = new List<string>();
        Character.OnKill += (k, v) => order.Add($"kill {k.SceneObject.Name} {v.SceneObject.Name}");
        // The body and the fan are states without an event of their own, so they are sampled
        // inside the death handler; by the time Kill returns, the fan has already changed.
        Character.OnDie += d =>
        {
            order.Add("die " + d.SceneObject.Name);
            order.Add(Bodies(f.World).Exists(b => b.Decendent == d) ? "body before death" : "no body yet");
            order.Add(victimFan.VertexCount > 0 ? "fan still drawn" : "fan cleared");
        };
        killer.OnScaleChange += c => order.Add("grow " + c.SceneObject.Name);

        killer.Kill(victim);

        Assert.Equal(["kill killer victim", "die victim", "body before death", "fan still drawn", "grow killer"], order);
        // The handler saw the fan still drawn, yet it is empty here without any step in between,
        // so the clean-up runs after OnDie but within the same Kill call.
        Assert.Equal(0, victimFan.VertexCount);
        Assert.False(victim.IsAlive);
        Assert.False(victim.CanDie);
        Assert.False(victim.CharacterController!.Enabled);
    }

    /// <summary>
    /// Growth adds half the victim's scale: 1.8 + 1 / 2 = 2.3, and 1 + 2 / 2 = 2. A maxScaleSize of
    /// 0 or below means no cap, while a cap of 2 cuts the same 2.3 down to 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.8f, 1f, 2.3f)]
    [InlineData(-1f, 1f, 1f, 1.5f)]
    [InlineData(2f, 1.8f, 1f, 2f)]
    [InlineData(0f, 1f, 2f, 2f)]
    public void Growth_from_a_kill_is_half_the_victims_scale_capped_by_the_level(float maxScale, float killerScale, float victimScale, float expected)
    {
        using var f = new CharacterFixture();
        f.Level.maxScaleSize = maxScale;
        var killer = f.Add("killer", Vector3.Zero, isPlayer: true);
        var victim = f.Add("victim", new Vector3(0, 0, 2));
        killer.SetScale(killerScale);
        victim.SetScale(victimScale);

        killer.Kill(victim);

        // ScaleRatio holds the new value as soon as Kill returns, whereas the visible transform is
        // given 1.1 simulated seconds to arrive there.
        Assert.Equal(expected, killer.ScaleRatio, 4);
        f.StepSeconds(1.1f);
        Assert.Equal(expected, killer.ScaleObject!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_kill_flashes_the_killer_white_and_a_victim_without_growth_value_gives_none()
    {
        using var f = new CharacterFixture();
        var killer = f.Add("killer", Vector3.Zero, isPlayer: true);
        var victim = f.Add("victim", new Vector3(0, 0, 2));
        // Turns off the gain from this victim, so the killer stays at 1 and the flash is shown not
        // to depend on growth.
        victim.ContainScaleUpValue = false;
        var bystander = f.Add("bystander", new Vector3(5, 0, 0));
        var body = killer.renderers[0];

        killer.Kill(victim);
        Assert.Equal(1f, killer.ScaleRatio);
        f.Step(5); // past the short delay
        // The flash is a colour in each renderer's property block. Writing it to the material
        // would also whiten the bystander, which shares that material.
        Assert.All(killer.renderers, r => Assert.Equal(Color.White, r.PropertyBlock?.Color));
        Assert.All(bystander.renderers, r => Assert.Null(r.PropertyBlock?.Color));
        Assert.Same(bystander.renderers[0].SharedMaterial, body.SharedMaterial); // the shared skin is left alone
        f.Step(8);
        // The override must be gone altogether, hence null and not some normal colour.
        Assert.All(killer.renderers, r => Assert.Null(r.PropertyBlock?.Color));
    }

    [Fact]
    public void Falling_below_the_map_kills_once_and_only_while_the_character_may_die()
    {
        using var f = new CharacterFixture();
        var c = f.Add("c", Vector3.Zero);
        var deaths = 0;
        Character.OnDie += _ => deaths++;
        c.CanDie = false;
        // Deep enough to count as out of the map; with CanDie off, the check must still leave the
        // character alive.
        c.Transform.Position = new Vector3(0, -150, 0);
        c.CheckDieOutMap();
        Assert.True(c.IsAlive);

        c.CanDie = true;
        // The first call kills. The two after it, and DoRoleAction, meet a dead character and must
        // not raise OnDie again, so the count stays at 1.
        for (int i = 0; i < 3; i++) c.CheckDieOutMap();
        c.DoRoleAction();
        Assert.Equal(1, deaths);
        Assert.False(c.IsAlive);
    }

    [Fact]
    public void Renewing_a_dead_character_removes_its_body_and_raises_renew_once()
    {
        using var f = new CharacterFixture();
        var killer = f.Add("killer", Vector3.Zero, isPlayer: true);
        var victim = f.Add("victim", new Vector3(0, 0, 2));
        killer.Kill(victim);
        f.Step();
        Assert.Single(Bodies(f.World));
        int renews = 0;
        victim.OnRenew += () => renews++;

        victim.Renew(true);
        // The bodies are counted only after a step, as they were before the renewal.
        f.Step();

        Assert.Equal(1, renews);
        Assert.Empty(Bodies(f.World));
        Assert.True(victim.IsAlive);
        Assert.True(victim.CanDie);
        // Renewal gives back life and CanDie but leaves CanKill off, unlike Revive, which turns it
        // on.
        Assert.False(victim.CanKill);
        Assert.Equal(1f, victim.ScaleRatio);
        Assert.Equal(2, ((TestCollector)victim.Collector!).Resets);
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 1.5f)]
    public void A_body_keeps_the_victims_size_and_faces_the_killer_only_when_its_poser_says_so(bool facesKiller, float victimScale)
    {
        using var f = new CharacterFixture();
        // The body is found by name: the kill uses the diePoser of the role data set for Hunter,
        // the killer's role, and that name leads to this prefab. The flag is set inside the
        // builder because the poser exists only once the kill spawns it.
        Prefabs.Register("Test/Body", ctx =>
        {
            var body = CharacterTemplate.BuildDeadBody(ctx.World, Vector3.Zero, Quaternion.Identity);
            body.GetComponent<DiePoser>()!.isFaceTowardsKiller = facesKiller;
            return body;
        });
        var killerData = CharacterFixture.Cone(75f, 7f, 50);
        killerData.diePoser = "Test/Body";
        f.Roles.Set(Role.Hunter, killerData);
        var killer = f.Add("killer", Vector3.Zero, Role.Hunter, isPlayer: true, yaw: 0f);
        var victim = f.Add("victim", new Vector3(0, 0, 2), yaw: 90f);
        victim.SetScale(victimScale);

        killer.Kill(victim);

        var body = Assert.Single(Bodies(f.World));
        Assert.Equal(victimScale, body.Transform.LocalScale.X, 4);
        // The killer stands at the origin and the victim at z = 2, so facing the killer means −Z.
        // Otherwise the body keeps the victim's own yaw of 90°, which is +X.
        var expectedForward = facesKiller ? new Vector3(0, 0, -1) : new Vector3(1, 0, 0);
        Assert.True(Vector3.Distance(expectedForward, body.Transform.Forward) < 1e-3f, $"body faces {body.Transform.Forward}");
    }

    [Fact]
    public void Operations_on_a_dead_character_are_ignored()
    {
        using var f = new CharacterFixture();
        var c = f.Add("c", Vector3.Zero, isPlayer: true);
        // The cast selects the Die that takes a Character; null is a death without a killer.
        c.Die((Character?)null);
        var collector = (TestCollector)c.Collector!;
        int deaths = 0;
        // Attached after the first death, so that only a repeated one could be counted.
        Character.OnDie += _ => deaths++;

        c.Die((Character?)null);
        c.DoRoleAction();
        c.Move();

        Assert.Equal(0, deaths);
        Assert.Equal(0, collector.Collects);
    }

    [Fact]
    public void Revive_restores_life_and_a_fresh_weapon_but_keeps_scale()
    {
        using var f = new CharacterFixture();
        var player = f.Add("player", Vector3.Zero, isPlayer: true);
        player.SetScale(1.5f);
        // Kept for the identity check below: Revive must hand out another weapon object, not
        // re-enable this one.
        var oldWeapon = player.Weapon;
        player.Die((Character?)null);

        player.Revive();

        Assert.True(player.IsAlive);
        Assert.True(player.CanDie);
        Assert.True(player.CanKill);
        Assert.True(player.CharacterController!.Enabled);
        Assert.NotSame(oldWeapon, player.Weapon);
        Assert.Equal(1.5f, player.ScaleRatio);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void A_player_mid_attack_picks_up_nothing_unless_it_may_move_while_attacking(bool canMoveWhileAttack, int collectsDuringAttack)
    {
        using var f = new CharacterFixture();
        var player = f.Add("player", Vector3.Zero, isPlayer: true);
        var collector = (TestCollector)player.Collector!;
        // With the driver not ticking, the explicit DoRoleAction calls are the only ones that can
        // add to Collects.
        f.Driver.ticking = false;
        player.CanMoveWhileAttack = canMoveWhileAttack;
        player.Attack();

        for (int i = 0; i < 3; i++) player.DoRoleAction();
        Assert.Equal(collectsDuringAttack, collector.Collects);

        // The attack frame ends the block on picking up, so the next action collects in both
        // cases: 0 + 1 or 3 + 1.
        player.OnAttackFrame();
        player.DoRoleAction();
        Assert.Equal(collectsDuringAttack + 1, collector.Collects);
    }
}
