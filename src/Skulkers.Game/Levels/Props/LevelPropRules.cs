/*
 * Tests the optional settings of one level prop against its kind and against fixed limits, handing
 * each verdict to the given AssetCheck. Every setting passes two independent tests: Only asks
 * whether this kind may carry it, and a second test asks whether its value is in range. A null
 * setting counts as not given and passes both, so nothing here makes a setting mandatory. The
 * limits are written into the messages from the same constants, so changing one keeps rule and
 * text in step.
 */
using Skulkers.Engine.Assets;

namespace Skulkers.Game.Levels.Props;

/// <summary>Which settings each prop kind takes and the ranges they must keep.</summary>
public static class LevelPropRules
{
    /// <summary>
    /// Upper limits are inclusive: a force of exactly 60 passes and 60.5 does not.
    /// </summary>
    public const float MaxForce = 60f;
    /// <summary>
    /// One ceiling shared by every duration checked below, from cannon intervals to fire
    /// resistance, so changing it moves them all.
    /// </summary>
    public const float MaxSeconds = 60f;
    public const float MaxReach = 6f;
    /// <summary>
    /// Caps two things: the number of entries in a drops list and the gold paid per fire put out.
    /// </summary>
    public const int MaxDrops = 8;
    public const float MaxCheckRadius = 20f;
    public const float MaxAmbushRadius = 10f;
    public const int MaxCoins = 1000;
    public const int MaxFires = 4;

