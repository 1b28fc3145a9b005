/*
 * Checks the log file through real loggers and sinks: what reaches it while logging is off, what a
 * crash report adds, and how its size stays limited. Text is read once while the sink is open, to
 * prove it arrived without a flush, and again after the sink is disposed.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;

namespace Skulkers.Engine.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string LogPath => folder.File("skulkers.log");

    // Reads the file the way another program would while the game still has it open.
    string ReadShared(string path)
    {
        // The sink still has the file open for writing, so this reader must share write access, or
        // the open can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void ErrorsAndTheCrashTrailReachTheFileAtOnceWhileLoggingIsOff()
    {
        var logger = new Logger();
        using var sink = new FileLogSink(LogPath);
        logger.AddSink(sink);
        var crumbs = new CrashBreadcrumbs(logger);

        logger.Enabled = false;
        logger.Write(LogLevel.Info, "flow", "quiet info");
        logger.Write(LogLevel.Warning, "flow", "quiet warning");
        logger.Write(LogLevel.Error, "storage", "first line\nsecond line");
        crumbs.Leave("Change from state 0 to 3");
        crumbs.SetCustomKey("level", "level: 1, levelType: Tutorial");
        logger.Enabled = true;
        logger.Write(LogLevel.Info, "flow", "loud info");

        // Errors and breadcrumbs are on disk before anything is flushed or closed.
        string soFar = ReadShared(LogPath);
        Assert.DoesNotContain("quiet", soFar);
        Assert.Contains("[Error] storage: first line\n    second line\n", soFar);
        Assert.Contains("[Breadcrumb] crash: Change from state 0 to 3\n", soFar);
        Assert.Contains("[Breadcrumb] crash: key level = level: 1, levelType: Tutorial\n", soFar);

        crumbs.ReportCrash(new InvalidOperationException("boom"));
        // Closing the sink comes before the plain read, which does not share write access. It also
        // completes ordinary lines such as "loud info", which are not expected on disk any
        // earlier.
        sink.Dispose();
        string all = File.ReadAllText(LogPath);
        Assert.Contains("loud info", all);
        // The key set before the crash is repeated under the report, indented by four spaces like
        // the second line of any multi-line message here.
        Assert.Matches(@"\[Error\] crash: Crash: System.InvalidOperationException: boom\n    key level = level: 1, levelType: Tutorial\n", all);
    }

    [Fact]
    public void TheFileIsCappedByMovingTheOlderHalfAside()
    {
        const long cap = 4096;
        var logger = new Logger();
        using (var sink = new FileLogSink(LogPath, cap))
        {
            logger.AddSink(sink);
            for (int i = 0; i < 400; i++) logger.Write(LogLevel.Error, "test", $"line {i:D3} " + new string('.', 40));
        }
        Assert.InRange(new FileInfo(LogPath).Length, 1, cap);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, cap / 2, cap);
        Assert.Contains("line 399", File.ReadAllText(LogPath));
        Assert.DoesNotContain("line 000", File.ReadAllText(LogPath) + File.ReadAllText(LogPath + ".1"));

        // A later run appends to the same file, and a runaway message cannot flush it.
        using (var sink = new FileLogSink(LogPath, cap))
        {
            logger = new Logger();
            logger.AddSink(sink);
            // This one message is far larger than the cap, so it has to be shortened for the file
            // to stay within 4096 bytes.
            logger.Write(LogLevel.Error, "test", "next run " + new string('x', 100_000));
        }
        string last = File.ReadAllText(LogPath);
        Assert.Contains("more characters cut", last);
        Assert.InRange(new FileInfo(LogPath).Length, 1, cap);
    }
}
