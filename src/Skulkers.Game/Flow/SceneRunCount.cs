using System.Text.Json.Serialization;

namespace Skulkers.Game.Flow;

/// <summary>How often one scene was played and won in this run.</summary>
public readonly record struct SceneRunCount(
    [property: JsonPropertyName("played")] int Played,
    [property: JsonPropertyName("won")] int Won);
