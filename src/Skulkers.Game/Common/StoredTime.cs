using System.Globalization;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Common;

/// <summary>
/// Times kept in the save store as text: written in one round-trip, culture-independent form, read back from that
/// form or from an older invariant-culture form. Text that cannot be read counts as long ago, with one warning.
/// </summary>
public static class StoredTime
{
    /// <summary>What unreadable or empty text reads as: so long ago that every wait is over.</summary>
    public static readonly DateTime LongAgo = DateTime.MinValue;

    public static string Format(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The stored time, or <see cref="LongAgo"/> for empty or unreadable text (logged under <paramref name="key"/>).</summary>
    public static DateTime Parse(string? text, string key)
    {
        if (string.IsNullOrEmpty(text)) return LongAgo;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact)) return ToLocal(exact);
        // Saves of earlier versions wrote the invariant culture's general form.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var old)) return old;
        Log.Warning("save", $"The time stored under \"{key}\" cannot be read (\"{text}\"); it counts as long ago.");
        return LongAgo;
    }

    static DateTime ToLocal(DateTime t) => t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : t;

    /// <summary>True when the calendar day of <paramref name="then"/> ended at least a day before <paramref name="now"/>.</summary>
    public static bool IsNewDay(DateTime then, DateTime now) => then == LongAgo || (now - then.Date).TotalDays >= 1.0;
}
