using Skulkers.Engine.Core;
using Skulkers.Engine.Routines;
using Skulkers.Engine.Storage;

namespace Skulkers.Engine.Services;

/// <summary>
/// Remote configuration over HTTP(S): typed lookups answer the caller's default until values are known; the last good
/// fetch is cached in the save store and used from the next start on. A fetch runs off the main thread and its result
/// is applied on it; a fetch that fails, times out or brings bad JSON keeps the values in use and logs one line.
/// Without an address nothing is fetched and nothing leaves the machine.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfig, IDisposable
{
    public const string CacheKey = "CONFIG_CACHED";
    const string Category = "remote-config";

    readonly IKeyValueStore store;
    readonly MainThreadQueue mainThread;
    readonly WebFetcher fetcher;
    Dictionary<string, string> values = new(StringComparer.Ordinal);
    bool fetching;

    public HttpRemoteConfig(IKeyValueStore store, MainThreadQueue mainThread, string? address, TimeSpan timeout)
    {
        this.store = store;
        this.mainThread = mainThread;
        Address = string.IsNullOrWhiteSpace(address) ? null : address.Trim();
        fetcher = new WebFetcher(timeout, 256 * 1024);
    }

    /// <summary>Where values are fetched from; null: defaults and the cache only.</summary>
    public string? Address { get; }

    /// <summary>True once <see cref="Initialise"/> has run: lookups may answer from known values.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>When the values in use were last fetched (UTC), if any fetch succeeded this run.</summary>
    public DateTime? LastFetchTime { get; private set; }

    /// <summary>Fetches finished this run, whatever their outcome.</summary>
    public int FetchesCompleted { get; private set; }

    /// <summary>Raised on the main thread when a fetch has finished: true when new values were applied.</summary>
    public event Action<bool>? FetchCompleted;

    /// <summary>Once per run: takes the cached values of the last good fetch when an address is set (bad cache text is logged and ignored).</summary>
    public void Initialise()
    {
        if (IsInitialised) return;
        IsInitialised = true;
        Log.Info(Category, "RemoteConfig configured and ready!");
        // Switching the address off means defaults: values cached from an earlier address are not used.
        if (Address == null) return;
        string cached = store.GetString(CacheKey, "");
        if (cached.Length == 0) return;
        if (FlatJson.TryRead(cached, out var table, out var problem)) values = table;
        else Log.Warning(Category, $"The cached remote configuration is unreadable and was ignored: {problem}");
    }

    /// <summary>Starts a fetch (one at a time). Returns false when there is no address or one is already running.</summary>
    public bool Fetch()
    {
        if (Address == null)
        {
            FinishFetch(null, "no address is set");
            return false;
        }
        if (fetching) return false;
        fetching = true;
        Log.Info(Category, "Fetching data...");
        _ = FetchInBackground(Address);
        return true;
    }

    async Task FetchInBackground(string address)
    {
        string? text = null;
        string problem = "";
        try
        {
            var bytes = await fetcher.GetAsync(address).ConfigureAwait(false);
            text = System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (WebFetchException e)
        {
            problem = e.Message;
        }
        catch (Exception e)
        {
            problem = e.GetType().Name + ": " + e.Message;
        }
        mainThread.Post(() => FinishFetch(text, problem));
    }

    /// <summary>Applies a fetched answer on the main thread: all of it or, when it is bad, none of it.</summary>
    void FinishFetch(string? text, string problem)
    {
        fetching = false;
        FetchesCompleted++;
        bool applied = false;
        if (text == null)
        {
            if (Address != null) Log.Warning(Category, $"Fetch failed, keeping the values in use: {problem}");
        }
        else if (!FlatJson.TryRead(text, out var table, out var badJson))
        {
            Log.Warning(Category, $"Fetch brought unreadable values, keeping the values in use: {badJson}");
        }
        else
        {
            values = table;
            LastFetchTime = DateTime.UtcNow;
            store.SetString(CacheKey, FlatJson.Write(table));
            store.Save();
            Log.Info(Category, $"Remote data loaded and ready (last fetch time {LastFetchTime:u}).");
            applied = true;
        }
        FetchCompleted?.Invoke(applied);
    }

    bool TryValue(string key, out string value)
    {
        value = "";
        return IsInitialised && values.TryGetValue(key, out value!);
    }

    public bool GetBool(string key, bool defaultValue) => TryValue(key, out var v) && FlatJson.ParseBool(v, out var b) ? b : defaultValue;

    public long GetLong(string key, long defaultValue) => TryValue(key, out var v) && FlatJson.ParseLong(v, out var l) ? l : defaultValue;

    public double GetDouble(string key, double defaultValue) => TryValue(key, out var v) && FlatJson.ParseDouble(v, out var d) ? d : defaultValue;

    public string GetString(string key, string defaultValue) => TryValue(key, out var v) ? v : defaultValue;

    public void Dispose() => fetcher.Dispose();
}
