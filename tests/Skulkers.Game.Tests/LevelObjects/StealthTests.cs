/*
 * Tests the stealth pick-up on a player standing at a wall, and the box that characters wear for
 * it. Play sets up a running level with scripted input, gives the player the resource and keeps
 * hold of its processor. The tests then move the stick, step frames and read the processor, its
 * box and its bar. Hiding depends on the stick being at rest, and protects the player from dying
 * while it lasts.
 */
using System.Numerics;
using Skulkers.Engine.Input;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.LevelObjects.Stealth;
using Skulkers.Game.Tests.Levels;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.LevelObjects;

public class StealthTests
{
    static readonly string[] Room =
    [
        "##########",
        "#C......C#",
        "#........#",
        "#C......C#",
        "##########",
    ];

    /// <summary>
    /// The amount, 4, is how many seconds the bar lasts, while 30 is the lifetime of the resource
    /// itself, long enough to outlast the tests. The same value also serves as the key for finding
    /// its processor.
    /// </summary>
    static readonly CollectibleResource FourSeconds = new(CollectibleType.Stealth, 4f, 30f, 1);

    sealed class Play : IDisposable
    {
        /// <summary>
        /// The level must be in play before the player is placed and given the resource. The stick
        /// is left at rest, so the player hides within a few frames unless a test moves it first.
        /// </summary>
        public Play()
        {
            F = Open(Room);
            F.Play();
            Input = ScriptedInput.Attach(F.World.RequireSystem<InputSystem>());
            Input.Press(new Vector2(270f, 700f));
            var player = F.Level.Player!;
            // Against the left wall, facing it.
            player.SetPosition(new Vector3(-8.4f, 0f, 0f));
            var collector = Collector.Of(player);
            collector.AddResource(FourSeconds);
            Stealth = (StealthResourceProcessor)collector.GetProcessors(FourSeconds).Peek();
        }

        public LevelFixture F { get; }
        public ScriptedInput Input { get; }
        public StealthResourceProcessor Stealth { get; }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Holding_the_stick_against_a_wall_is_moving_not_hiding()
    {
        using var p = new Play();
        var player = p.F.Level.Player!;
        p.Input.SetStick(new Vector2(-1f, 0f));
        p.F.Step(60);
        var pinned = player.Transform.Position;
        p.F.Step(30);
        // The player stands as still as one who is hiding, so a check on distance travelled would
        // hide it by mistake; the held stick has to count as moving.
        Assert.True(Vector3.Distance(pinned, player.Transform.Position) < 0.01f, "the wall holds the player still");
        Assert.False(p.Stealth.IsInStealthMode);
        Assert.True(player.CanDie);
        Assert.False(p.Stealth.Box!.IsInStealthMode);

        p.Input.SetStick(Vector2.Zero);
        p.F.Step(3);
        Assert.True(p.Stealth.IsInStealthMode);
        Assert.False(player.CanDie);
        Assert.True(p.Stealth.Box!.IsInStealthMode);
    }

    [Fact]
    public void Standing_hides_until_the_bar_drains_then_the_bar_refills_in_three_seconds_and_moving_shows_the_player()
    {
        using var p = new Play();
        var player = p.F.Level.Player!;
        p.F.Step(3);
        Assert.True(p.Stealth.IsInStealthMode);
        // The shared table of users must name the same box the processor holds, as other code can
        // look a character up there.
        Assert.Same(StealthBox.StealthUsers[player], p.Stealth.Box);
        Assert.True(Collector.Of(player).GetResource(CollectibleType.ReduceDetectRange) > 10000f);
        var bar = p.Stealth.Bar!;
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.True(bar.Transform.Position.Y > player.Transform.Position.Y + 4f);

        // With the 3 frames above, that is 248 frames or about 4.1 s of standing, just past the 4
        // s the bar holds.
        p.F.Step(4 * 60 + 5); // standing for 4 s empties the bar
        Assert.False(p.Stealth.IsInStealthMode);
        Assert.True(p.Stealth.IsOnCooldown);
        Assert.Equal(StealthResourceProcessor.BarDrained, p.Stealth.BarColor);
        Assert.True(bar.Value < 0.05f);
        Assert.True(player.CanDie);
        // A resting stick alone is not enough here: the cooldown has to end first.
        p.F.Step(60); // standing on: no stealth while the bar refills
        Assert.False(p.Stealth.IsInStealthMode);

        p.F.Step(2 * 60 + 10); // 3 s after draining the bar is full and green again
        Assert.Equal(StealthResourceProcessor.BarFull, p.Stealth.BarColor);
        Assert.False(p.Stealth.IsOnCooldown);
        // The stick has not been touched since the start, so hiding resumes by itself once the bar
        // is full.
        p.F.Step(2);
        Assert.True(p.Stealth.IsInStealthMode);

        p.Input.SetStick(new Vector2(1f, 0f)); // walking shows the character again
        p.F.Step(2);
        Assert.False(p.Stealth.IsInStealthMode);
        Assert.True(player.CanDie);
    }

    [Fact]
    public void Equipping_twice_gives_the_same_box_and_unequipping_puts_it_away()
    {
        using var f = Open(Room);
        var ai = AnAI(f);
        var box = StealthBox.Equip(ai);
        Assert.NotNull(box);
        Assert.Same(box, StealthBox.Equip(ai));
        // The first call takes the box off and says so; the second finds nothing to take off and
        // returns false.
        Assert.True(StealthBox.Unequip(ai));
        Assert.False(StealthBox.Unequip(ai));
        // The box is checked a second later and not at once, which leaves it time to be put away.
        f.Step(60);
        Assert.False(box!.SceneObject.ActiveSelf);
    }
}
