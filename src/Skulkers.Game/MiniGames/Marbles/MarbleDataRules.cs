/*
 * Tests the marble settings for ranges and for limits that tie one field to another.
 * MarbleSceneBuilder registers Check as the rule for MarbleData.Path, and Check hands
 * AssetCheck.Require a condition, the field's JSON name, the range in words and the value found.
 * The limits on set size come from MarbleHudBuilder.StripSize, so rules and HUD stay in step.
 */
using Skulkers.Engine.Assets;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>The ranges the marble data must keep beyond its types, so a broken file is named at start-up.</summary>
public static class MarbleDataRules
{
    public static void Check(MarbleData d, AssetCheck check)
    {
        check.Require(d.GameCountDownTime > 0f && d.GameCountDownTime <= 600f, "gameCountDownTime", "seconds in (0, 600]", d.GameCountDownTime);
        check.Require(d.Gravity < 0f && d.Gravity >= -100f, "gravity", "a downward pull in [-100, 0)", d.Gravity);
        check.Require(d.FirstGameMarbles >= 1 && d.FirstGameMarbles <= MarbleHudBuilder.StripSize, "firstGameMarbles", $"1 to {MarbleHudBuilder.StripSize} marbles", d.FirstGameMarbles);
        // This rule and the next two form a chain, maxTarget <= minMarbles <= maxMarbles <=
        // StripSize; the defaults give 3, 3, 5, 5. Raising the default target alone therefore
        // fails until minMarbles rises too.
        check.Require(d.MinMarbles >= 1 && d.MinMarbles <= d.MaxMarbles, "minMarbles", $"1 to maxMarbles ({d.MaxMarbles})", d.MinMarbles);
        check.Require(d.MaxMarbles <= MarbleHudBuilder.StripSize, "maxMarbles", $"at most {MarbleHudBuilder.StripSize}, the icons of the strip", d.MaxMarbles);
        check.Require(d.MaxTarget >= 1 && d.MaxTarget <= d.MinMarbles, "maxTarget", $"1 to minMarbles ({d.MinMarbles}), so every set can win", d.MaxTarget);
        check.Require(d.Force > 0f && d.Force <= 50f, "force", "a speed per swipe unit in (0, 50]", d.Force);
        check.Require(d.MaxSpeed > 0f && d.MaxSpeed <= 100f, "maxSpeed", "a speed in (0, 100]", d.MaxSpeed);
        check.Require(d.MinSwipe >= 0f && d.MinSwipe < 1f, "minSwipe", "a length in [0, 1)", d.MinSwipe);
        check.Require(d.MarbleRadius > 0.01f && d.MarbleRadius <= 1f, "marbleRadius", "a radius in (0.01, 1]", d.MarbleRadius);
        check.Require(d.MarbleMass > 0f && d.MarbleMass <= 10f, "marbleMass", "a mass in (0, 10]", d.MarbleMass);
        check.Require(d.RollingResistance > 0f && d.RollingResistance <= 50f, "rollingResistance", "a slowing in (0, 50], or marbles never rest", d.RollingResistance);
        check.Require(d.SettleSpeed >= 0f && d.SettleSpeed < 1f, "settleSpeed", "a speed in [0, 1)", d.SettleSpeed);
        check.Require(d.Friction >= 0f && d.Friction <= 2f, "friction", "0 to 2", d.Friction);
        check.Require(d.Bounciness >= 0f && d.Bounciness <= 1f, "bounciness", "0 to 1", d.Bounciness);
        check.Require(d.RadiusTarget > d.MarbleRadius && d.RadiusTarget <= 5f, "radiusTarget", $"a circle wider than a marble ({d.MarbleRadius}), at most 5", d.RadiusTarget);
        // Only the distance along the ground counts, so the height is dropped. Vector3 is a
        // struct, so zeroing Y here leaves the data untouched.
        var toCircle = d.Target - d.ThrowSpot;
        toCircle.Y = 0f;
        // A waiting marble at the far end of its jitter must still lie wholly outside the circle.
        // The defaults need more than 0.9 + 0.3 + 0.14 = 1.34 units and have 4.2.
        check.Require(toCircle.Length() > d.RadiusTarget + d.ThrowSpotJitter + d.MarbleRadius, "target", "a circle clear of the throwing spot", d.Target);
        check.Require(d.ThrowSpotJitter >= 0f && d.ThrowSpotJitter <= 2f, "throwSpotJitter", "0 to 2", d.ThrowSpotJitter);
        // Seven is more than the strip's five icons, so with valid data the strip, not the
        // palette, limits a set in MarbleSceneBuilder.
        check.Require(d.Colors.Count >= 7, "colors", "at least 7 marble colours", d.Colors.Count);
        check.Require(d.SceneMarbles >= 0 && d.SceneMarbles <= 30, "sceneMarbles", "0 to 30 marbles in the bowl", d.SceneMarbles);
        check.Require(d.AimTurnSpeed > 0f, "aimTurnSpeed", "degrees per second above 0", d.AimTurnSpeed);
        check.Require(d.AimPowerSpeed > 0f, "aimPowerSpeed", "a change per second above 0", d.AimPowerSpeed);
        check.Require(d.AimMaxSwipe > 0.4f, "aimMaxSwipe", "a longest swipe above 0.4", d.AimMaxSwipe);
    }
}
