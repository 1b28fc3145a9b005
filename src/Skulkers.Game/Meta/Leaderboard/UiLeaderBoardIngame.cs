using System.Numerics;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Meta.Leaderboard;

/// <summary>
/// The in-level size board under the level bar: the three largest characters, and a fourth row with the player's own
/// place when the player is not among them.
/// </summary>
public sealed class UiLeaderBoardIngame : UICanvas
{
    public const int TopRows = 3;
    static readonly Vector2 RowSize = new(250f, 34f);

    public ElementLeaderboard[] ListElementLeaderboards = [];
    public ElementLeaderboard myElementLeaderboard = null!;

    protected override void OnCreate()
    {
        isAutoSetSortingLayer = false;
        ListElementLeaderboards = new ElementLeaderboard[TopRows];
        for (int i = 0; i < TopRows; i++)
            ListElementLeaderboards[i] = LeaderboardLook.InGameRow("Row" + i, Transform, new Vector2(14f + RowSize.X / 2f, -236f - i * (RowSize.Y + 6f)), RowSize);
        myElementLeaderboard = LeaderboardLook.InGameRow("MyRow", Transform, new Vector2(14f + RowSize.X / 2f, -236f - TopRows * (RowSize.Y + 6f) - 8f), RowSize);
    }

    public void SetLayout(IReadOnlyList<InfoElementLeaderboard> list) => SetLayout(list, list.Count);

    /// <summary>Shows the first <paramref name="count"/> records of <paramref name="list"/> (the rest of the list is stale).</summary>
    public void SetLayout(IReadOnlyList<InfoElementLeaderboard> list, int count)
    {
        Create();
        InfoElementLeaderboard? mine = null;
        for (int i = 0; i < count; i++)
        {
            if (!list[i].IsPlayer) continue;
            mine = list[i];
            break;
        }
        for (int i = 0; i < ListElementLeaderboards.Length; i++)
        {
            var row = ListElementLeaderboards[i];
            bool shown = i < count;
            if (row.SceneObject.ActiveSelf != shown) row.SceneObject.SetActive(shown);
            if (shown) row.SetLayout(list[i]);
        }
        // The extra row is the player's own place, needed only when the top rows do not show it.
        bool extra = mine != null && mine.Rank > ListElementLeaderboards.Length;
        if (myElementLeaderboard.SceneObject.ActiveSelf != extra) myElementLeaderboard.SceneObject.SetActive(extra);
        if (extra) myElementLeaderboard.SetLayout(mine!);
    }
}
