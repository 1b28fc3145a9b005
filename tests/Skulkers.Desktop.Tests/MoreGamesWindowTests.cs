/*
 * Boots the game in a real window twice and photographs its promotion panel, checking that three
 * entries show. The test method starts a local HTTP listener, runs Serve on a background task, and
 * calls Shots first without an address and then with the listener's. Both calls share one data
 * folder and build a separate window session, wait in bounded frame loops for the lobby and for
 * the panel to finish loading, then hand over to Save. Serve answers from the Games table, drawing
 * its pictures through Picture and Chunk. Stopping the listener is what ends the background task.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Raylib.Ui;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Ads.Promotion;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;
using Xunit.Abstractions;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// The settings screen with its more-games entry and the more-games panel, once with the shipped sample list (no
/// server: lettered badges) and once with a list and pictures from a promotion server on the loopback address.
/// The pictures go to the folder in SKULKERS_SHOTS (default: the temp folder's skulkers-more-games).
/// </summary>
[Collection("Window")]
public class MoreGamesWindowTests
{
    readonly ITestOutputHelper output;

    public MoreGamesWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Read anew at each use; an unset variable and an empty one both lead to the temp folder.
    /// </summary>
    static string ShotFolder => Environment.GetEnvironmentVariable("SKULKERS_SHOTS") is { Length: > 0 } dir
        ? dir
        : Path.Combine(Path.GetTempPath(), "skulkers-more-games");

    [SkippableFact]
    public void The_settings_entry_and_the_panel_are_drawn_from_the_sample_and_from_a_server()
    {
        // Comes before the listener and the data folder exist, so a skipped run has nothing to
        // clean up.
        WindowSession.SkipWithoutDisplay();
        using var server = new HttpListener();
        int port = FreePort();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        var serving = Task.Run(() => Serve(server, port));
        // The random suffix gives the run a folder of its own, so nothing stored by an earlier run
        // can change what the panel shows.
        string data = Path.Combine(Path.GetTempPath(), "skulkers-more-games-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            Shots(null, data, "more-games-sample", withSettings: true);
            Shots($"http://127.0.0.1:{port}/", data, "more-games-server", withSettings: false);
        }
        finally
        {
            // Stop makes the GetContext call that Serve is blocked in throw, which ends its loop.
            // The folder is checked first because deleting a missing one would throw and hide the
            // test's own failure.
            server.Stop();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Takes one panel picture from a fresh session. A null address becomes an empty one in the
    /// promotion settings, which is the sample case; withSettings adds a picture of the settings
    /// screen before the panel is opened.
    /// </summary>
    void Shots(string? address, string data, string name, bool withSettings)
    {
        using var s = WindowSession.Open();
        var world = s.World;
        s.Platform.AddOverlay(new UiOverlayPass(world.ContentRoot));
        var store = new InMemoryKeyValueStore();
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        world.Services.Register<IPackageQuery>(new DesktopPackageQuery([], []));
        var service = new PromotionService(new PromotionSettings { Address = address ?? "", ReshuffleSeconds = 600 }, data, store, world.MainThread);
        world.Services.Register(service);
        // Shot01 names its builder as a string, so it must match the name registered with Builders
        // below.
        world.Scenes.BuildList = BuildList.Parse("""
            { "scenes": [ { "name": "Boot", "kind": "builder" }, { "name": "Shot01", "kind": "builder", "builder": "ShotLevel" } ] }
            """);
        world.Scenes.Builders.Register("ShotLevel", ctx => ctx.Create("LevelManager").AddComponent<ShotLevelManager>());
        Assert.True(GameBootstrap.Install(world, new GameOptions()));
        // Fills in a scene to draw when the installed game has brought no camera of its own.
        if (RenderRegistry.Of(world).Cameras.Count == 0) DemoScene.Build(world);
        var gm = GameManager.Instance!;
        // Steps one frame at a time until the lobby is reached and its level has loaded, for at
        // most 600 frames.
        for (int i = 0; i < 600 && (gm.GameStateController.Current != GameState.LOBBY || gm.IsLevelLoading); i++) s.Run(1);
        var ui = gm.UiController!;
        Directory.CreateDirectory(ShotFolder);
        if (withSettings)
        {
            ui.UISetting.Open();
            Save(s, "settings-with-more-games", 30);
        }
        ui.UISetting.MoreGames();
        var panel = ui.MoreGamePanel;
        // The list arrives first (IsLoading), then the entries' pictures (Loading), so both are
        // awaited. The sleep gives the background work real time between frames: 300 rounds add at
        // least 1.5 seconds.
        for (int i = 0; i < 300 && (panel.IsLoading || panel.listGames.Any(t => t.nowState == AppInfoItemState.Loading)); i++)
        {
            s.Run(1);
            Thread.Sleep(5);
        }
        Save(s, name, 30);
        Assert.Equal(3, panel.listGames.Count(t => t.gAds.ActiveSelf));
        // Textures are demanded just for the server run, since the sample's entries show lettered
        // badges instead.
        if (address != null) Assert.Equal(3, panel.listGames.Count(t => t.Icon.Texture != null));
        service.Dispose();
    }

    /// <summary>
    /// Runs the given number of frames first, so that a screen just opened has time to settle
    /// before it is photographed.
    /// </summary>
    void Save(WindowSession s, string name, int frames)
    {
        s.Run(frames);
        string path = Path.Combine(ShotFolder, name + ".png");
        Assert.True(s.Platform.SaveScreenshot(path), $"{name} was not written");
        output.WriteLine(path);
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The number is read while the probe is
    /// bound, and Stop then frees it for the HTTP listener, whose prefix needs a definite port.
    /// </summary>
    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// An entry's position is also its picture number, and its id is the position plus one. The
    /// count must stay at the three that Shots asserts.
    /// </summary>
    static readonly (string Package, string Name, string About, byte R, byte G, byte B)[] Games =
    [
        ("com.example.comet", "Comet Catch", "Swing your net and catch falling stars.", 70, 120, 240),
        ("com.example.bakery", "Bun Bakery", "Bake, frost and sell before closing time.", 240, 150, 60),
        ("com.example.reef", "Reef Rescue", "Guide the lost fish home through the coral.", 40, 190, 160),
    ];

    static void Serve(HttpListener server, int port)
    {
        while (server.IsListening)
        {
            HttpListenerContext c;
            // Blocks until a request comes; a stopped listener throws here, and that is the normal
            // way out of the loop.
            try { c = server.GetContext(); }
            catch { return; }
            byte[] body;
            string path = c.Request.Url!.AbsolutePath;
            if (path == PromotionService.ListPath)
            {
                // The values go into the JSON unescaped, so the table must hold no quotes or
                // backslashes. The first entry gets id 1 and the picture /img/0.png.
                var games = Games.Select((g, i) =>
                    $"{{\"Version\":1,\"Id\":{i + 1},\"PackageName\":\"{g.Package}\",\"Name\":\"{g.Name}\",\"Description\":\"{g.About}\",\"Url\":\"https://example.com/{g.Package}\",\"Creative\":\"http://127.0.0.1:{port}/img/{i}.png\",\"Type\":0}}");
                body = Encoding.UTF8.GetBytes("{\"App\":[" + string.Join(",", games) + "]}");
            }
            else
            {
                // Any path but the list's must end in a valid table position: /img/2.png gives "2"
                // and so the third entry's colours.
                var g = Games[int.Parse(Path.GetFileNameWithoutExtension(path))];
                body = Picture(128, g.R, g.G, g.B);
            }
            // The length has to be set before the first write, because writing sends the headers.
            c.Response.ContentLength64 = body.Length;
            c.Response.OutputStream.Write(body);
            c.Response.Close();
        }
    }

    /// <summary>A round, shaded emblem on a light ground, as an RGBA PNG.</summary>
    static byte[] Picture(int size, byte r, byte g, byte b)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < size; y++)
        {
            // PNG puts a filter byte before each row, and 0 means unfiltered. A row of 128 pixels
            // thus takes 1 + 128 * 4 = 513 bytes.
            raw.WriteByte(0);
            for (int x = 0; x < size; x++)
            {
                // Maps the pixel to -1 up to just under 1 around the centre: for size 128, x = 0
                // gives -1 and x = 64 gives 0.
                float dx = (x - size / 2f) / (size / 2f), dy = (y - size / 2f) / (size / 2f);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Inside radius 0.8 the shade falls from 1 at the centre to about 0.72 at the rim,
                // with 0.2 added towards the upper left as a highlight. Outside it is a flat 0.3,
                // which the offsets below lift to a light ground.
                float shade = d < 0.8f ? 1f - 0.35f * d + (dx < -0.2f && dy < -0.2f ? 0.2f : 0f) : 0.3f;
                // The highlight can pass the byte range, so the value is clamped before the cast:
                // 240 at a shade of 1.1 would be 264.
                raw.WriteByte((byte)Math.Clamp(r * shade + (d < 0.8f ? 0 : 160), 0, 255));
                raw.WriteByte((byte)Math.Clamp(g * shade + (d < 0.8f ? 0 : 160), 0, 255));
                raw.WriteByte((byte)Math.Clamp(b * shade + (d < 0.8f ? 0 : 170), 0, 255));
                raw.WriteByte(255);
            }
        }
        using var packed = new MemoryStream();
        // Disposing the compressor here writes its last block, which must happen before packed is
        // read; the true argument leaves packed open.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, true)) z.Write(raw.ToArray());
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        // Eight bits per channel and, next, colour type 6 for RGBA. The last three header bytes
        // stay zero: standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    // The picture reader does not check chunk sums, so they are left at zero here.
    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // The length counts the data alone, not the type or the sum, so the 13-byte header makes a
        // chunk of 25 bytes.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]);
    }
}
