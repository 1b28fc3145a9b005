using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Weapons;

/// <summary>
/// What a role is: speed, hearing, reach growth, die poser and weapon models. Shared by every character of the role;
/// only the two weapon bags and the rare-pick flag change while the game runs.
/// </summary>
public class RoleData
{
    public Role role;
    public Skill[] skill = [Skulkers.Game.Weapons.Skill.Knife];
    public WeaponEntry[] weapons = [];
    public string? diePoser;
    public Color color = Color.White;
    public float audioMinTime = 0.2f;
    public float speed = 10f;
    public float turningSpeed = 360f;
    public float hearingRadius = 5f;
    public float attackRangeScale = 1f;

    readonly List<int> listIdWeaponRandom = new();
    readonly List<int> listIdWeaponRareRandom = new();
    int ratioRandom = -1;

    public Role Role => role;
    public Skill[] Skill => skill;
    public WeaponEntry[] Weapons => weapons;
    public string? DiePoser => diePoser;
    public Color Color => color;
    public float AudioMinTime => audioMinTime;
    public float Speed => speed;
    public float TurningSpeed => turningSpeed;
    public float HearingRadius => hearingRadius;
    public float AttackRangeScale => attackRangeScale;

    /// <summary>A weapon index from a bag: every weapon is handed out once before any repeats.</summary>
    public int GetIdWeaponNormal()
    {
        if (listIdWeaponRandom.Count == 0)
            for (int i = 0; i < weapons.Length; i++) listIdWeaponRandom.Add(i);
        return TakeRandom(listIdWeaponRandom);
    }

    /// <summary>A rare weapon index (one with a special effect), from its own bag.</summary>
    public int GetIdWeaponRare()
    {
        if (listIdWeaponRareRandom.Count == 0)
            for (int i = 0; i < weapons.Length; i++)
                if (weapons[i].Special) listIdWeaponRareRandom.Add(i);
        if (listIdWeaponRareRandom.Count == 0)
        {
            Log.Error("roles", $"{role} has no special weapon to offer as a rare pick.");
            return GetIdWeaponNormal();
        }
        return TakeRandom(listIdWeaponRareRandom);
    }

    /// <summary>The first pick since start-up offers a rare weapon (for roles with two or more); later picks are ordinary.</summary>
    public int GetIndexWeapon()
    {
        if (weapons.Length >= 2 && ratioRandom == -1)
        {
            ratioRandom = 0;
            return GetIdWeaponRare();
        }
        return GetIdWeaponNormal();
    }

    /// <summary>Back to the start-up state: the next <see cref="GetIndexWeapon"/> offers a rare weapon again.</summary>
    public void ResetData()
    {
        ratioRandom = -1;
        listIdWeaponRandom.Clear();
        listIdWeaponRareRandom.Clear();
    }

    static int TakeRandom(List<int> bag)
    {
        if (bag.Count == 0) return 0;
        int k = World.Current != null ? World.Current.Random.Range(0, bag.Count) : 0;
        int id = bag[k];
        bag.RemoveAt(k);
        return id;
    }
}
