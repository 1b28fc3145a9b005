using System.Numerics;

namespace Skulkers.Game.Weapons;

/// <summary>Role data of a role that strikes through a long strip with a rounded far end (x = width, y = length).</summary>
public class RectangleFOVData : RoleData
{
    public Vector2 size = new(2f, 8f);
    public Vector2 attackRectRangeScale = Vector2.One;

    public RectangleFOVData() { }

    public RectangleFOVData(Vector2 size, Vector2 attackRectRangeScale)
    {
        this.size = size;
        this.attackRectRangeScale = attackRectRangeScale;
        attackRangeScale = 1f;
    }

    public Vector2 Size => size;
    public new Vector2 AttackRangeScale => attackRectRangeScale;
}
