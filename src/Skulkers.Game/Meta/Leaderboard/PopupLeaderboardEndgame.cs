using System.Numerics;
using Skulkers.Engine.Ui;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Meta.Leaderboard;

/// <summary>
/// The ranking at the end of a won size level: the top three and the player's own row with the coins each rank pays.
/// CLAIM (or closing it) pays the player's rank once and uncovers the win screen.
/// </summary>
public sealed class PopupLeaderboardEndgame : UICanvas
{
    public const int Rows = 4;
    public const string GoldSource = "leaderboard";

    public ElementLeaderboardEndgame[] rows = [];
    public Button btnClaim = null!;
    Text txtTitle = null!;
    Text? claimLabel;
    Image panel = null!;
    int reward;
    bool paid = true;

    /// <summary>Coins this opening pays (0 for a rank past the table).</summary>
    public int Reward => reward;

    /// <summary>True once this opening's coins were paid.</summary>
    public bool IsPaid => paid;

    protected override void OnCreate()
    {
        ScreenKit.Veil(Transform);
        panel = ScreenKit.Card("Panel", Transform, new Vector2(0f, 40f), new Vector2(470f, 580f));
        txtTitle = ScreenKit.Label("Title", panel.Transform, "BIGGEST SKULKERS", 40f, new Vector2(0f, 228f), new Vector2(440f, 60f), ScreenKit.Gold);
        rows = new ElementLeaderboardEndgame[Rows];
        for (int i = 0; i < Rows; i++)
            rows[i] = LeaderboardLook.EndRow("Row" + i, panel.Transform, new Vector2(0f, 150f - i * 74f), new Vector2(420f, 62f));
        btnClaim = ScreenKit.Button("BtnClaim", panel.Transform, "CLAIM", new Vector2(0f, -200f), new Vector2(300f, 96f), ScreenKit.Green);
        claimLabel = ScreenKit.LabelOf(btnClaim);
        btnClaim.OnClick.AddListener(OnClickBtnClaim);
        focusables.Add(btnClaim);
    }

    /// <summary>Opens on the final ranking; the player's record decides the reward.</summary>
    public void Open(IReadOnlyList<InfoElementLeaderboard> list, int count, DataRewardLeaderBoard rewards)
    {
        Create();
        InfoElementLeaderboard? mine = null;
        for (int i = 0; i < count; i++)
            if (list[i].IsPlayer) mine = list[i];
        int top = Math.Min(Rows - 1, count);
        for (int i = 0; i < Rows; i++)
        {
            InfoElementLeaderboard? shown = i < top ? list[i] : null;
            // The last row is the player's when it is not in the top three, else the fourth place.
            if (i == Rows - 1) shown = mine != null && mine.Rank >= Rows ? mine : count >= Rows ? list[Rows - 1] : null;
            rows[i].SceneObject.SetActive(shown != null);
            if (shown != null) rows[i].SetLayout(shown, rewards);
        }
        reward = mine != null ? rewards.RewardFor(mine.Rank) : 0;
        paid = false;
        txtTitle.Value = mine != null ? "YOU ARE " + LeaderboardText.Rank(mine.Rank) + "!" : "BIGGEST SKULKERS";
        if (claimLabel != null) claimLabel.Value = reward > 0 ? "CLAIM " + LeaderboardText.Gold(reward) : "OK";
        Show(true, false);
        ScreenKit.PopIn(panel.Transform);
    }

    public void OnClickBtnClaim()
    {
        Pay();
        Show(false, false);
    }

    public override void OnBackPressed()
    {
        Pay();
        base.OnBackPressed();
    }

    void Pay()
    {
        if (paid) return;
        paid = true;
        if (reward <= 0) return;
        GameManager.Instance?.Profile.AddGold(reward, GoldSource);
        SoundManager.Instance?.PlaySoundReward();
    }
}
