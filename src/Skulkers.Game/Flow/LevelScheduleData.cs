using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Flow;

/// <summary>
/// The designer's schedule values from content: how many normal levels come between bonus levels, and the lowest
/// normal level replayed once the player has been through them all (so the loop holds the later, harder maps).
/// </summary>
public sealed record LevelScheduleData(int[] BonusStepInterstitial, int LoopLevelMin) : IValidatedAsset
{
    public const string Path = "flow/schedule.json";

    public const int MaxStep = 100;

    public void Validate(AssetCheck check)
    {
        check.Require(BonusStepInterstitial.Length > 0, "bonusStepInterstitial", "at least one step", "an empty list");
        for (int i = 0; i < BonusStepInterstitial.Length; i++)
            check.Require(BonusStepInterstitial[i] >= 1 && BonusStepInterstitial[i] <= MaxStep, $"bonusStepInterstitial[{i}]",
                $"1 to {MaxStep} normal levels between bonus levels", BonusStepInterstitial[i]);
        check.Require(LoopLevelMin >= 1, "loopLevelMin", "a normal level number of 1 or more", LoopLevelMin);
    }

    /// <summary>Copies the values onto the boot scene's settings.</summary>
    public void ApplyTo(LevelScheduleSettings settings)
    {
        settings.bonusStepInterstitial = (int[])BonusStepInterstitial.Clone();
        settings.loopLevelMin = LoopLevelMin;
    }

    /// <summary>
    /// The settings from content; the built-in defaults when the file cannot be read (the start-up check refuses
    /// such content, so this only happens in worlds that skip it).
    /// </summary>
    public static void Load(World world, LevelScheduleSettings settings)
    {
        try
        {
            DataAssetStore.For(world).Load<LevelScheduleData>(Path).ApplyTo(settings);
        }
        catch (DataAssetException e)
        {
            Log.Warning("flow", $"Keeping the built-in level schedule: {e.Message}");
        }
    }
}
