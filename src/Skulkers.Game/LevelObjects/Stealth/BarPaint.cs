using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.LevelObjects.Stealth;

/// <summary>Colours the parts of a world-space bar, whether they are drawn as sprites or as flat meshes.</summary>
public static class BarPaint
{
    public static void Tint(Renderer? part, Color color)
    {
        if (!part.Exists()) return;
        if (part is SpriteRenderer sprite)
        {
            sprite.Color = color;
            return;
        }
        var block = part!.PropertyBlock ?? new MaterialPropertyBlock();
        block.Color = color;
        part.SetPropertyBlock(block);
    }
}
