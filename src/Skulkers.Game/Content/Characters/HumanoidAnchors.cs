namespace Skulkers.Game.Content.Characters;

/// <summary>Names of the humanoid rig's joints and anchors, for lookups with <c>Transform.Find</c> or by name.</summary>
public static class HumanoidAnchors
{
    /// <summary>The child that scales the whole figure (grow-ups, size differences) without touching the root.</summary>
    public const string Scale = "Scale";
    public const string Hips = "Hips";
    public const string Body = "Body";
    public const string Head = "Head";
    public const string Face = "Face";
    public const string ArmLeft = "ArmL";
    public const string ArmRight = "ArmR";
    public const string HandLeft = "HandL";
    public const string HandRight = "HandR";
    public const string LegLeft = "LegL";
    public const string LegRight = "LegR";
    public const string Hat = "HatAnchor";
    public const string SecondWeapon = "SecondWeaponAnchor";
    public const string FieldOfView = "FovAnchor";

    /// <summary>Skill names in skill order; a skill number indexes the weapon anchors.</summary>
    public static readonly string[] Skills = ["JUMP_AND_EAT", "KATANA", "KNIFE", "GUN", "BAZOOKA", "HAMMER", "TRAP"];

    /// <summary>The anchor a skill's weapon is held at (under the right hand).</summary>
    public static string Weapon(int skill) => "Weapon_" + Skills[skill];

    /// <summary>Every joint and anchor name the rig must have.</summary>
    public static IEnumerable<string> All()
    {
        string[] fixedNames = [Scale, Hips, Body, Head, Face, ArmLeft, ArmRight, HandLeft, HandRight, LegLeft, LegRight, Hat, SecondWeapon, FieldOfView];
        foreach (var n in fixedNames) yield return n;
        for (int i = 0; i < Skills.Length; i++) yield return Weapon(i);
    }
}
