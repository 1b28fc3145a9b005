/*
 * Shows the coin total and a key strip, and keeps both in step with the player's stored data.
 * Awake builds the widgets once; Start subscribes to actionUITop and paints both without
 * animation, and OnDestroy unsubscribes. The event carries just the kind of item that changed, so
 * its handler reads the new amount from the player data itself. tmpCoin holds the number on
 * display, which is where the next coin count begins.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Flow;
using Skulkers.Game.Player;

namespace Skulkers.Game.Ui;

/// <summary>The top bar: the coin total, counted up when it changes, and up to three keys.</summary>
public sealed class UiTop : Behaviour
{
    /// <summary>
    /// Anchored y positions of the key bar, measured from the top edge: -50 hangs in view and 135
    /// lies above the screen.
    /// </summary>
    public const float KeyBarShown = -50f;
    public const float KeyBarHidden = 135f;

    public Text txtGold = null!;
    public Transform transCoin = null!;
    public readonly List<Image> listImgKeys = new();
    public RectTransform objKey = null!;
    Tween tweenCoin;
    public int tmpCoin;
    PlayerDataManager? data;
    bool built;

    /// <summary>
    /// Takes the icon's opacity as the sign of a full key; i must be 0 to 2, the icons that Build
    /// adds, or the list throws.
    /// </summary>
    public bool IsKeyFull(int i) => listImgKeys[i].Color.A > 0.9f;

    protected override void Awake() => Build();

    void Build()
    {
        // Laid out with the lobby's own limit, so on a large UI size the coin bar keeps clear of the level header.
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect != null) rect.MinLayoutSize = new Vector2(420f, 900f);
        // Without this a second call would add another bar and three more icons to listImgKeys.
        if (built) return;
        built = true;
        var coinPill = UiFactory.Panel("CoinBar", Transform, new Vector2(-20f, -46f), new Vector2(200f, 64f), new Engine.Mathematics.Color(0f, 0f, 0f, 0.45f), 32);
        coinPill.RaycastTarget = false;
        coinPill.Rect.AnchorMin = coinPill.Rect.AnchorMax = new Vector2(1f, 1f);
        coinPill.Rect.Pivot = new Vector2(1f, 0.5f);
        var coin = ScreenKit.Icon("Coin", coinPill.Transform, IconKind.Coin, new Vector2(28f, 0f), 64f, new Vector2(0f, 0.5f));
        transCoin = coin.Transform;
        txtGold = ScreenKit.Label("Gold", coinPill.Transform, "0", 36f, new Vector2(18f, 0f), new Vector2(140f, 60f));
        objKey = UiFactory.Panel("KeyBar", Transform, new Vector2(0f, KeyBarHidden), new Vector2(230f, 70f), new Engine.Mathematics.Color(0f, 0f, 0f, 0.45f), 32).Rect;
        objKey.AnchorMin = objKey.AnchorMax = new Vector2(0.5f, 1f);
        objKey.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        // Centres the keys 70 units apart, at x -70, 0 and 70.
        for (int i = 0; i < 3; i++)
            listImgKeys.Add(ScreenKit.Icon("Key" + i, objKey.Transform, IconKind.Key, new Vector2(-70f + 70f * i, 0f), 56f));
    }

    protected override void Start()
    {
        // Kept in a field so that OnDestroy unsubscribes from the same object, even if
        // GameManager.Instance has gone by then.
        data = GameManager.Instance?.PlayerDataManager;
        if (data != null) data.actionUITop += UpdateUIHaveAnim;
        UpdateUiGold((int)TypeItem.Coin);
        UpdateLayoutKey(false);
    }

    protected override void OnDestroy()
    {
        if (data != null) data.actionUITop -= UpdateUIHaveAnim;
    }

    int StoredGold => GameManager.Instance?.PlayerDataManager.GetGold() ?? 0;
    int StoredKeys => GameManager.Instance?.PlayerDataManager.GetKey() ?? 0;

    public void UpdateUiGold(int _type)
    {
        if (_type != (int)TypeItem.Coin) return;
        // Sets tmpCoin along with the label, so the next animated count starts from this number.
        tmpCoin = StoredGold;
        txtGold.Value = tmpCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateUIHaveAnim(TypeItem _type)
    {
        if (_type == TypeItem.Key) UpdateLayoutKey(true);
        else if (_type == TypeItem.Coin)
        {
            SetTextCoin(StoredGold);
            PlayAnimationScale(transCoin);
        }
    }

    /// <summary>Counts the label from the value on display to the new total over 0.3 seconds.</summary>
    public void SetTextCoin(int _coin)
    {
        // Stops a count still running, so two tweens do not write the label in turn. tmpCoin keeps
        // the value reached: a count from 100 to 200 cut off at 150 goes on from 150.
        tweenCoin.Kill();
        tweenCoin = Tweens.Value(tmpCoin, _coin, 0.3f, v =>
        {
            tmpCoin = v;
            txtGold.Value = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }).SetIgnoreTimeScale().OnComplete(() =>
        {
            // Reads the store again, so the label ends on the total held now even if it moved on
            // from _coin.
            tmpCoin = StoredGold;
            txtGold.Value = tmpCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
    }

    public void PlayAnimationScale(Transform t) => ScreenKit.Bump(t);

    /// <summary>Empty keys, then the first min(keys, 3) full; animated, the bar drops into view and goes back up.</summary>
    public void UpdateLayoutKey(bool isAni)
    {
        // Comes before the early return, so a call without animation still updates the icons while
        // the bar stays where it is.
        KeyIcons.Apply(listImgKeys, StoredKeys);
        if (!isAni) return;
        Tweens.Kill(objKey);
        Tweens.Sequence()
            .Append(objKey.AnchorPosY(KeyBarShown, 1f))
            .AppendInterval(1f)
            .Append(objKey.AnchorPosY(KeyBarHidden, 1f));
    }
}
