using System.Numerics;
using Skulkers.Game.Levels;

namespace Skulkers.Game.Tests.Levels;

public class SeeThroughWallsTests
{
    [Fact]
    public void Only_the_wall_between_the_camera_and_the_player_fades_and_it_comes_back_when_the_player_leaves()
    {
        const string settings = """{ "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 2 } ] }""";
        using var f = new LevelFixture(LevelFixture.Map(settings, "##########", "#C......C#", "#........#", "#........#", "##########"));
        f.Play();
        var scene = f.Level.SceneObject.Scene;
        var walls = Enumerable.Range(0, scene.RootCount).Select(i => scene.GetRoot(i).GetComponent<SeeThroughWalls>()).First(w => w != null)!;
        var player = f.Level.Player!;
        void Hold(float z, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                player.Transform.Position = new Vector3(0f, player.Transform.Position.Y, z);
                f.Step();
            }
        }
        Hold(-2.6f, 60);
        var faded = Enumerable.Range(0, walls.Count).Where(i => walls.AlphaOf(i) < 1f).ToArray();
        Assert.NotEmpty(faded);
        Assert.True(faded.Length < walls.Count, "every wall faded");
        Assert.All(faded, i => Assert.Equal(SeeThroughWalls.FadedAlpha, walls.AlphaOf(i), 3));

        Hold(1.5f, 60);
        Assert.All(Enumerable.Range(0, walls.Count), i => Assert.Equal(1f, walls.AlphaOf(i)));
    }
}
