using Skulkers.Engine.Core;

namespace Skulkers.Game.Ui;

/// <summary>
/// Opens and closes the game's screens. Keeps track of which screen is up so the flow (and the autoplay bot)
/// can read it; the screens themselves draw through the UI toolkit.
/// </summary>
public class UiController : Behaviour
{
    public bool IsLoadingOpen { get; private set; }
    public bool IsMainLobbyActive { get; private set; }
    public bool IsShowRoleOpen { get; private set; }
    public bool IsWinOpen { get; private set; }
    public bool IsLoseOpen { get; private set; }
    public bool IsNoInternetShown { get; private set; }
    public bool IsInGameHudShown { get; private set; }
    public int LastWinGold { get; private set; }
    public int? ChestKeyRewardIndex { get; private set; }

    public event Action<string>? ScreenChanged;

    void Changed(string what) => ScreenChanged?.Invoke(what);

    public virtual void Init() { }

    public virtual void OpenLoading(bool open)
    {
        IsLoadingOpen = open;
        Changed("loading");
    }

    public virtual void ActiveMainLobby()
    {
        IsMainLobbyActive = true;
        IsWinOpen = false;
        IsLoseOpen = false;
        Changed("lobby");
    }

    public virtual void CloseMainLobby()
    {
        IsMainLobbyActive = false;
        Changed("lobby");
    }

    public virtual void OpenUiShowRole()
    {
        IsMainLobbyActive = false;
        IsShowRoleOpen = true;
        Changed("role");
    }

    public virtual void CloseUiShowRole()
    {
        IsShowRoleOpen = false;
        Changed("role");
    }

    /// <summary>Tutorial hand, level info and countdown of the level in play.</summary>
    public virtual void ShowInGameHud(bool show, float countdown = 0f)
    {
        IsInGameHudShown = show;
        Changed("hud");
    }

    public virtual void OpenUiWin(int gold)
    {
        LastWinGold = gold;
        IsWinOpen = true;
        Changed("win");
    }

    public virtual void OpenUiLose()
    {
        IsLoseOpen = true;
        Changed("lose");
    }

    public virtual void CloseEndScreens()
    {
        IsWinOpen = false;
        IsLoseOpen = false;
        Changed("end");
    }

    public virtual void OpenPopupChestKey(int rewardIndex)
    {
        ChestKeyRewardIndex = rewardIndex;
        Changed("chest");
    }

    public virtual void ClosePopupChestKey()
    {
        ChestKeyRewardIndex = null;
        Changed("chest");
    }

    public virtual void PopupCheckInternet(bool show)
    {
        IsNoInternetShown = show;
        Changed("internet");
    }
}
