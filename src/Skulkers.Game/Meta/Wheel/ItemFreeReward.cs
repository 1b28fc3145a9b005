using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Game.Flow;
using Skulkers.Game.Player;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.Meta.Wheel;

/// <summary>A milestone on the spin bar: its item, the spins it needs, and whether it was reached.</summary>
public sealed class ItemFreeReward : Behaviour
{
    public static readonly Color Reached = Color.FromBytes(0x39, 0xC9, 0x5B);
    public static readonly Color Pending = new(0.1f, 0.08f, 0.25f, 0.95f);

    public Image icon = null!;
    public Text txtNumberSpin = null!;
    public Image imgBg = null!;
    public float WidthBar = 630f;

    /// <summary>Lays the milestone out and grants it once the spins reach it. Returns true when it was granted now.</summary>
    public bool Init(RewardEndGame milestone, int spins, PlayerDataManager data, Action<RewardEndGame>? onGranted)
    {
        txtNumberSpin.Value = milestone.NumberWin.ToString(CultureInfo.InvariantCulture);
        bool owned = data.GetUnlockSkin(milestone.Type, milestone.Id);
        bool granted = false;
        if (!owned && spins >= milestone.NumberWin)
        {
            data.SetUnlockSkin(milestone.Type, milestone.Id);
            owned = true;
            granted = true;
            onGranted?.Invoke(milestone);
        }
        imgBg.Color = !owned && spins < milestone.NumberWin ? Pending : Reached;
        RewardIcons.Apply(icon, milestone, owned: false);
        var rect = SceneObject.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(WidthBar * Math.Min(1f, milestone.NumberWin / (float)LuckyWheel.MilestoneSpins) - WidthBar / 2f, 10f);
        return granted;
    }
}
