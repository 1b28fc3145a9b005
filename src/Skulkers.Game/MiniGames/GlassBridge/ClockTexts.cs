using System.Globalization;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>"mm:ss" for every whole second of a game, made once so the ticking clock allocates nothing.</summary>
public sealed class ClockTexts
{
    readonly string[] texts;

    public ClockTexts(float maxSeconds)
    {
        int count = Math.Max(1, (int)MathF.Ceiling(maxSeconds) + 1);
        texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = Format(i);
    }

    /// <summary>The text of a whole number of seconds (longer times are formatted on the spot).</summary>
    public string For(int seconds) => seconds >= 0 && seconds < texts.Length ? texts[seconds] : Format(seconds);

    /// <summary>Two-digit minutes and seconds of a time, the seconds rounded down.</summary>
    public static string Format(float seconds) =>
        TimeSpan.FromSeconds(Math.Max(0, (int)seconds)).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
}
