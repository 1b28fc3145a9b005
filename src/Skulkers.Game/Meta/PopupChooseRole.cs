using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Meta;

/// <summary>
/// The role offer before play from the fourth level on: roles not offered last time, one taken for a rewarded ad;
/// declining keeps the level's own choice. Either way the game moves on to the role screen.
/// </summary>
public class PopupChooseRole : UICanvas
{
    public const int OfferCount = 3;
    public const float NoThanksDelay = 1.0f;

    public readonly RoleChooserItem[] roleChooserItems = new RoleChooserItem[OfferCount];
    public Button btNoThanks = null!;
    public RoleChooserItem? roleChosenItem;
    Image panel = null!;
    float noThanksIn;

    /// <summary>Raised after the outcome was written to the level: whether the role is forced, and which role and weapon.</summary>
    public static event Action<LevelManager, bool, Role, int>? RoleChoiceApplied;

    public bool IsShown => isShow;

    /// <summary>The role taken for an ad in this opening, if any.</summary>
    public Role? ForcedRole { get; private set; }

    protected override void OnCreate()
    {
        ScreenKit.Veil(Transform);
        panel = ScreenKit.Card("Panel", Transform, new Vector2(0f, 40f), new Vector2(510f, 520f));
        ScreenKit.Label("Title", panel.Transform, "CHOOSE YOUR ROLE", 44f, new Vector2(0f, 200f), new Vector2(480f, 70f), ScreenKit.Gold);
        for (int i = 0; i < OfferCount; i++)
        {
            var item = SceneObject.Create("RoleChooserItem" + i, panel.Transform).AddComponent<RoleChooserItem>();
            item.Build(this, panel.Transform, new Vector2(-160f + 160f * i, 10f));
            roleChooserItems[i] = item;
            focusables.Add(item.button);
        }
        btNoThanks = ScreenKit.Button("BtnNoThanks", Transform, "NO THANKS", new Vector2(0f, -330f), new Vector2(260f, 76f), ScreenKit.Grey);
        btNoThanks.OnClick.AddListener(OnClickBtnNoThanks);
        focusables.Add(btNoThanks);
    }

    public override void Show(bool isShow, bool animate)
    {
        base.Show(isShow, animate);
        if (this.isShow) DealOffers();
    }

    /// <summary>Esc declines, once the decline button is up.</summary>
    public override void OnBackKey() => btNoThanks.Click();

    /// <summary>Three distinct roles, none of those offered last time; they are stored for next time.</summary>
    public void DealOffers()
    {
        ForcedRole = null;
        btNoThanks.Interactable = false;
        noThanksIn = NoThanksDelay;
        var data = GameManager.Instance?.PlayerDataManager;
        var last = data?.GetLastLevelRoles();
        var candidates = new List<Role>();
        foreach (var role in Enum.GetValues<Role>())
            if (last == null || Array.IndexOf(last, role) < 0) candidates.Add(role);
        // A stored list that leaves too few roles (it came from a larger offer) does not limit this one.
        if (candidates.Count < OfferCount)
        {
            candidates.Clear();
            foreach (var role in Enum.GetValues<Role>()) candidates.Add(role);
        }
        var list = last == null || last.Length != OfferCount ? new Role[OfferCount] : last;
        for (int j = 0; j < OfferCount; j++)
        {
            int pick = World.Random.Range(0, candidates.Count);
            var role = candidates[pick];
            roleChooserItems[j].Init(role);
            candidates[pick] = candidates[^1];
            candidates.RemoveAt(candidates.Count - 1);
            list[j] = role;
        }
        data?.SetLastLevelRoles(list);
        ScreenKit.PopIn(panel.Transform);
    }

    protected override void Update()
    {
        // The decline button comes up a moment after the offers, so a quick tap does not skip them by mistake.
        if (noThanksIn <= 0f) return;
        noThanksIn -= Engine.Timing.Time.UnscaledDeltaTime;
        if (noThanksIn <= 0f) btNoThanks.Interactable = true;
    }

    public void OnRoleChosen(RoleChooserItem item)
    {
        roleChosenItem = item;
        ShowAd();
    }

    public void ShowAd() => RewardedRequest.Single(OnVideoReward, AdPlacements.ChooseRole);

    /// <summary>The ad paid: the tapped role is forced on the level (unless a level is loading).</summary>
    public void OnVideoReward(int x)
    {
        if (!isShow) return;
        Show(false, true);
        var gm = GameManager.Instance;
        if (gm == null || gm.IsLevelLoading || roleChosenItem == null) return;
        ForcedRole = roleChosenItem.Role;
        var level = gm.RegisteredLevelManager;
        if (level != null)
        {
            level.isForcePlayerRole = true;
            level.playerRole = roleChosenItem.Role;
            level.playerWeaponIndex = roleChosenItem.WeaponIndex;
            RoleChoiceApplied?.Invoke(level, true, roleChosenItem.Role, roleChosenItem.WeaponIndex);
        }
        gm.GameStateController.ChangeState(GameState.SHOW_ROLE);
    }

    public void OnClickBtnNoThanks() => Decline();

    /// <summary>The player keeps the level's role.</summary>
    public void Decline()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.IsLevelLoading) return;
        ForcedRole = null;
        var level = gm.RegisteredLevelManager;
        if (level != null)
        {
            level.isForcePlayerRole = false;
            RoleChoiceApplied?.Invoke(level, false, default, -1);
        }
        gm.GameStateController.ChangeState(GameState.SHOW_ROLE);
        Show(false, true);
    }
}
