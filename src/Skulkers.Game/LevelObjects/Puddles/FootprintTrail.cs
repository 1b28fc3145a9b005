using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Characters;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.LevelObjects.Puddles;

/// <summary>
/// The wet feet of a character who stood in a puddle: once it walks off the puddle it prints a footprint every
/// <see cref="Puddle.timeBetweenFootStep"/> seconds, left and right in turn, until the puddle's time runs out.
/// One per character, reused for every puddle it steps in.
/// </summary>
public sealed class FootprintTrail : Behaviour
{
    /// <summary>How far from the path each foot lands.</summary>
    public const float FootOffset = 0.5f;

    /// <summary>A character that has not moved this far since the last print leaves no new one on the same spot.</summary>
    const float MinStride = 0.05f;

    Puddle? puddle;
    Character? character;
    float elapsed;
    float nextPrint;
    bool rightFoot;
    Vector3 lastPrintAt;

    public bool IsRunning => puddle != null;

    /// <summary>Footprints printed since the last restart.</summary>
    public int Printed { get; private set; }

    /// <summary>Starts the trail again from this puddle (called every physics step the character stands in one).</summary>
    public void Restart(Puddle from)
    {
        puddle = from;
        character ??= GetComponent<Character>();
        elapsed = 0f;
        nextPrint = 0f;
        rightFoot = true;
        Printed = 0;
        lastPrintAt = new Vector3(float.MaxValue, 0f, 0f);
    }

    protected override void Update()
    {
        var p = puddle;
        if (p == null || character == null) return;
        if (!p.Exists() || elapsed >= p.affectTime)
        {
            puddle = null;
            return;
        }
        elapsed += World.Clock.DeltaTime;
        var at = character.Transform.Position;
        if (elapsed <= nextPrint || p.Contains(at)) return;
        nextPrint += p.timeBetweenFootStep;
        if (Vector3.DistanceSquared(at, lastPrintAt) < MinStride * MinStride) return;
        lastPrintAt = at;
        var side = character.Transform.Right * FootOffset;
        if (!rightFoot) side = -side;
        rightFoot = !rightFoot;
        var point = new Vector3(at.X, p.Transform.Position.Y, at.Z) + side;
        var rotation = QuaternionX.Euler(0f, character.Transform.EulerAngles.Y, 0f);
        var print = SimplePool.Spawn<Footprint>(p.footprint, point, rotation);
        print?.Show(p.footprintLifeTime);
        Printed++;
    }
}
