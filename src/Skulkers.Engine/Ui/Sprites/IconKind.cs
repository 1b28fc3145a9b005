/*
 * Names the pictures that IconPainter draws and ProceduralSprites caches as sprites.
 */
namespace Skulkers.Engine.Ui.Sprites;

/// <summary>Icons drawn in code.</summary>
public enum IconKind
{
    Coin,
    Key,
    Gear,
    Play,
    Lock,
    Star,
    Arrow,
    Hand,
    Close,
    Check,
    Chest,
    ChestOpen,
}
