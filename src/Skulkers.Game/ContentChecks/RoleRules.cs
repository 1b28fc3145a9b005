/*
 * Loads one role file from the data store and reports the values that break the limits set here.
 * Check stops when the load yields nothing; otherwise it goes through the name, the numbers, the
 * optional cone and rectangle, and last the weapon prefabs, which it looks up in the registry. The
 * results of Require go unused, so one broken rule does not keep the later ones from being tested.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Assets.Validation;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.ContentChecks;

/// <summary>A role file: read strictly, named after its role, with values a level can play and weapons that exist.</summary>
static class RoleRules
{
    /// <summary>More rays than this cost a frame's worth of ray casts per character without showing a finer cone.</summary>
    const int MaxRays = 256;

    public static void Check(DataAssetStore store, string path, ContentReport report, PrefabRegistry prefabs)
    {
        var file = report.Try(() => store.Load<RoleDataFile>(path));
        if (file == null) return;
        var check = report.At("data/" + path);
        // The role inside the file decides which path it belongs at. The match is exact, so a copy
        // saved under another name that still holds the old role is reported.
        string expectedPath = RoleDataCatalog.FileOf(file.Role);
        check.Require(expectedPath == path, "role", $"the role named by the file name ({path})", file.Role);
        // Zero is outside this range and 30 inside it; NaN fails too, as both comparisons are then
        // false.
        check.Require(file.Speed > 0f && file.Speed <= 30f, "speed", "a speed in (0, 30]", file.Speed);
        check.Require(file.HearingRadius <= 50f, "hearingRadius", "a radius of at most 50", file.HearingRadius);
        check.Require(file.TurningSpeed > 0f && file.TurningSpeed <= 3600f, "turningSpeed", "degrees per second in (0, 3600]", file.TurningSpeed);
        check.Require(file.AttackRangeScale > 0f && file.AttackRangeScale <= 10f, "attackRangeScale", "a scale in (0, 10]", file.AttackRangeScale);
        check.Require(file.AudioMinTime >= 0f && file.AudioMinTime <= 10f, "audioMinTime", "0 to 10 seconds", file.AudioMinTime);
        if (file.Cone != null)
        {
            check.Require(file.Cone.RayCount <= MaxRays, "cone.rayCount", $"at most {MaxRays} rays", file.Cone.RayCount);
            check.Require(file.Cone.ViewDistance <= 100f, "cone.viewDistance", "a distance of at most 100", file.Cone.ViewDistance);
        }
        if (file.Rectangle != null)
            check.Require(file.Rectangle.Size.X <= 50f && file.Rectangle.Size.Y <= 50f, "rectangle.size", "a width and length of at most 50", file.Rectangle.Size);
        check.Require(file.Weapons.Length > 0, "weapons", "at least one weapon", "an empty list");
        for (int i = 0; i < file.Weapons.Length; i++)
            check.Require(prefabs.Contains(file.Weapons[i].Prefab), $"weapons[{i}].prefab", "the name of a registered prefab", file.Weapons[i].Prefab);
    }
}
