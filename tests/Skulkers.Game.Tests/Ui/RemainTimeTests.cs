/*
 * Checks the text and the pulse count of the time label by setting times directly, with no level
 * running.
 */
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.Ui;

public sealed class RemainTimeTests
{
    /// <summary>
    /// Times round to the nearest second and stop at zero. 4.6 and 5.4 both read 00:05, but 5.4 is
    /// still above five and does not pulse.
    /// </summary>
    [Theory]
    [InlineData(-3f, "00:00", 0)]
    [InlineData(4.6f, "00:05", 1)]
    [InlineData(75.2f, "01:15", 0)]
    [InlineData(5.4f, "00:05", 0)]
    public void The_time_left_shows_as_minutes_and_seconds_and_pulses_in_the_last_five(float time, string text, int pulses)
    {
        using var test = new GameTestWorld();
        var label = test.World.CreateObject("Time").AddComponent<UiRemainTimeToPlay>();
        label.ActiveUI(true);
        label.SetLayout(time);
        Assert.Equal(text, label.txtTime.Value);
        Assert.Equal(pulses, label.Pulses);
        label.SetLayout(time); // the same text again does not pulse again
        Assert.Equal(pulses, label.Pulses);
    }
}
