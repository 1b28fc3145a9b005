using System.Globalization;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Common;

/// <summary>Time formatting, the new-day test, the random gold reward and shared names.</summary>
public static class Helper
{
    public const string video_shop_pet = "video_shop_pet";
    public const string video_shop_skin = "video_shop_skin";
    public const string video_shop_hat = "video_shop_hat";
    public const string video_shop_skill = "video_shop_skill";
    public const string video_reward_end_game = "video_reward_end_game";
    public const string video_reward_chest_key = "video_reward_chest_key";
    public const string video_reward_lucky_wheel = "video_reward_lucky_wheel";
    public const string video_reward_revive = "video_reward_revive";
    public const string video_reward_x3_gold_end_game = "video_x3_gold_end_game";
    public const string video_reward_choose_role = "video_reward_choose_role";
    public const string video_reward_gift_box = "video_reward_gift_box";
    public const string video_reward_choose_pos_game_tug = "video_reward_choose_pos_game_tug";

    public const string Path_Lucky_Wheel = "UI/LuckyWheel";
    public const string Path_Shop_Skin = "UI/ShopCharacter";

    static string Two(int n) => n <= 9 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"05M 09S" with <paramref name="isSpaceSpecial"/>, else "05:09".</summary>
    public static string FormatTime(int minute, int second, bool isSpaceSpecial) =>
        isSpaceSpecial ? Two(minute) + "M " + Two(second) + "S" : Two(minute) + ":" + Two(second);

    /// <summary>"05H 09M" with <paramref name="isSpaceSpecial"/>, else "05:09".</summary>
    public static string FormatTimeIgnorSecond(int hour, int minute, bool isSpaceSpecial) =>
        isSpaceSpecial ? Two(hour) + "H " + Two(minute) + "M" : Two(hour) + ":" + Two(minute);

    /// <summary>True for an empty or unreadable time text, or when a whole day has passed since midnight of that date.</summary>
    public static bool CheckNewDay(string text, bool isUnbiasedTime, DateTime now)
    {
        if (string.IsNullOrEmpty(text)) return true;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var then)) return true;
        return (now - then.Date).TotalDays >= 1.0;
    }

    /// <summary>A gold reward in [100, 250).</summary>
    public static int GetRandomGoldReward(RandomSource random) => random.Range(100, 250);

    /// <summary>How the game writes times into the store, readable back by <see cref="CheckNewDay"/>.</summary>
    public static string FormatStoredTime(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);
}
