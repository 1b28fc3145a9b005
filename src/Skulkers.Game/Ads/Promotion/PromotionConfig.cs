namespace Skulkers.Game.Ads.Promotion;

/// <summary>One promoted game of the promotion list; the keys are the field names.</summary>
public sealed class PromotionConfig
{
    public int Version { get; set; }
    public int Id { get; set; }
    public string PackageName { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public string Icon { get; set; } = "";
    public string Bonus { get; set; } = "";
    public long Platform { get; set; }
    public string Url { get; set; } = "";
    public string Creative { get; set; } = "";
    public CreativeType Type { get; set; }

    public string OpenURL => Url;
}
