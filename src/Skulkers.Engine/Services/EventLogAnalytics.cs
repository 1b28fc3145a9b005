using System.Text;
using System.Text.Json;
using Skulkers.Engine.Core;
using Skulkers.Engine.Timing;

namespace Skulkers.Engine.Services;

/// <summary>
/// The desktop analytics: every event and user property becomes one JSON line of an append-only log in the data
/// folder, rotated at a size limit. Nothing is recorded until collection is enabled by the start-up services (what
/// comes earlier is dropped, not queued), nothing at all when switched off, and nothing leaves the machine unless an
/// upload address is set (<see cref="AnalyticsUploader"/>).
/// </summary>
public sealed class EventLogAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "events.jsonl";
    const string Category = "analytics";

    readonly string folder;
    readonly IWallClock clock;
    readonly StringBuilder line = new();
    readonly AnalyticsUploader? uploader;
    FileStream? file;
    bool failed;
    DateTime lastActivityUtc;

    /// <param name="folder">Where the log and its rotated files live.</param>
    /// <param name="maxBytes">Size at which the log is rotated to events.1.jsonl (older ones shift up).</param>
    /// <param name="keepFiles">Rotated files kept besides the current one.</param>
    public EventLogAnalytics(string folder, IWallClock clock, long maxBytes = 1024 * 1024, int keepFiles = 3, bool enabled = true, AnalyticsUploader? uploader = null)
    {
        this.folder = folder;
        this.clock = clock;
        this.uploader = uploader;
        MaxBytes = Math.Max(256, maxBytes);
        KeepFiles = Math.Max(0, keepFiles);
        Enabled = enabled;
    }

    /// <summary>False: analytics is switched off (setting or --no-analytics); nothing is written or sent.</summary>
    public bool Enabled { get; }

    /// <summary>True once the start-up services have enabled collection.</summary>
    public bool Collecting { get; private set; }

    public long MaxBytes { get; }
    public int KeepFiles { get; }

    /// <summary>Idle time after which the next event starts a new session.</summary>
    public TimeSpan SessionTimeout { get; set; } = TimeSpan.FromMinutes(30);

    /// <summary>Sessions counted this run; each line carries its session number.</summary>
    public int Session { get; private set; }

    public string LogPath => Path.Combine(folder, FileName);

    /// <summary>Events written this run (for the summary and tests).</summary>
    public int EventsWritten { get; private set; }

    public void EnableCollection()
    {
        if (!Enabled || Collecting) return;
        Collecting = true;
    }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        if (!Collecting) return;
        BeginLine("event", name);
        if (parameters is { Count: > 0 })
        {
            line.Append(",\"params\":{");
            for (int i = 0; i < parameters.Count; i++)
            {
                if (i > 0) line.Append(',');
                AppendString(parameters[i].Key);
                line.Append(':');
                AppendValue(parameters[i].Value);
            }
            line.Append('}');
        }
        EndLine();
        EventsWritten++;
    }

    public void SetUserProperty(string name, string value)
    {
        if (!Collecting) return;
        BeginLine("property", name);
        line.Append(",\"value\":");
        AppendString(value ?? "");
        EndLine();
    }

    void BeginLine(string kind, string name)
    {
        var now = clock.UtcNow;
        if (Session == 0 || now - lastActivityUtc > SessionTimeout) Session++;
        lastActivityUtc = now;
        line.Clear();
        line.Append("{\"time\":\"").Append(now.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture)).Append('"');
        line.Append(",\"session\":").Append(Session);
        line.Append(",\"").Append(kind).Append("\":");
        AppendString(name ?? "");
    }

    void EndLine()
    {
        line.Append('}');
        string text = line.ToString();
        Write(text);
        uploader?.Add(text);
    }

    void AppendString(string text) => line.Append(JsonSerializer.Serialize(text));

    void AppendValue(object? value)
    {
        switch (value)
        {
            case null: line.Append("null"); break;
            case bool b: line.Append(b ? "true" : "false"); break;
            case int or long or short or byte or uint or ulong:
                line.Append(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case float or double or decimal:
                double d = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                line.Append(double.IsFinite(d) ? d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "null"); break;
            default: AppendString(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""); break;
        }
    }

    void Write(string text)
    {
        if (failed) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text + "\n");
            file ??= OpenLog();
            if (file.Length > 0 && file.Length + bytes.Length > MaxBytes)
            {
                Rotate();
                file = OpenLog();
            }
            file.Write(bytes);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line, then quiet: analytics must never get in the way of the game.
            failed = true;
            Log.Warning(Category, $"The event log {LogPath} cannot be written, analytics stops for this run: {e.Message}");
        }
    }

    FileStream OpenLog()
    {
        Directory.CreateDirectory(folder);
        return new FileStream(LogPath, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    /// <summary>events.jsonl becomes events.1.jsonl, events.1 becomes events.2 and so on; the oldest beyond the limit goes.</summary>
    void Rotate()
    {
        file?.Dispose();
        file = null;
        if (KeepFiles == 0)
        {
            File.Delete(LogPath);
            return;
        }
        string oldest = RotatedPath(KeepFiles);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int i = KeepFiles - 1; i >= 1; i--)
        {
            string from = RotatedPath(i);
            if (File.Exists(from)) File.Move(from, RotatedPath(i + 1));
        }
        File.Move(LogPath, RotatedPath(1));
    }

    public string RotatedPath(int index) => Path.Combine(folder, $"events.{index}.jsonl");

    public void Dispose()
    {
        file?.Dispose();
        file = null;
        uploader?.Dispose();
    }
}
