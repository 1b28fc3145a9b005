using Skulkers.Engine.Ui;

namespace Skulkers.Game.Ui;

/// <summary>A popup whose full-screen background closes it when tapped.</summary>
public class UICanvasPopup : UICanvas
{
    public Button? btnBG;

    protected override void OnCreate()
    {
        base.OnCreate();
        btnBG?.OnClick.AddListener(() => Show(false, true));
    }
}
