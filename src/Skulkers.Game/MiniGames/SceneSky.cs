using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.MiniGames;

/// <summary>
/// A loaded scene's sky. The sky drawn is that of the scene active during play (the boot scene), so a level's colours
/// are put on it when the level starts and the former ones put back when it unloads.
/// </summary>
public sealed class SceneSky : Behaviour
{
    public Color top;
    public Color bottom;
    RenderSettings? sky;
    Color formerTop, formerBottom;

    protected override void Start()
    {
        sky = RenderSettings.Active;
        formerTop = sky.SkyTopColor;
        formerBottom = sky.SkyBottomColor;
        sky.SkyTopColor = top;
        sky.SkyBottomColor = bottom;
    }

    protected override void OnDestroy()
    {
        if (sky == null) return;
        sky.SkyTopColor = formerTop;
        sky.SkyBottomColor = formerBottom;
        sky = null;
    }
}