    /// <summary>
    /// The kind only matters to the Only calls. Range tests run on whatever value is present, so a
    /// Mine with a force of 80 fails twice, once for carrying a force and once for its size. A new
    /// setting therefore needs both an Only line and a range line.
    /// </summary>
    public static void Check(LevelPropData d, LevelPropKind kind, AssetCheck check)
    {
        Only(check, d.Facing != null, kind is LevelPropKind.Cannon or LevelPropKind.SwingBall or LevelPropKind.Hammer, "facing", kind);
        Only(check, d.Force != null, kind is LevelPropKind.SwingBall or LevelPropKind.Pusher or LevelPropKind.Cannon, "force", kind);
        Only(check, d.Interval != null, kind is LevelPropKind.Cannon, "interval", kind);
        Only(check, d.Period != null, kind is LevelPropKind.SwingBall or LevelPropKind.Pusher, "period", kind);
        Only(check, d.Reach != null, kind is LevelPropKind.SwingBall or LevelPropKind.Pusher or LevelPropKind.Mine, "reach", kind);
        Only(check, d.AffectTime != null, kind is LevelPropKind.Puddle, "affectTime", kind);
        // The kinds that may drop things are decided by LevelPropLetters, not listed here.
        Only(check, d.Drops != null, LevelPropLetters.HasDrops(kind), "drops", kind);
        Only(check, d.CheckRadius != null, kind is LevelPropKind.Ambusher, "checkRadius", kind);
        Only(check, d.AmbushRadius != null, kind is LevelPropKind.Ambusher, "ambushRadius", kind);
        Only(check, d.AmbushTime != null, kind is LevelPropKind.Ambusher, "ambushTime", kind);
        Only(check, d.ChanceToShowUp != null, kind is LevelPropKind.Teaser, "chanceToShowUp", kind);
        Only(check, d.SleepTime != null, kind is LevelPropKind.Teaser, "sleepTime", kind);
        Only(check, d.StayTime != null, kind is LevelPropKind.Teaser, "stayTime", kind);
        Only(check, d.Coins != null, kind is LevelPropKind.Teaser, "coins", kind);
        // The pattern unwraps the nullable, so the test is skipped when the setting is absent.
        // Zero is excluded, and NaN fails too because both comparisons are false for it.
        if (d.CheckRadius is { } cr) check.Require(cr > 0f && cr <= MaxCheckRadius, "checkRadius", $"a radius in (0, {MaxCheckRadius}]", cr);
        if (d.AmbushRadius is { } ar) check.Require(ar > 0f && ar <= MaxAmbushRadius, "ambushRadius", $"a radius in (0, {MaxAmbushRadius}]", ar);
        if (d.AmbushTime is { } at) check.Require(at >= 0.5f && at <= MaxSeconds, "ambushTime", $"0.5 to {MaxSeconds} seconds", at);
        if (d.ChanceToShowUp is { } ch) check.Require(ch >= 0f && ch <= 1f, "chanceToShowUp", "a chance from 0 to 1", ch);
        if (d.SleepTime is { } sl) check.Require(sl >= 0.5f && sl <= MaxSeconds, "sleepTime", $"0.5 to {MaxSeconds} seconds", sl);
        // A teaser's first second out is its jump: a shorter stay would hide it before it ever taunts.
        if (d.StayTime is { } st) check.Require(st >= 1f && st <= MaxSeconds, "stayTime", $"1 to {MaxSeconds} seconds", st);
        // Zero is accepted here, unlike the radii and forces, so a teaser may be worth nothing.
        if (d.Coins is { } co) check.Require(co >= 0 && co <= MaxCoins, "coins", $"0 to {MaxCoins} gold", co);
        Only(check, d.Fires != null, kind is LevelPropKind.Burnable, "fires", kind);
        Only(check, d.Resistance != null, kind is LevelPropKind.Burnable, "resistance", kind);
        Only(check, d.Gold != null, kind is LevelPropKind.Burnable, "gold", kind);
        if (d.Fires is { } n) check.Require(n >= 1 && n <= MaxFires, "fires", $"1 to {MaxFires} fire spots", n);
        if (d.Resistance is { } t) check.Require(t >= 1f && t <= MaxSeconds, "resistance", $"1 to {MaxSeconds} seconds", t);
        if (d.Gold is { } g) check.Require(g >= 0 && g <= MaxDrops, "gold", $"0 to {MaxDrops} gold per fire put out", g);
        // Only whether the text parses matters here; the parsed facing is discarded.
        if (d.Facing != null) check.Require(LevelPropLetters.TryParseFacing(d.Facing, out _), "facing", "north, south, east or west", d.Facing);
        if (d.Force is { } f) check.Require(f > 0f && f <= MaxForce, "force", $"a force in (0, {MaxForce}]", f);
        if (d.Interval is { } i) check.Require(i >= 0.5f && i <= MaxSeconds, "interval", $"0.5 to {MaxSeconds} seconds", i);
        if (d.Period is { } p) check.Require(p >= 0.5f && p <= MaxSeconds, "period", $"0.5 to {MaxSeconds} seconds", p);
        if (d.Reach is { } r) check.Require(r > 0f && r <= MaxReach, "reach", $"a reach in (0, {MaxReach}]", r);
        if (d.AffectTime is { } a) check.Require(a > 0f && a <= MaxSeconds, "affectTime", $"seconds in (0, {MaxSeconds}]", a);
        if (d.Drops != null)
        {
            // An empty list passes: the count is 0 and the loop has nothing to visit.
            check.Require(d.Drops.Count <= MaxDrops, "drops", $"at most {MaxDrops} pick-ups", d.Drops.Count);
            for (int k = 0; k < d.Drops.Count; k++)
                check.Require(d.Drops[k].Trim().Length > 0, $"drops[{k}]", "a pick-up kind", d.Drops[k]);
        }
    }

    /// <summary>
    /// Does nothing for a setting that was not given. Otherwise the allowed flag becomes the
    /// verdict, and the field name is passed twice, as the place of the problem and as the
    /// offending value, because the setting's presence is what is wrong.
    /// </summary>
    static void Only(AssetCheck check, bool given, bool allowed, string field, LevelPropKind kind)
    {
        if (given) check.Require(allowed, field, $"only settings a {LevelPropLetters.NameOf(kind)} takes", field);
    }
}
