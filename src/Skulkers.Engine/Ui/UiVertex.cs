using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Ui;

/// <summary>A UI vertex in window pixels (y down) with its texture coordinate (v up) and colour.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;
}
