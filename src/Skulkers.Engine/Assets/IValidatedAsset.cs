namespace Skulkers.Engine.Assets;

/// <summary>
/// A record read from a content file that checks its own values beyond their JSON types (ranges, lengths, references).
/// Called once after reading, for every such record in the file, innermost first.
/// </summary>
public interface IValidatedAsset
{
    void Validate(AssetCheck check);
}
