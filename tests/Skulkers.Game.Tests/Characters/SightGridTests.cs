using System.Numerics;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Characters;

/// <summary>
/// Target searches read characters sorted into ground cells once a physics step; whatever moves a character between
/// two searches of the same step (a push, its own controller) must not hide it from the later search.
/// </summary>
public class SightGridTests
{
    [Theory]
    [InlineData(0.01f, -0.01f)] // a small step over the edge of the last cell the search covers
    [InlineData(20f, -2f)]      // a long jump from far outside into the middle of the cone
    public void A_target_moving_into_reach_between_two_searches_of_a_step_is_found(float before, float after)
    {
        using var f = new CharacterFixture();
        var watcher = f.Add("watcher", Vector3.Zero, Role.Sword);
        var target = f.Add("target", new Vector3(0f, 0f, 40f));
        f.Driver.ticking = false;
        f.Step();
        var weapon = watcher.Weapon!;
        float size = target.Size;

        // The furthest point straight ahead still in reach of a target this size.
        float inside = 0f, outside = 30f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (inside + outside) / 2f;
            if (weapon.IsInRange(new Vector3(0f, 0f, mid), size)) inside = mid;
            else outside = mid;
        }
        // A cell edge just beyond the covered square, fixed by a character standing far behind at the grid's corner.
        float edge = inside + 0.1f;
        f.Add("corner", new Vector3(-8f, 0f, edge - 16f));
        target.Transform.Position = new Vector3(0f, 0f, edge + before);
        Assert.Equal(AttackType.SHOULD_NOT_ATTACK, weapon.ShouldAIAttack());

        target.Transform.Position = new Vector3(0f, 0f, inside + after);
        Assert.Equal(AttackType.ATTACK_CHARACTER, weapon.ShouldAIAttack());

        // Out of reach again: still nobody to strike, and the next step sorts everyone afresh.
        target.Transform.Position = new Vector3(0f, 0f, edge + 5f);
        Assert.Equal(AttackType.SHOULD_NOT_ATTACK, weapon.ShouldAIAttack());
        f.Step();
        target.Transform.Position = new Vector3(0f, 0f, inside - 1f);
        Assert.Equal(AttackType.ATTACK_CHARACTER, weapon.ShouldAIAttack());
    }
}
