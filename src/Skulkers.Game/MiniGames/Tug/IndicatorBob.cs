using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>Bobs the player's marker up and down so it catches the eye in the crowd.</summary>
public sealed class IndicatorBob : Behaviour
{
    public float height = 0.12f;
    public float speed = 4f;
    float baseY = float.NaN;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        if (float.IsNaN(baseY)) baseY = p.Y;
        Transform.LocalPosition = new Vector3(p.X, baseY + height * MathF.Sin(World.Clock.Time * speed), p.Z);
    }
}
