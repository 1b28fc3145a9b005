using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;

namespace Skulkers.Game.Ui.Accessibility;

/// <summary>Where the sound code reports the sounds that have captions; shown only while captions are switched on.</summary>
public static class Captions
{
    public static void Heard(SoundCaption caption)
    {
        if (!AccessibilitySettings.Captions) return;
        CaptionStrip.Current?.Show(caption);
    }

    /// <summary>A strike sound from a character's own source: only another character's strike needs telling.</summary>
    public static void HeardStrike(AudioSource? source, bool shot)
    {
        if (!AccessibilitySettings.Captions || source == null) return;
        if (OwnerOf(source) is { IsPlayer: true }) return;
        Heard(shot ? SoundCaption.Shot : SoundCaption.EnemyStrike);
    }

    static Character? OwnerOf(Component source)
    {
        for (var t = source.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Character>() is { } c) return c;
        return null;
    }
}
