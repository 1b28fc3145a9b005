namespace Skulkers.Game.LevelObjects.Hazards;

/// <summary>The physics layers of level objects: flying debris, the breakable props, and the weapons' detectors.</summary>
public static class HazardLayers
{
    /// <summary>Pieces of broken props and cannon balls: they hit walls and floor, not the weapons' view.</summary>
    public const int BrokenPieces = 10;
    public const int BreakableObject = 11;
    public const int FOV = 12;

    /// <summary>Fire spots of burnable props: only the extinguisher's spray looks for them.</summary>
    public const int Fire = 13;
}
