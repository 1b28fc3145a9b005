namespace Skulkers.Game.Services;

/// <summary>Analytics: on or off, the local log's size limit, and the optional upload address (empty: nothing is sent).</summary>
public sealed class AnalyticsSettings
{
    public bool Enabled { get; set; } = true;
    public long MaxLogBytes { get; set; } = 1024 * 1024;
    public int KeepFiles { get; set; } = 3;
    public string UploadAddress { get; set; } = "";
    public int BatchSize { get; set; } = 50;
}
