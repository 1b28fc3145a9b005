/*
 * Assembles the two kinds of leaderboard row from code: a rounded background, a row component, and
 * labels stored in that component's fields. The texts given here are only starting values; the
 * component's SetLayout later writes the real ones and picks between the two row colours. Widths
 * and positions derive from the size passed in, so callers control the layout through it.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ui;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.Meta.Leaderboard;

/// <summary>Builds the board's rows in the screens' own style.</summary>
public static class LeaderboardLook
{
    public static readonly Color Row = new(0.08f, 0.06f, 0.2f, 0.72f);
    public static readonly Color PlayerRow = new(0.95f, 0.62f, 0.1f, 0.92f);

    /// <summary>
    /// Horizontal offsets are taken from the row's middle. A row 300 wide puts the rank at -122 and
    /// the scale at 114, leaving 172 for the name; a width of 128 or less leaves none.
    /// </summary>
    public static ElementLeaderboard InGameRow(string name, Transform parent, Vector2 offset, Vector2 size)
    {
        var rt = ScreenKit.Anchored(name, parent, new Vector2(0f, 1f), offset, size);
        var bg = Pill(rt);
        var row = rt.SceneObject.AddComponent<ElementLeaderboard>();
        row.background = bg;
        float h = size.Y;
        row.txtRank = ScreenKit.Label("Rank", rt.Transform, "#1", h * 0.55f, new Vector2(-size.X / 2f + 28f, 0f), new Vector2(52f, h), ScreenKit.Gold);
        row.txtName = ScreenKit.Label("Name", rt.Transform, "", h * 0.5f, new Vector2(-2f, 0f), new Vector2(size.X - 128f, h));
        FitName(row.txtName, h * 0.5f);
        row.txtScale = ScreenKit.Label("Scale", rt.Transform, "x1", h * 0.5f, new Vector2(size.X / 2f - 36f, 0f), new Vector2(64f, h));
        return row;
    }

    /// <summary>
    /// The coin and amount need more room than a scale does, so 220 is held back: a row 500 wide
    /// leaves 280 for the name.
    /// </summary>
    public static ElementLeaderboardEndgame EndRow(string name, Transform parent, Vector2 offset, Vector2 size)
    {
        var rt = ScreenKit.Anchored(name, parent, new Vector2(0.5f, 0.5f), offset, size);
        var bg = Pill(rt);
        var row = rt.SceneObject.AddComponent<ElementLeaderboardEndgame>();
        row.background = bg;
        float h = size.Y;
        row.txtRank = ScreenKit.Label("Rank", rt.Transform, "#1", h * 0.5f, new Vector2(-size.X / 2f + 40f, 0f), new Vector2(70f, h), ScreenKit.Gold);
        row.txtName = ScreenKit.Label("Name", rt.Transform, "", h * 0.45f, new Vector2(-20f, 0f), new Vector2(size.X - 220f, h));
        FitName(row.txtName, h * 0.45f);
        var coin = ScreenKit.Icon("Coin", rt.Transform, IconKind.Coin, new Vector2(size.X / 2f - 110f, 0f), h * 0.6f);
        coin.RaycastTarget = false;
        row.txtGold = ScreenKit.Label("Gold", rt.Transform, "+0", h * 0.45f, new Vector2(size.X / 2f - 50f, 0f), new Vector2(90f, h), ScreenKit.Gold);
        return row;
    }

    // Long handles shrink to one line instead of wrapping out of the row.
    static void FitName(Text name, float size)
    {
        // Expects the size the label was created with. A row 40 high on the in-level board starts
        // at 20 and may shrink to 12.
        name.Alignment = TextAnchor.MiddleLeft;
        name.Wrap = false;
        name.BestFit = true;
        name.MaxSize = size;
        name.MinSize = size * 0.6f;
    }

    /// <summary>
    /// Returns the image so the row can keep it and recolour it for the player.
    /// </summary>
    static Image Pill(RectTransform rt)
    {
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Sprite = ProceduralSprites.RoundedRect(24);
        bg.Type = ImageType.Sliced;
        bg.Color = Row;
        bg.RaycastTarget = false;
        return bg;
    }
}
