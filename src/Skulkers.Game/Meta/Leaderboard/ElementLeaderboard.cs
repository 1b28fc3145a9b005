using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.Meta.Leaderboard;

/// <summary>One row of the in-level board: rank, name and size. Texts are rewritten only when their value changes.</summary>
public sealed class ElementLeaderboard : Behaviour
{
    public Text txtRank = null!;
    public Text txtScale = null!;
    public Text txtName = null!;
    public Image? background;

    int shownRank = -1;
    float shownScale = float.NaN;
    string? shownName;

    public void SetLayout(InfoElementLeaderboard info)
    {
        if (info.Rank != shownRank)
        {
            shownRank = info.Rank;
            txtRank.Value = LeaderboardText.Rank(info.Rank);
        }
        // Compared at the shown precision, so growth between two hundredths does not rewrite the text.
        float rounded = MathF.Round(info.Scale, 2);
        if (rounded != shownScale)
        {
            shownScale = rounded;
            txtScale.Value = LeaderboardText.Scale(info.Scale);
        }
        if (!ReferenceEquals(info.Name, shownName))
        {
            shownName = info.Name;
            txtName.Value = info.Name;
        }
        if (background != null) background.Color = info.IsPlayer ? LeaderboardLook.PlayerRow : LeaderboardLook.Row;
    }
}
