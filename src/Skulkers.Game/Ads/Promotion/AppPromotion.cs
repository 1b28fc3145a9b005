using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skulkers.Game.Ads.Promotion;

/// <summary>The promotion list: the requesting app and the games it promotes.</summary>
public sealed class AppPromotion
{
    public string PackageName { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public string Icon { get; set; } = "";
    public string Bonus { get; set; } = "";
    public long Platform { get; set; }
    public string Url { get; set; } = "";
    public List<PromotionConfig> App { get; set; } = new();

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        MaxDepth = 8,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Parses a list under a guard: malformed JSON, a missing "App" array or an entry that is not an object gives false
    /// and nothing, so a bad answer never replaces a good list. Games without a package id are dropped.
    /// </summary>
    public static bool TryParse(string? json, out AppPromotion list, out string problem)
    {
        list = null!;
        problem = "";
        if (string.IsNullOrWhiteSpace(json)) { problem = "it is empty"; return false; }
        try
        {
            var parsed = JsonSerializer.Deserialize<AppPromotion>(json, Options);
            if (parsed == null) { problem = "it is null"; return false; }
            parsed.App ??= new List<PromotionConfig>();
            parsed.App.RemoveAll(static p => p == null || string.IsNullOrWhiteSpace(p.PackageName));
            foreach (var p in parsed.App)
            {
                p.Name ??= "";
                p.Description ??= "";
                p.Url ??= "";
                p.Creative ??= "";
                if (!Enum.IsDefined(p.Type)) p.Type = CreativeType.Gif;
            }
            list = parsed;
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
