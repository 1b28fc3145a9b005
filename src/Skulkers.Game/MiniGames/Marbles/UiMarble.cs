using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>The marble strip: one icon per marble of the set, greyed once it has been thrown.</summary>
public class UiMarble : Behaviour
{
    public List<Image> listImgMarbles = new();
    public Sprite? spriteMarbleGray;
    public LevelMarbleManager? lvl;

    /// <summary>Shows one icon per id, in throwing order; the other images are hidden.</summary>
    public void Init(IReadOnlyList<int> ids)
    {
        for (int i = 0; i < listImgMarbles.Count; i++) listImgMarbles[i].SceneObject.SetActive(false);
        var icons = lvl?.DataMarble.ListIconMarbles;
        if (icons == null) return;
        for (int i = 0; i < ids.Count && i < listImgMarbles.Count; i++)
        {
            var image = listImgMarbles[i];
            int id = ids[i];
            if ((uint)id < (uint)icons.Count) image.Sprite = icons[id];
            image.SceneObject.SetActive(true);
        }
    }

    /// <summary>The marble just thrown (the one before <paramref name="indexMarble"/>) turns grey.</summary>
    public void UpdateUI(int indexMarble)
    {
        int i = indexMarble - 1;
        if ((uint)i >= (uint)listImgMarbles.Count) return;
        listImgMarbles[i].Sprite = spriteMarbleGray;
    }

    /// <summary>How many icons show a marble still to throw.</summary>
    public int CountReady()
    {
        int n = 0;
        for (int i = 0; i < listImgMarbles.Count; i++)
            if (listImgMarbles[i].SceneObject.ActiveSelf && listImgMarbles[i].Sprite != spriteMarbleGray) n++;
        return n;
    }
}
