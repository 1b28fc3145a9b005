using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.Tests.Levels;

namespace Skulkers.Game.Tests.LevelObjects;

/// <summary>Helpers for hazard tests over real level maps: AIs that do not strike, held in place by the test.</summary>
public static class HazardFixture
{
    public const string CalmRoles = """{ "canAIAttack": false, "roles": [ { "role": "Sword", "amount": 6 } ] }""";

    public static LevelFixture Open(params string[] rows) => new(LevelFixture.Map(CalmRoles, rows));

    public static LevelFixture OpenWith(string extra, params string[] rows)
    {
        var json = LevelFixture.Map(CalmRoles, rows);
        return new LevelFixture(json.Insert(json.LastIndexOf('}'), ", " + extra));
    }

    public static T Find<T>(LevelFixture f) where T : class => f.World.Scenes.FindFirst<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public static List<T> FindAll<T>(LevelFixture f) where T : class
    {
        var list = new List<T>();
        f.World.Scenes.FindAll(list);
        return list;
    }

    public static Character AnAI(LevelFixture f, int index = 0) => f.Level.Characters.Where(c => !c.IsPlayer).ElementAt(index);

    /// <summary>Puts a character at a point and keeps it from walking off by itself.</summary>
    public static void Hold(Character c, Vector3 at)
    {
        c.CanMove = false;
        c.Transform.KillTweens();
        c.SetPosition(at);
    }

    /// <summary>Steps frame by frame, holding the character at the point, until the condition holds (or the frames run out).</summary>
    public static int StepHolding(LevelFixture f, Character c, Func<Vector3> at, Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (until()) return i;
            if (c.IsAlive) Hold(c, at());
            f.Step();
        }
        return maxFrames;
    }
}
