using System.Text;

namespace Skulkers.Engine.Core;

/// <summary>
/// Appends log lines to a file (skulkers.log in the data folder). It receives errors and breadcrumbs even while
/// the normal output is switched off, and writes those to disk at once so they survive a crash. When the file
/// would grow past its cap it is renamed to name.1 (replacing the older one) and a new file is started, so the
/// log never takes more than about twice the cap.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    static readonly Encoding Utf8 = new UTF8Encoding(false);

    readonly object gate = new();
    readonly long maxBytes;
    readonly StringBuilder line = new();
    StreamWriter? writer;
    long length;
    bool failed;

    /// <summary>Opens (or creates) the file for appending. Throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        OpenFile();
        if (length >= maxBytes) Rotate();
        Append($"---- {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC: log opened ----", flush: true);
    }

    public string Path { get; }

    public bool AlwaysReceivesErrors => true;

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (failed || writer == null) return;
            line.Clear();
            line.Append(entry.TimestampUtc.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture))
                .Append(" [").Append(entry.Level).Append("] ").Append(entry.Category).Append(": ");
            AppendMessage(entry.Message);
            Append(line.ToString(), flush: entry.Level >= LogLevel.Error);
        }
    }

    /// <summary>Writes buffered lines to disk.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (failed || writer == null) return;
            try { writer.Flush(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (writer == null) return;
            try { writer.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
            writer = null;
        }
    }

    // Continuation lines of a message (stack traces, pasted text) are indented so they cannot pass for entries.
    void AppendMessage(string message)
    {
        // A single runaway message must not flush the whole history out of the capped file.
        int limit = (int)Math.Min(message.Length, maxBytes / 4);
        for (int i = 0; i < limit; i++)
        {
            char c = message[i];
            if (c == '\r') continue;
            line.Append(c);
            if (c == '\n') line.Append("    ");
        }
        if (limit < message.Length) line.Append(" [").Append(message.Length - limit).Append(" more characters cut]");
    }

    void Append(string text, bool flush)
    {
        try
        {
            long bytes = Utf8.GetByteCount(text) + 1;
            if (length > 0 && length + bytes > maxBytes) Rotate();
            writer!.Write(text);
            writer.Write('\n');
            length += bytes;
            if (flush) writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    void Rotate()
    {
        writer!.Dispose();
        File.Move(Path, Path + ".1", overwrite: true);
        OpenFile();
    }

    void OpenFile()
    {
        // Others may read the log while the game runs.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, Utf8, 16 * 1024);
        length = stream.Length;
    }

    // The log cannot report its own failure through itself; say it once on standard error and stop writing.
    void Fail(Exception e)
    {
        failed = true;
        Console.Error.WriteLine($"skulkers: the log file {Path} cannot be written any more: {e.Message}");
    }
}
