namespace Skulkers.Engine.Assets.Validation;

/// <summary>
/// Something that reads data files and knows their ranges (a mini-game's scene builder, say) and adds their checks
/// itself, so a new game brings its checks along with its code.
/// </summary>
public interface IDataAssetRuleSource
{
    void AddRules(DataAssetRules rules);
}
