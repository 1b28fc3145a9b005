using Skulkers.Engine.Scenes;

namespace Skulkers.Game.Flow;

/// <summary>
/// Asks the game to open on one scene of the build list instead of the stored record's, for a player who wants one
/// game or a tester who wants one level. Registered as a world service before the boot scene is built.
/// </summary>
public sealed class StartSceneRequest
{
    public StartSceneRequest(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>
    /// Build index of <paramref name="name"/> when it names a playable scene (anything but the boot scene); otherwise
    /// -1 and a message listing the names that can be played.
    /// </summary>
    public static int Resolve(BuildList list, string name, out string error)
    {
        int index = list.IndexOf(name);
        if (index > 0)
        {
            error = "";
            return index;
        }
        var names = new string[list.Count - 1];
        for (int i = 1; i < list.Count; i++) names[i - 1] = list[i].Name;
        error = $"there is no scene \"{name}\" to start in; the scenes are: {string.Join(", ", names)}";
        return -1;
    }
}
