/*
 * Sets up what a promotion test needs: a loopback server, a key-value store, a data folder and a
 * game world whose services point at them. A test sets ListJson, calls OpenPanel and then Settle,
 * after which the tiles and the server's requests can be checked. Store, folder and server can be
 * handed in so that several fixtures in a row share them. Dispose leaves the folder on disk, and
 * DeleteRoot removes it.
 */
using System.Text.Json;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Ui;
using Skulkers.Game.Ads.Promotion;
using Skulkers.Game.Services;
using Skulkers.Game.Tests.Services;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.Ads;

/// <summary>A world with a promotion server on the loopback address, a data folder of its own and a more-games panel.</summary>
public sealed class PromotionFixture : IDisposable
{
    public static readonly byte[] Picture = TestPng.Solid(8, 8, 200, 40, 40);

    public PromotionFixture(InMemoryKeyValueStore? store = null, string? root = null, LoopbackServer? server = null, params string[] installed)
    {
        Root = root ?? Path.Combine(Path.GetTempPath(), "skulkers-promo-" + Guid.NewGuid().ToString("N"));
        Store = store ?? new InMemoryKeyValueStore();
        OwnServer = server == null;
        // Answer can be passed here already because ListJson gets its starting value before the
        // constructor body runs.
        Server = server ?? new LoopbackServer(Answer);
        T = new GameTestWorld();
        T.World.Services.Register<IKeyValueStore>(Store);
        T.World.Services.Register<INetworkReachability>(Network);
        T.World.Services.Register<IPackageQuery>(new DesktopPackageQuery(installed, []));
        // The service needs the server's address, so the server has to exist first.
        Service = new PromotionService(new PromotionSettings { Address = Server.Url("/"), PackageName = "com.skulkers.game", ReshuffleSeconds = 2 }, Root, Store, T.World.MainThread);
        T.World.Services.Register(Service);
    }

    public string Root { get; }
    public InMemoryKeyValueStore Store { get; }
    public LoopbackServer Server { get; }
    public bool OwnServer { get; }
    public GameTestWorld T { get; }
    public PromotionService Service { get; }
    public FakeNetworkReachability Network { get; } = new(true);

    /// <summary>The list the server hands out; tests change it.</summary>
    public string ListJson { get; set; } = List(Promo("com.one", 1, 1), Promo("com.two", 2, 1), Promo("com.three", 3, 1));

    public static string Promo(string package, int id, int version, string? creative = null, int type = 0) =>
        JsonSerializer.Serialize(new { Version = version, Id = id, PackageName = package, Name = "Game " + package, Description = "About " + package, Url = "https://store.example/" + package, Creative = creative ?? "", Type = type });

    public static string List(params string[] games) => "{\"PackageName\":\"com.skulkers.game\",\"App\":[" + string.Join(",", games) + "]}";

    public string Creative(string name) => Server.Url("/img/" + name);

    /// <summary>
    /// Counts over the whole life of the server, including requests made under earlier fixtures
    /// that shared it.
    /// </summary>
    public int RequestsFor(string pathStart) => Server.Requests.Count(r => r.PathAndQuery.StartsWith(pathStart, StringComparison.Ordinal));

    public LoopbackServer.Reply Answer(LoopbackServer.Received r)
    {
        // ListJson is read at each request, so a change applies to the next request without a new
        // server.
        if (r.PathAndQuery.StartsWith(PromotionService.ListPath, StringComparison.Ordinal)) return LoopbackServer.Reply.Text(ListJson);
        if (r.PathAndQuery.StartsWith("/img/", StringComparison.Ordinal)) return new LoopbackServer.Reply(200, Picture);
        return LoopbackServer.Reply.Text("", 404);
    }

    public MoreGamePanel OpenPanel()
    {
        var canvas = Canvas.Create("Canvas");
        canvas.ReferenceResolution = ScreenKit.Reference;
        var panel = ScreenKit.Fill("MoreGamePanel", canvas.Transform).SceneObject.AddComponent<MoreGamePanel>();
        // One step lets the new panel start before the test uses it.
        T.Step();
        return panel;
    }

    /// <summary>Steps until the background work has come back (the list, the creatives).</summary>
    public void Settle(MoreGamePanel panel) =>
        Assert.True(ServiceWait.Until(T.World, () => !panel.IsLoading && panel.listGames.All(t => t.nowState != AppInfoItemState.Loading)), "the panel never settled");

    public IEnumerable<string> FilesOutsideTheCache() =>
        Directory.Exists(Root)
            ? Directory.GetFiles(Root, "*", SearchOption.AllDirectories).Where(f => !Path.GetFullPath(f).StartsWith(Service.CacheFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            : [];

    public void Dispose()
    {
        // The world goes first, while the service and server its panels use still exist. A server
        // that was handed in is left to its owner.
        T.Dispose();
        Service.Dispose();
        if (OwnServer) Server.Dispose();
    }

    public void DeleteRoot()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }
}
