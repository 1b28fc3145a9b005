/*
 * Exercises the trapper's weapon in a walled hall: how mines are thrown and go off, how often AIs
 * plant them, and how the controller watching them comes and goes with play. Some tests start play
 * and then turn the player into a trapper, while others load level data that hands out the role.
 * Characters are placed with Hold at measured distances, frames are stepped, and the outcome is
 * read from who is alive, PlannedTraps and the detonation count.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects.Breakables;
using Skulkers.Game.LevelObjects.Traps;
using Skulkers.Game.Tests.Levels;
using Skulkers.Game.Weapons;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.Weapons;

public class TrapWeaponTests
{
    // An open hall with the AIs' starts along the top and a pot in the lower right.
    static readonly string[] Hall =
    [
        "####################",
        "#C.C.C.C...........#",
        "#..................#",
        "#..................#",
        "#..................#",
        "#..................#",
        "#..................#",
        "#..................#",
        "#..............P...#",
        "#..................#",
        "#..................#",
        "####################",
    ];

    /// <summary>
    /// SetRole installs the weapon that belongs to the role, so the weapon is read only after it.
    /// </summary>
    static TrapWeapon MakeTrapper(Character c)
    {
        c.SetRole(Role.Trapper);
        return Assert.IsType<TrapWeapon>(c.Weapon);
    }

    static Character ThePlayer(LevelFixture f) => f.Level.Player!;

    static void Face(Character c, Vector3 at, Vector3 forward)
    {
        Hold(c, at);
        c.Transform.Rotation = Engine.Mathematics.QuaternionX.LookRotation(forward);
    }

    [Fact]
    public void A_mine_goes_off_once_under_a_character_within_its_reach_and_never_under_its_owner()
    {
        using var f = Open(Hall);
        f.Play();
        var owner = ThePlayer(f);
        var weapon = MakeTrapper(owner);
        var (near, far) = (AnAI(f, 0), AnAI(f, 1));
        var spot = new Vector3(-4f, 0f, -4f);
        // Added straight through the controller and then moved, which leaves the throw and its
        // landing point out of this test.
        var mine = weapon.Controller!.AddTrap()!;
        mine.Transform.Position = spot;
        Character? killer = null;
        Character.OnKill += (k, _) => killer = k;

        // Size 0.5 + radius 1 reaches 1.5 units; the owner may stand on its own mine.
        Hold(owner, spot);
        Hold(far, spot + new Vector3(1.6f, 0f, 0f));
        f.Step(10);
        Assert.True(owner.IsAlive && far.IsAlive);
        Assert.Equal(0, mine.Detonations);

        // 1.4 units is inside the reach of 1.5, while the other AI stays at 1.6 and must outlive
        // the blast as well.
        Hold(near, spot + new Vector3(0f, 0f, 1.4f));
        f.Step(2);
        Assert.False(near.IsAlive);
        Assert.Same(owner, killer);
        Assert.True(far.IsAlive && owner.IsAlive);
        Assert.Equal(1, mine.Detonations);
        Assert.Empty(weapon.PlannedTraps);
        Assert.False(mine.SceneObject.ActiveSelf); // back in the pool

        // Standing right on the old spot does nothing now, because a spent mine must not go off
        // again.
        Hold(far, spot);
        f.Step(10);
        Assert.True(far.IsAlive);
        Assert.Equal(1, mine.Detonations);
    }

    [Fact]
    public void A_fan_lands_ninety_degrees_apart_round_the_point_ahead_and_the_oldest_mines_make_room()
    {
        using var f = Open(Hall);
        f.Play();
        var thrower = ThePlayer(f);
        var weapon = MakeTrapper(thrower);
        var at = new Vector3(-10f, 0f, -8f) + new Vector3(2f, 0f, 2f);
        Face(thrower, at, Vector3.UnitX);
        // The thrower stands at (−8, 0, −6) facing +X, so the fan is centred 7 units ahead at (−1,
        // 0, −6).
        var centre = at + Vector3.UnitX * 7f;
        var fan = weapon.GetTrapPositions();
        Assert.Equal(4, fan.Length);
        // Heights are flattened first, so only the distance on the ground counts: each mine lies 1
        // unit from the centre.
        Assert.All(fan, p => Assert.Equal(1f, Vector3.Distance(p!.Value with { Y = 0f }, centre with { Y = 0f }), 2));
        // The first lands on the thrower's side of the circle, the rest a quarter turn on each.
        Assert.Equal(centre.X - 1f, fan[0]!.Value.X, 2);
        // A dot product of zero means that neighbouring offsets from the centre stand at right
        // angles.
        for (int i = 1; i < 4; i++) Assert.Equal(0f, Vector3.Dot(fan[i]!.Value - centre, fan[i - 1]!.Value - centre), 2);

        for (int plant = 0; plant < 3; plant++)
        {
            // The attack state is set by hand and the frame handler called directly, so each throw
            // happens at once without waiting for a clip.
            thrower.IsAttacking = true;
            weapon.OnAttackFrame();
        }
        Assert.Equal(10, weapon.PlannedTraps.Count); // 12 thrown, the two oldest went off
        Assert.Equal(Vector3.Zero, thrower.HeldWeaponModel!.Transform.LocalScale); // the mine left the hand
        // Half a second is enough for the mines in flight to come down to the floor.
        f.Step(30);
        Assert.All(weapon.PlannedTraps, m => Assert.Equal(0f, m.Transform.Position.Y, 1));
        Assert.Equal(Vector3.One, thrower.HeldWeaponModel!.Transform.LocalScale); // and a fresh one is back within 0.25 s
    }

    [Fact]
    public void A_throw_against_a_pot_sets_the_mines_off_as_they_reach_it_and_breaks_the_pot()
    {
        using var f = Open(Hall);
        f.Play();
        var thrower = ThePlayer(f);
        var weapon = MakeTrapper(thrower);
        var pot = Find<BreakableObject>(f);
        // The pot's near face 5 units ahead: past the overlap check, inside the sphere cast.
        Face(thrower, pot.Transform.Position - new Vector3(0f, 0f, 5.5f), Vector3.UnitZ);
        thrower.IsAttacking = true;
        weapon.OnAttackFrame();
        // Mines that meet an obstacle on the way are not kept as planted, so the list stays empty.
        Assert.Empty(weapon.PlannedTraps);
        Assert.False(pot.IsBroken);
        // After 0.1 s the mines are still on their way, so the pot must be whole; by 0.5 s in
        // total they have struck it.
        f.Step(6);
        Assert.False(pot.IsBroken);
        f.Step(24);
        Assert.True(pot.IsBroken);
        // However many mines strike the pot, its break is counted once.
        Assert.Equal(1, pot.Breaks);
    }

    [Fact]
    public void An_AI_trapper_in_play_plants_at_most_once_every_two_seconds()
    {
        using var f = new LevelFixture(LevelFixture.Map("""{ "roles": [ { "role": "Trapper", "amount": 6 } ] }""", Hall));
        f.Play();
        // Keeps the player alive among the trappers, so that a death does not end play during the
        // 20 s watched.
        f.Level.Player!.CanDie = false;
        var ai = AnAI(f);
        var weapon = Assert.IsType<TrapWeapon>(ai.Weapon);
        var plants = new List<float>();
        // Starts from the current value, so that only a later change is recorded as a plant.
        float last = weapon.LastTimePlanTrap;
        bool barWhileRecharging = false, barAfter = false;
        for (int i = 0; i < 60 * 20; i++)
        {
            f.Step();
            if (weapon.LastTimePlanTrap != last) plants.Add(last = weapon.LastTimePlanTrap);
            // Looked up afresh in each frame and allowed to be null, since the trapper may have no
            // bar at that moment.
            var bar = ai.ScaleObject!.GetComponentInChildren<Visuals.CooldownSprite>();
            if (plants.Count > 0 && weapon.IsInCooldown() && bar != null && bar.SceneObject.ActiveInHierarchy) barWhileRecharging = true;
            // The bar follows the AI's physics-step turn, a moment behind the frame.
            bool ready = f.World.Clock.Time - weapon.LastTimePlanTrap > weapon.TrapData!.timeCooldown + 0.05f;
            if (plants.Count > 0 && ready && bar != null && bar.SceneObject.ActiveInHierarchy) barAfter = true;
        }
        Assert.True(barWhileRecharging, "a bar shows over the trapper while it recharges");
        Assert.False(barAfter, "and goes once it is ready again");
        // Without enough plants the spacing check below would have nothing to compare and would
        // pass for no reason.
        Assert.True(plants.Count >= 3, "planted " + plants.Count + " times in 20 s");
        for (int i = 1; i < plants.Count; i++) Assert.True(plants[i] - plants[i - 1] >= 2f, $"plants at {plants[i - 1]} and {plants[i]}");
    }

    [Fact]
    public void AI_trappers_throw_nothing_during_the_countdown_so_no_mine_lies_armed_when_play_begins()
    {
        using var f = new LevelFixture(LevelFixture.Map("""{ "roles": [ { "role": "Trapper", "amount": 6 } ] }""", Hall));
        // Started by hand instead of through Play, because the test has to stop in the countdown
        // and collect the weapons there.
        f.Game.StartCurrentLevel();
        f.StepUntil(() => f.State == GameState.PRE_START_GAME, 600);
        var weapons = new List<TrapWeapon>();
        foreach (var c in f.Level.Characters)
            if (!c.IsPlayer && c.Weapon is TrapWeapon w) weapons.Add(w);
        // Needed because the check over all weapons below would also pass on an empty list.
        Assert.NotEmpty(weapons);
        f.StepUntil(() => f.State == GameState.IN_GAME, 600);
        // Read as soon as play is reached, so a mine found here would have been thrown during the
        // countdown.
        Assert.All(weapons, w => Assert.Empty(w.PlannedTraps));

        // In play they plant as before.
        f.Level.Player!.CanDie = false;
        // Shows the trappers were only held back and not disabled: one of them must plant within
        // 600 frames, which is 10 s.
        f.StepUntil(() => weapons.Exists(w => w.PlannedTraps.Count > 0), 60 * 10);
    }

    [Fact]
    public void The_mine_watch_stays_single_across_three_levels_and_two_revives()
    {
        using var f = new LevelFixture(LevelFixture.Map(
            """{ "isForcePlayerRole": true, "playerRole": "Trapper", "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 6 } ] }""", Hall));
        // This state object is fetched once and reused for all three levels, so a watch left over
        // from an earlier level would show in its count.
        var state = f.Game.GameStateController.inGameState;
        int Watches() => state.GetActions().Count(a => a is TrapWeapon.TrapController);
        for (int level = 0; level < 3; level++)
        {
            if (level > 0)
            {
                f.Game.LoadLevel();
                // Waits for the lobby and for the end of loading, since Play needs the new level
                // in place.
                f.StepUntil(() => f.State == GameState.LOBBY && !f.Game.IsLevelLoading);
            }
            f.Play();
            var player = f.Level.Player!;
            Assert.IsType<TrapWeapon>(player.Weapon);
            Assert.Equal(1, Watches());
            // Only the first two levels include a death and a revive, which makes the two revives;
            // the third is won directly.
            if (level < 2)
            {
                // The cast picks the overload that takes a killer, and null means that nobody is
                // credited.
                player.Die((Character?)null);
                f.StepUntil(() => f.State == GameState.END_GAME, 120);
                // Leaving play takes the watch away and reviving brings back exactly one, not a
                // second beside the first.
                Assert.Equal(0, Watches());
                f.Game.Revive();
                f.StepUntil(() => f.State == GameState.IN_GAME, 400);
                Assert.IsType<TrapWeapon>(player.Weapon);
                Assert.Equal(1, Watches());
            }
            // With every other character dead the level ends as a win, which lets the next round
            // load a level.
            foreach (var c in f.Level.Characters)
                if (c != player) c.Die(player);
            f.StepUntil(() => f.State == GameState.END_GAME, 120);
            Assert.Equal(LevelResult.Win, f.Level.Result);
        }
    }
}
