/*
 * Compile-time strings naming the place an ad is asked from; code in other assemblies copies the
 * values when built, so a changed string reaches it only after a rebuild.
 */
namespace Skulkers.Game.Ads;

/// <summary>Every placement the game asks ads under.</summary>
public static class AdPlacements
{
    public const string GiftBox = "video_reward_gift_box";
    public const string ShopHat = "video_shop_hat";
    public const string ShopSkin = "video_shop_skin";
    public const string ShopPet = "video_shop_pet";
    public const string ShopSkill = "video_shop_skill";
    public const string LuckyWheel = "video_reward_lucky_wheel";
    public const string X3GoldEndGame = "video_x3_gold_end_game";
    public const string Revive = "video_reward_revive";
    public const string RewardEndGame = "video_reward_end_game";
    public const string ChestKey = "video_reward_chest_key";
    public const string ChooseRole = "video_reward_choose_role";
    public const string ChoosePosGameTug = "video_reward_choose_pos_game_tug";

    /// <summary>
    /// From here on the values lack the video_ prefix, and two separate words with spaces, so a
    /// string cannot be derived from its constant's name.
    /// </summary>
    public const string OpenSpin = "open spin";
    public const string OpenShopSkin = "open shop skin";
    public const string NoReceiveGift = "no_receive_gift";
    public const string EndGameWin = "end_game_win";
    public const string EndGameLose = "end_game_lose";
}
