using System.Security.Cryptography;
using System.Text;
using Skulkers.Engine.Core;
using Skulkers.Engine.Routines;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ads.Promotion;

/// <summary>
/// Fetching for the more-games panels: the promotion list from the promotion server (cached in the save store), and
/// the creatives, each downloaded once per version into the cache folder. Cache files are named by a hash of the
/// game's package id, promotion id and version, so nothing a server sends ever becomes a path; creatives are only
/// fetched from absolute http/https addresses. Work runs off the main thread; results come back on it.
/// </summary>
public sealed class PromotionService : IDisposable
{
    public const string VantaPromoJsonCacheKey = "VantaPromoJsonCache";
    public const string VantaPromoVersionKey = "VantaPromoVersion_";
    public const string CacheFileKey = "VantaPromoFile_";
    public const string ListPath = "/api/cross_promotion";
    const string Category = "promotion";

    readonly IKeyValueStore store;
    readonly MainThreadQueue mainThread;
    readonly WebFetcher fetcher;
    readonly Dictionary<string, List<Action<byte[]?>>> inFlight = new(StringComparer.Ordinal);

    public PromotionService(PromotionSettings settings, string dataFolder, IKeyValueStore store, MainThreadQueue mainThread)
    {
        Settings = settings;
        this.store = store;
        this.mainThread = mainThread;
        CacheFolder = Path.GetFullPath(Path.Combine(dataFolder, "AppPromotion"));
        fetcher = new WebFetcher(TimeSpan.FromSeconds(Math.Clamp(settings.TimeoutSeconds, 0.5f, 30f)), 8 * 1024 * 1024);
    }

    public PromotionSettings Settings { get; }
    public string CacheFolder { get; }

    /// <summary>Creative downloads started this run.</summary>
    public int Downloads { get; private set; }

    /// <summary>The stored list (the last good one received), or empty.</summary>
    public string CachedList => store.GetString(VantaPromoJsonCacheKey, "");

    /// <summary>The address of the list request, or null when no promotion server is set.</summary>
    public string? ListAddress()
    {
        if (!WebAddress.TryParse(Settings.Address, out var root)) return null;
        string query = "?PackageName=" + Uri.EscapeDataString(Settings.PackageName) + "&Platform=0";
        return new Uri(root, ListPath + query).AbsoluteUri;
    }

    /// <summary>Requests the list; a good answer is stored and handed on, anything else gives null (logged).</summary>
    public void FetchList(Action<string?> done)
    {
        var address = ListAddress();
        if (address == null)
        {
            done(null);
            return;
        }
        _ = Run(async () =>
        {
            var bytes = await fetcher.GetAsync(address).ConfigureAwait(false);
            return Encoding.UTF8.GetString(bytes);
        }, text =>
        {
            if (text == null) { done(null); return; }
            if (!AppPromotion.TryParse(text, out _, out var problem))
            {
                Log.Warning(Category, $"The promotion list from the server is unreadable and was ignored: {problem}");
                done(null);
                return;
            }
            store.SetString(VantaPromoJsonCacheKey, text);
            store.Save();
            done(text);
        });
    }

    /// <summary>The cache file of a creative: inside the cache folder, named by a hash, never by what the server sent.</summary>
    public string CachePathFor(PromotionConfig config)
    {
        string kind = config.Type == CreativeType.Video ? "Video" : "Image";
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{config.PackageName}\n{config.Id}\n{config.Version}"));
        string name = Convert.ToHexString(hash, 0, 16).ToLowerInvariant() + (config.Type == CreativeType.Video ? ".mp4" : ".img");
        return Path.Combine(CacheFolder, kind, name);
    }

    public bool IsCached(PromotionConfig config) =>
        store.GetInt(VantaPromoVersionKey + config.PackageName, 0) == config.Version && File.Exists(CachePathFor(config));

    /// <summary>
    /// The creative's bytes: from the cache when its version is stored, else downloaded once (tiles asking for the
    /// same creative meanwhile share the download) and kept. Null on any failure (logged).
    /// </summary>
    public void LoadCreative(PromotionConfig config, Action<byte[]?> done)
    {
        string path = CachePathFor(config);
        if (IsCached(config))
        {
            _ = Run(() => File.ReadAllBytesAsync(path), done);
            return;
        }
        if (!WebAddress.IsAllowed(config.Creative))
        {
            if (config.Creative.Length > 0) Log.Warning(Category, $"Refused the creative '{config.Creative}' of {config.PackageName}: only absolute http and https addresses are fetched.");
            done(null);
            return;
        }
        if (inFlight.TryGetValue(path, out var waiting))
        {
            waiting.Add(done);
            return;
        }
        inFlight[path] = new List<Action<byte[]?>> { done };
        Downloads++;
        string address = config.Creative;
        _ = Run(async () =>
        {
            var bytes = await fetcher.GetAsync(address).ConfigureAwait(false);
            WriteCacheFile(path, bytes);
            return bytes;
        }, bytes =>
        {
            if (bytes != null) Remember(config, path);
            var callbacks = inFlight[path];
            inFlight.Remove(path);
            foreach (var callback in callbacks) callback(bytes);
        });
    }

    /// <summary>Writes next to the final name and moves into place, so a half-written file is never taken for a cached one.</summary>
    void WriteCacheFile(string path, byte[] bytes)
    {
        string full = Path.GetFullPath(path);
        if (!full.StartsWith(CacheFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new IOException($"{full} is outside the cache folder");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + ".part";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, full, true);
    }

    /// <summary>Stores the version and drops the file of the version before (a hash name in the cache folder, nothing else).</summary>
    void Remember(PromotionConfig config, string path)
    {
        string previous = store.GetString(CacheFileKey + config.PackageName, "");
        if (previous.Length > 0 && previous != path && IsOwnCacheFile(previous))
        {
            try { File.Delete(previous); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        store.SetInt(VantaPromoVersionKey + config.PackageName, config.Version);
        store.SetString(CacheFileKey + config.PackageName, path);
        store.Save();
    }

    bool IsOwnCacheFile(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        string name = Path.GetFileNameWithoutExtension(full);
        return folder != null && Path.GetDirectoryName(folder) == CacheFolder && name.Length == 32 && name.All(Uri.IsHexDigit);
    }

    async Task Run<T>(Func<Task<T>> work, Action<T?> done) where T : class
    {
        T? result = null;
        string? problem = null;
        try
        {
            result = await work().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            problem = e.Message;
        }
        mainThread.Post(() =>
        {
            if (problem != null) Log.Warning(Category, problem);
            done(result);
        });
    }

    public void Dispose() => fetcher.Dispose();
}
