using Skulkers.Engine.Core;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Meta;

/// <summary>The role offer before play from the fourth level on; declining (or a paid choice) moves on to the role screen.</summary>
public class PopupChooseRole : Behaviour
{
    public bool IsShown { get; private set; }

    public virtual void Show(bool isShow, bool animate) => IsShown = isShow;

    /// <summary>The player keeps the level's role.</summary>
    public void Decline() => Close();

    protected void Close()
    {
        IsShown = false;
        var gm = GameManager.Instance;
        if (gm == null || gm.IsLevelLoading) return;
        gm.GameStateController.ChangeState(GameState.SHOW_ROLE);
    }
}
