using System.Text;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Services;

/// <summary>
/// The desktop crash trail: breadcrumbs and custom keys become breadcrumb lines of the log, which reach the log
/// file even while the game has the normal log output switched off.
/// </summary>
public sealed class CrashBreadcrumbs : ICrashBreadcrumbs
{
    const string Category = "crash";

    readonly Logger logger;
    readonly Dictionary<string, string> customKeys = new(StringComparer.Ordinal);

    public CrashBreadcrumbs(Logger logger) => this.logger = logger;

    public IReadOnlyDictionary<string, string> CustomKeys => customKeys;

    public void Leave(string message) => logger.Write(LogLevel.Breadcrumb, Category, message ?? "");

    public void SetCustomKey(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (customKeys.TryGetValue(key, out var old) && old == value) return;
        customKeys[key] = value;
        logger.Write(LogLevel.Breadcrumb, Category, $"key {key} = {value}");
    }

    public void ReportCrash(Exception exception)
    {
        var text = new StringBuilder("Crash: ").Append(exception);
        foreach (var (key, value) in customKeys) text.Append('\n').Append("key ").Append(key).Append(" = ").Append(value);
        logger.Write(LogLevel.Error, Category, text.ToString());
    }
}
