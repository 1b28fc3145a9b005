using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.RedLight;
using Skulkers.Game.Player;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Plays red light, green light in a real window and keeps a picture of each moment worth looking at: the lobby,
/// a green light, a red light with a contestant just shot, and the win screen. The pictures go to the folder in
/// SKULKERS_SHOTS (default: the temp folder's skulkers-redlight).
/// </summary>
[Collection("Window")]
public class RedLightWindowTests
{
    static readonly string ShotFolder = WindowSession.ShotFolder("redlight");

    [SkippableFact]
    public void Lobby_green_red_with_a_shot_and_the_win_are_drawn()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        var store = new InMemoryKeyValueStore();
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel { level = 1, levelType = LevelType.Bonus, displayLevel = 6, levelCountToBonus = 3 }));
        world.Services.Register<IKeyValueStore>(store);
        world.Services.Register<INetworkReachability>(new FakeNetworkReachability(true));
        session.Platform.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        session.Platform.AddWorldPass(new Skulkers.Engine.Raylib.Particles.ParticlePass());
        Assert.True(GameBootstrap.Install(world, new GameOptions(Headless: false)));
        Directory.CreateDirectory(ShotFolder);

        var gm = GameManager.Instance!;
        session.RunUntil(() => gm.GameStateController.Current == GameState.LOBBY && !gm.IsLevelLoading, 600);
        session.Run(30);
        session.SaveShot(ShotFolder, "lobby");
        var bot = new RedLightBotPlayer();
        var manager = RLGLManager.Instance!;
        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.IN_GAME && manager.Action!.StateCountDownTime < 1.2f, 600);
        session.SaveShot(ShotFolder, "green");

        RLGLBot? victim = null;
        session.RunUntil(() =>
        {
            Play(bot, gm);
            if (!manager.IsRedLight)
            {
                if (victim is { IsDead: false }) victim = null; // hidden or missed: someone else next time
                return false;
            }
            if (victim == null)
            {
                // Somebody just ahead of the player loses their nerve in front of the doll.
                float best = float.MaxValue;
                var at = manager.RlglPlayer!.Transform.Position;
                foreach (var c in manager.OrdealCharacters)
                {
                    if (c is not RLGLBot b || b.IsDead || b.IsSafe) continue;
                    var p = b.Transform.Position;
                    var eye = manager.Doll!.Head!.Position;
                    if (Skulkers.Engine.Physics.Physics.Raycast(eye, Vector3.Normalize(p - eye), Vector3.Distance(p, eye), 1 << Doll.ObstacleLayer)) continue;
                    float score = MathF.Abs(p.X - at.X) + MathF.Abs(p.Z - (at.Z + 3f));
                    if (score < best)
                    {
                        best = score;
                        victim = b;
                    }
                }
                if (victim != null) victim.movingTime = 5f;
            }
            return victim != null && victim.IsDead;
        }, 60 * 40);
        session.Run(2);
        session.SaveShot(ShotFolder, "red-shot");

        session.RunUntil(() => Play(bot, gm) && gm.GameStateController.Current == GameState.END_GAME, 60 * 60);
        session.Run(90);
        session.SaveShot(ShotFolder, "win");
        bot.Release();
        Assert.Equal(LevelResult.Win, manager.Result);
    }

    static bool Play(RedLightBotPlayer bot, GameManager gm)
    {
        if (gm.GameStateController.Current is { } state) bot.Handles(gm, state);
        return true;
    }
}
