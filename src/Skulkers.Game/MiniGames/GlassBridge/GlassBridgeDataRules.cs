/*
 * Tests the loaded GlassBridgeData against the limits the bridge needs, with one Require call per
 * rule. A call passes the condition, the key to report, the rule in words and the value found.
 * Several conditions compare two or three fields, so editing one value can break a rule that is
 * reported under another key.
 */
using Skulkers.Engine.Assets;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>The ranges the glass bridge's data file must keep, so a broken file is named at start-up.</summary>
public static class GlassBridgeDataRules
{
    public static void Check(GlassBridgeData d, AssetCheck check)
    {
        check.Require(d.MinGlass >= 1 && d.MinGlass <= 30, "minGlass", "1 to 30 rows", d.MinGlass);
        // After the longest bridge the lengths start over one above the shortest, so there must be room for it.
        check.Require(d.MaxGlass > d.MinGlass && d.MaxGlass <= 30, "maxGlass", "more rows than minGlass, at most 30", d.MaxGlass);
        // The lower bound is read from GlassSteppingManager.MinReviveSeconds, while the message
        // spells out 5, so the two have to be kept in step by hand.
        check.Require(d.GameDuration > GlassSteppingManager.MinReviveSeconds && d.GameDuration <= 3600f, "gameDuration", "more than 5 and at most 3600 seconds", d.GameDuration);
        check.Require(d.SecondsPerExtraRow >= 0f && d.SecondsPerExtraRow <= 60f, "secondsPerExtraRow", "0 to 60 seconds", d.SecondsPerExtraRow);
        check.Require(d.BotDelayRunTime >= 0f && d.BotDelayRunTime <= 60f, "botDelayRunTime", "0 to 60 seconds", d.BotDelayRunTime);
        check.Require(d.Bots >= 0 && d.Bots <= 40, "bots", "0 to 40 bots", d.Bots);
        check.Require(d.GlassGlowDuration >= 0f && d.GlassGlowStayDuration >= 0f && d.GlassGlowStaySynchronousDuration >= 0f, "glassGlowDuration",
            "no negative glow times", d.GlassGlowDuration);
        // Panes are centred at plus and minus this gap. With the defaults their inner edges lie at
        // 1.4 - 0.95 = 0.45, which leaves 0.9 between them.
        check.Require(d.HorizontalGapLength > d.PaneSize.X / 2f, "horizontalGapLength", "more than half a pane's width, so the two panes do not overlap", d.HorizontalGapLength);
        check.Require(d.VerticalGapLength > 0f, "verticalGapLength", "a gap above 0", d.VerticalGapLength);
        check.Require(d.PaneSize.X > 0f && d.PaneSize.Y > 0f && d.PaneSize.Z > 0f, "paneSize", "a size above 0 on every axis", d.PaneSize);
        // Equality passes. The defaults use 0.3 + 0.3 of 0.8 seconds, leaving 0.2 between rise and
        // descent.
        check.Require(d.JumpDuration > 0f && d.JumpUpDuration + d.JumpDownDuration <= d.JumpDuration, "jumpDuration",
            "a jump at least as long as its rise and descent", d.JumpDuration);
        check.Require(d.PushDuration > 0f && d.PushUpDuration + d.PushDownDuration <= d.PushDuration, "pushDuration",
            "a push at least as long as its rise and descent", d.PushDuration);
        check.Require(d.RunSpeed > 0f, "runSpeed", "a speed above 0", d.RunSpeed);
        check.Require(d.MinDecisionTime >= 0f && d.MaxDecisionTime >= d.MinDecisionTime, "maxDecisionTime", "at least minDecisionTime", d.MaxDecisionTime);
    }
}
