using Skulkers.Engine.Scenes;

namespace Skulkers.Game.Flow;

/// <summary>
/// Reads where each kind of level starts from the build list's scene names: after the boot scene come the
/// mini-game scenes ("MiniGame..."), then the tutorial scenes ("Tutorial..."), then the hunter levels.
/// A kind that has no scenes yet simply takes no build indices.
/// </summary>
public static class BuildListLayout
{
    public const string MiniGamePrefix = "MiniGame";
    public const string TutorialPrefix = "Tutorial";

    public static void Apply(BuildList list, LevelScheduleSettings settings)
    {
        int i = 1;
        settings.bonusStartIndex = i;
        while (i < list.Count && list[i].Name.StartsWith(MiniGamePrefix, StringComparison.Ordinal)) i++;
        settings.tutorialStartIndex = i;
        while (i < list.Count && list[i].Name.StartsWith(TutorialPrefix, StringComparison.Ordinal)) i++;
        settings.levelStartIndex = i;
        if (settings.levelStartIndex >= list.Count)
            throw new InvalidOperationException("The build list has no hunter level after the boot, mini-game and tutorial scenes.");
        int normalCount = list.Count - settings.levelStartIndex;
        if (settings.loopLevelMin > normalCount) settings.loopLevelMin = 1;
    }
}
