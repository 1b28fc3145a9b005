using System.Text;
using Skulkers.Engine.Routines;

namespace Skulkers.Engine.Services;

/// <summary>
/// The optional upload of analytics lines: off unless an address is set. Lines are gathered into batches and each full
/// batch is POSTed as a JSON array in the background; a failed batch is dropped with one log line (the local log
/// keeps everything), so a dead server costs nothing.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    readonly WebFetcher fetcher;
    readonly MainThreadQueue mainThread;
    readonly List<string> pending = new();
    int inFlight;
    bool reportedFailure;
    bool disposed;

    public AnalyticsUploader(string address, MainThreadQueue mainThread, int batchSize = 50, TimeSpan? timeout = null)
    {
        if (!WebAddress.IsAllowed(address)) throw new ArgumentException($"'{address}' is not an absolute http or https address.", nameof(address));
        Address = address;
        this.mainThread = mainThread;
        BatchSize = Math.Max(1, batchSize);
        fetcher = new WebFetcher(timeout ?? TimeSpan.FromSeconds(5), 64 * 1024);
    }

    public string Address { get; }
    public int BatchSize { get; }

    /// <summary>Batches the server accepted this run.</summary>
    public int BatchesSent { get; private set; }

    /// <summary>Batches still travelling.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    internal void Add(string jsonLine)
    {
        pending.Add(jsonLine);
        if (pending.Count >= BatchSize) Flush();
    }

    /// <summary>Sends what is gathered now (also at exit), even a batch that is not full.</summary>
    public void Flush()
    {
        if (pending.Count == 0) return;
        var body = new StringBuilder("[");
        for (int i = 0; i < pending.Count; i++)
        {
            if (i > 0) body.Append(',');
            body.Append(pending[i]);
        }
        body.Append(']');
        pending.Clear();
        Interlocked.Increment(ref inFlight);
        _ = Send(body.ToString());
    }

    async Task Send(string json)
    {
        string? problem = null;
        try
        {
            await fetcher.PostJsonAsync(Address, json).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            problem = e.Message;
        }
        mainThread.Post(() =>
        {
            Interlocked.Decrement(ref inFlight);
            if (problem == null)
            {
                BatchesSent++;
                return;
            }
            if (reportedFailure) return;
            reportedFailure = true;
            Core.Log.Warning("analytics", $"Uploading analytics to {Address} failed, the batch stays only in the local log: {problem}");
        });
    }

    /// <summary>At exit the last, partial batch gets one short try; the game never waits longer than that for it.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (pending.Count > 0)
        {
            string json = "[" + string.Join(",", pending) + "]";
            pending.Clear();
            try
            {
                fetcher.PostJsonAsync(Address, json).Wait(TimeSpan.FromSeconds(1));
            }
            catch (Exception)
            {
                // The local log has every line; a lost last batch costs nothing else.
            }
        }
        fetcher.Dispose();
    }
}
