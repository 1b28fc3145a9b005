using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>
/// A flat candy with a shape pressed into it, made of pieces: it knows when every piece around the shape is gone
/// and when a piece of the shape itself broke, and a revive can mend the shape's broken pieces.
/// </summary>
public class Candy : Behaviour
{
    public List<CandyPiece> candyPieces = new();
    public bool isOpenned;

    /// <summary>The template this candy was made from.</summary>
    public CandyTemplate? template;

    /// <summary>Width of one grid cell, in the candy's space.</summary>
    public float cellSize = 0.1f;

    Action<CandyPiece>? onCracked;

    /// <summary>Lowered by every cracked piece; nothing in the rules reads it.</summary>
    public float ChanceToBreak { get; private set; } = 1f;

    public bool IsCrackedAllOutside { get; private set; }
    public bool IsCrackedInside { get; private set; }

    /// <summary>How many pieces outside the shape are still whole.</summary>
    public int OutsideLeft { get; private set; }

    protected override void Awake() => Wire();

    /// <summary>Every piece learns its candy and reports its crack here (the builder calls it again once the pieces exist).</summary>
    public void Wire()
    {
        onCracked ??= OnPieceCracked;
        for (int i = 0; i < candyPieces.Count; i++)
        {
            var p = candyPieces[i];
            p.Candy = this;
            p.OnCracked -= onCracked;
            p.OnCracked += onCracked;
        }
        CountOutside();
    }

    /// <summary>Opens the box the candy lies in, once.</summary>
    public void Open()
    {
        if (isOpenned) return;
        isOpenned = true;
        GetComponentInParent<CandyLid>()?.Open();
    }

    void OnPieceCracked(CandyPiece piece)
    {
        ChanceToBreak = MathF.Max(0.25f, ChanceToBreak - 0.2f);
        CheckCrackedStatus();
    }

    public void CheckCrackedStatus()
    {
        CountOutside();
        for (int i = 0; i < candyPieces.Count; i++)
            if (candyPieces[i].IsInside && candyPieces[i].IsCracked) IsCrackedInside = true;
        if (OutsideLeft == 0) IsCrackedAllOutside = true;
    }

    void CountOutside()
    {
        int left = 0;
        for (int i = 0; i < candyPieces.Count; i++)
            if (!candyPieces[i].IsInside && !candyPieces[i].IsCracked) left++;
        OutsideLeft = left;
    }

    /// <summary>
    /// Mends the shape from the template: every cracked piece of the shape is made whole where the template's piece
    /// lies, and cracked pieces are shown again. The pieces cut away around the shape stay gone.
    /// </summary>
    public void Fix(CandyTemplate model)
    {
        if (model.Pieces.Count != candyPieces.Count)
            throw new ArgumentException($"Candy '{model.Name}' has {model.Pieces.Count} pieces; this candy has {candyPieces.Count}.", nameof(model));
        IsCrackedInside = false;
        for (int i = 0; i < candyPieces.Count; i++)
        {
            var p = candyPieces[i];
            if (!p.IsCracked || !p.IsInside) continue;
            p.Harden(model.Pieces[i], this);
            p.SceneObject.SetActive(true);
        }
        HideAllCracked(false);
    }

    /// <summary>Hides (true) or shows (false) every cracked piece.</summary>
    public void HideAllCracked(bool isHide)
    {
        for (int i = 0; i < candyPieces.Count; i++)
            if (candyPieces[i].IsCracked) candyPieces[i].SceneObject.SetActive(!isHide);
    }

    /// <summary>Where a template piece lies in this candy: the middle of its cells, the far side (row 0) at +Z.</summary>
    public Vector3 LocalPositionOf(CandyPieceTemplate piece)
    {
        int columns = template?.Columns ?? 1, rows = template?.Rows ?? 1;
        float x = (piece.Column + piece.Width * 0.5f - columns * 0.5f) * cellSize;
        float z = (rows * 0.5f - piece.Row - piece.Height * 0.5f) * cellSize;
        return new Vector3(x, 0f, z);
    }
}
