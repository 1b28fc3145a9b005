/*
 * Shows the light state on a list of HUD images and blinks them on request. ChangeStatus sets
 * sprite and colour, while Flick only switches the images on and off through a routine, so the two
 * can be called independently.
 */
using System.Collections;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Ui;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>The permanent light indicator of the HUD: green or red, flickering during the warning before red.</summary>
public class RedLightGreenLight : Behaviour
{
    public float flickTime = 0.3f;
    public List<Image> images = new();
    public Sprite? redLightSprite;
    public Sprite? greenLightSprite;
    public Engine.Mathematics.Color redColor = new(0.95f, 0.15f, 0.15f);
    public Engine.Mathematics.Color greenColor = new(0.2f, 0.85f, 0.3f);

    public bool IsRed { get; private set; }
    public bool IsFlickering { get; private set; }

    public void ChangeStatus(bool isRedLight)
    {
        IsRed = isRedLight;
        for (int i = 0; i < images.Count; i++)
        {
            var sprite = isRedLight ? redLightSprite : greenLightSprite;
            // Without a sprite for this state the image keeps its current one, and the colour
            // alone shows the change.
            if (sprite != null) images[i].Sprite = sprite;
            images[i].Color = isRedLight ? redColor : greenColor;
        }
    }

    public void Flick(bool isActive)
    {
        // A request on an inactive object falls through to the stop path, leaving the images shown
        // and IsFlickering false.
        if (isActive && SceneObject.ActiveInHierarchy)
        {
            IsFlickering = true;
            // Stops an earlier flicker first; two running at once would switch the images against
            // each other.
            StopAllRoutines();
            StartRoutine(Flicker());
            return;
        }
        IsFlickering = false;
        StopAllRoutines();
        // The routine may have been stopped in its dark half, so the images are switched back on.
        ShowImages(true);
    }

    IEnumerator Flicker()
    {
        // Runs until StopAllRoutines ends it; at the default flickTime a full blink takes 0.6
        // seconds, dark half first.
        while (true)
        {
            ShowImages(false);
            yield return Yielders.Get(flickTime);
            ShowImages(true);
            yield return Yielders.Get(flickTime);
        }
    }

    void ShowImages(bool show)
    {
        for (int i = 0; i < images.Count; i++)
            if (images[i].Exists()) images[i].Enabled = show;
    }
}
