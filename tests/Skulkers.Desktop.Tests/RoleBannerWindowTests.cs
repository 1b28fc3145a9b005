using System.Numerics;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Ui;
using Skulkers.Game.Flow;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// The role banner before play, in a portrait and a landscape window, in a normal level and the fire-fighting one: the
/// player stays in sight (neither the banner nor its weapon picture covers its head, chest or feet). The pictures go to
/// the folder in SKULKERS_SHOTS (default: the temp folder's skulkers-role-banner).
/// </summary>
[Collection("Window")]
public class RoleBannerWindowTests
{
    static readonly string ShotFolder = WindowSession.ShotFolder("role-banner");

    [SkippableTheory]
    [InlineData("Level01", 540, 960)]
    [InlineData("Level01", 1280, 720)]
    [InlineData("FireFighting", 540, 960)]
    [InlineData("FireFighting", 1280, 720)]
    public void The_player_stays_in_sight_while_the_role_banner_is_up(string scene, int width, int height)
    {
        using var session = WindowSession.Open();
        var world = session.World;
        world.Services.Register<IKeyValueStore>(new InMemoryKeyValueStore());
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        Assert.True(GameBootstrap.Install(world, new GameOptions(StartScene: scene)));
        Raylib_cs.Raylib.SetWindowSize(width, height);
        var gm = GameManager.Instance!;
        session.RunUntil(() => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading, 1800);
        session.Run(30);
        gm.StartCurrentLevel();
        session.RunUntil(() => gm.GameStateController.Current == GameState.SHOW_ROLE, 600);
        // The banner has slid in.
        session.Run(40);
        Directory.CreateDirectory(ShotFolder);
        session.SaveShot(ShotFolder, $"{scene}-{width}x{height}");

        var role = gm.UiController!.UiShowRole;
        Assert.True(role.IsShow);
        var banner = role.Transform.Find("Banner")!.SceneObject.GetComponent<RectTransform>()!;
        var weapon = role.imgWeapon.SceneObject.GetComponent<RectTransform>()!;
        var camera = gm.MainCamera!.Camera!;
        var player = gm.RegisteredLevelManager!.Player!;
        foreach (float up in new[] { 0.1f, 0.8f, 1.6f })
        {
            var world3 = player.Transform.Position + new Vector3(0f, up * player.ScaleRatio, 0f);
            var p = camera.WorldToScreenPoint(world3);
            var screen = new Vector2(p.X, p.Y);
            Assert.True(p.Z > 0f && screen.X >= 0f && screen.Y >= 0f && screen.X <= width && screen.Y <= height,
                $"{up} above the feet is off screen at {screen}");
            Assert.False(banner.ContainsScreenPoint(screen), $"the banner covers the player {up} above its feet at {screen}");
            Assert.False(weapon.ContainsScreenPoint(screen), $"the weapon picture covers the player {up} above its feet at {screen}");
        }
    }
}
