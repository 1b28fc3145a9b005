/*
 * Each lookup carries its own default, so the fallback values live with the callers, not the
 * implementation.
 */
namespace Skulkers.Engine.Services;

/// <summary>Remote tuning switches with in-code defaults.</summary>
public interface IRemoteConfig
{
    bool GetBool(string key, bool defaultValue);
    long GetLong(string key, long defaultValue);
    double GetDouble(string key, double defaultValue);
    string GetString(string key, string defaultValue);
}
