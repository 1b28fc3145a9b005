/*
 * Plays a small map with two characters and compares the look of the player's view cone with the
 * enemy's. The player is moved by hand each step, first held in front of the enemy and later put
 * behind it, while the level's own stepping drives the alarm and flash values that are read back.
 */
using Skulkers.Game.Characters.Fov;
using Skulkers.Game.Tests.Levels;

namespace Skulkers.Game.Tests.Characters;

public class ViewConeLookTests
{
    const string Level = """{ "roles": [ { "role": "Sword", "amount": 2 } ] }""";

    [Fact]
    public void The_players_cone_is_calm_and_an_enemy_cone_alarms_while_the_player_is_in_it_and_flashes_on_a_strike()
    {
        using var f = new LevelFixture(LevelFixture.Map(Level, "##########", "#C......C#", "#........#", "##########"));
        f.Play();
        var player = f.Level.Player!;
        // The enemy may strike at the player standing in its cone; the test is about the look, not the death.
        player.CanDie = false;
        var enemy = f.Level.Characters.First(c => !c.IsPlayer);
        var enemyLook = enemy.SceneObject.GetComponent<ViewConeLook>()!;
        var playerLook = player.SceneObject.GetComponent<ViewConeLook>()!;
        f.Step(2);
        Assert.Equal(ViewConeLook.PlayerCone, playerLook.coneRenderer!.SharedMaterial!.Color);

        // The position is recomputed from the enemy's current forward before each step, since a
        // fixed spot would drop out of the cone once the enemy turned.
        const float reach = 1.2f;
        for (int i = 0; i < 40; i++)
        {
            // Kept in front of the enemy wherever it turns.
            player.Transform.Position = enemy.Transform.Position + enemy.Transform.Forward * reach;
            f.Step();
        }
        Assert.Equal(1f, enemyLook.Alarm);
        var alarmed = enemyLook.coneRenderer!.SharedMaterial!.Color;
        Assert.True(alarmed.R > 0.9f && alarmed.G < ViewConeLook.EnemyCone.G, $"alarm colour {alarmed}");

        enemy.IsAttacking = true;
        f.Step();
        Assert.True(enemyLook.Flash > 0.5f);
        enemy.IsAttacking = false;

        // Six units behind the enemy is out of its cone; the 60 steps leave time for both values
        // to fall to exactly 0.
        player.Transform.Position = enemy.Transform.Position - enemy.Transform.Forward * 6f;
        f.Step(60);
        Assert.Equal(0f, enemyLook.Alarm);
        Assert.Equal(0f, enemyLook.Flash);
    }
}
