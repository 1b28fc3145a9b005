/*
 * Selects whether ad loads fill; Probability uses AdNetworkSettings.FillProbability as the chance.
 */
namespace Skulkers.Game.Ads;

public enum AdFillMode
{
    Always = 0,
    Never = 1,
    Probability = 2,
}
