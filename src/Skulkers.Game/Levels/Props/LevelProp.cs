namespace Skulkers.Game.Levels.Props;

/// <summary>A prop standing in a map cell: its letter, kind and settings (null for a default letter).</summary>
public readonly record struct LevelProp(int X, int Z, char Letter, LevelPropKind Kind, LevelPropData? Settings);
