namespace Skulkers.Engine.Scenes;

/// <summary>One scene of the build list.</summary>
/// <param name="BuildIndex">Position in the list; 0 is the boot scene.</param>
/// <param name="Name">Unique scene name.</param>
/// <param name="Kind">Made by code or read from a file.</param>
/// <param name="Path">For data scenes, the file relative to content/ (e.g. "scenes/level_01.json").</param>
/// <param name="BuilderName">For builder scenes, the registered builder (the scene name unless the list says otherwise).</param>
public sealed record BuildListEntry(int BuildIndex, string Name, SceneKind Kind, string? Path, string? BuilderName);
