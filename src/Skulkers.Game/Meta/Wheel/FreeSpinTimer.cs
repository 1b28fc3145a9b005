namespace Skulkers.Game.Meta.Wheel;

/// <summary>The free spin's wait: seven hours after each free spin.</summary>
public static class FreeSpinTimer
{
    public const int WaitSeconds = 25200;

    /// <summary>Whole seconds left until the next free spin (0 when it is due).</summary>
    public static int SecondsLeft(DateTime lastFreeSpin, DateTime now)
    {
        double since = (now - lastFreeSpin).TotalSeconds;
        if (since < 0) since = 0; // a clock set back never stretches the wait past seven hours
        double left = WaitSeconds - since;
        return left <= 0 ? 0 : (int)Math.Ceiling(left);
    }

    /// <summary>"06H 59M": hours and minutes left.</summary>
    public static string Text(int secondsLeft) =>
        Common.Helper.FormatTimeIgnorSecond(secondsLeft / 3600, secondsLeft % 3600 / 60, true);
}
