using System.Globalization;

namespace Skulkers.Game.Meta.Leaderboard;

/// <summary>The board's text forms, independent of the machine's culture.</summary>
public static class LeaderboardText
{
    /// <summary>"#1", "#12": the in-level rank.</summary>
    public static string Rank(int rank) => "#" + rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>The end-of-level rank: "#1" to "#3", then the plain number.</summary>
    public static string EndRank(int rank) => rank <= 3 ? Rank(rank) : rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>"x1.5", "x1.25", "x2": at most two decimals.</summary>
    public static string Scale(float scale) => "x" + scale.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>"+300".</summary>
    public static string Gold(int gold) => "+" + gold.ToString(CultureInfo.InvariantCulture);
}
