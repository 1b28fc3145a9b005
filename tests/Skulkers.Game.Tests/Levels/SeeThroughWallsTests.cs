/*
 * Checks which walls and pillars turn see-through for the camera in a running level. Each test
 * places or finds the player, steps enough frames for the camera and the fade to settle, and then
 * reads alpha values: 1 is solid and FadedAlpha fully faded. The first test moves the player
 * during play, the second compares the low lobby view with the play view.
 */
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
        // Sets the position again before each step, so that nothing else in the game can carry the
        // player off while the fade runs. The height is left as the game has it.
        void Hold(float z, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                player.Transform.Position = new Vector3(0f, player.Transform.Position.Y, z);
                f.Step();
            }
        }
        // Five rows of 2-unit cells span z from -5 to 5, so the near wall ends at -3 and the
        // player stands 0.4 from it.
        Hold(-2.6f, 60);
        var faded = Enumerable.Range(0, walls.Count).Where(i => walls.AlphaOf(i) < 1f).ToArray();
        Assert.NotEmpty(faded);
        // Without this check, fading the whole map would pass as well.
        Assert.True(faded.Length < walls.Count, "every wall faded");
        Assert.All(faded, i => Assert.Equal(SeeThroughWalls.FadedAlpha, walls.AlphaOf(i), 3));

        Hold(1.5f, 60);
        Assert.All(Enumerable.Range(0, walls.Count), i => Assert.Equal(1f, walls.AlphaOf(i)));
    }

    [Fact]
    public void Pillars_close_in_front_of_the_lobby_view_fade_and_come_back_once_the_play_camera_rises()
    {
        const string settings = """{ "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 2 } ] }""";
        using var f = new LevelFixture(LevelFixture.Map(settings,
            "###############",
            "#....C...C....#",
            "#.............#",
            "#.............#",
            "#.............#",
            "#..o...o...o..#",
            "#.............#",
            "#.............#",
            "#.............#",
            "#.............#",
            "###############"));
        // The lobby view stands low behind the player: the pillars two cells to either side of its line, off the line
        // of sight, would fill the lower half of the picture; the one six cells aside is far enough to stay solid.
        f.Step(90);
        var player = f.Level.Player!;
        // Fifteen columns of 2 units put the left edge at x = -15. A player at x = -4 gives 11 / 2
        // = 5.5, so column 5; the map's two starts are in columns 5 and 9.
        int column = (int)MathF.Floor((player.Transform.Position.X + 15f) / 2f);
        Assert.True(column is 5 or 9, $"player in column {column}");
        var map = f.Level.SceneObject.Scene;
        // Pillars are found by object name, "Pillar x,z". The sixth of eleven rows is z = 5, with
        // pillars in columns 3, 7 and 11.
        float AlphaAt(int x)
        {
            for (int i = 0; i < map.RootCount; i++)
                if (map.GetRoot(i).Transform.Find("Pillar " + x + ",5") is { } t)
                    return t.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial!.Color.A;
            throw new InvalidOperationException("no pillar at column " + x);
        }
        Assert.Equal(SeeThroughWalls.FadedAlpha, AlphaAt(column - 2), 3);
        Assert.Equal(SeeThroughWalls.FadedAlpha, AlphaAt(column + 2), 3);
        // From column 5 the neighbours are 3 and 7, and 11 is six cells away; from column 9 they
        // are 7 and 11, and the far one is 3.
        Assert.Equal(1f, AlphaAt(column == 5 ? 11 : 3));

        f.Play();
        f.Step(60);
        Assert.Equal(1f, AlphaAt(column - 2));
        Assert.Equal(1f, AlphaAt(column + 2));
    }
}
