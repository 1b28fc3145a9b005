/*
 * Checks what the physics world tells its listeners and how layers, trigger flags and joints
 * affect moving bodies. Event tests attach a log component to the objects involved, step the scene
 * and compare the logged strings, which name the kind of event and the other collider's object.
 * Tests with joints or falling bodies read positions instead, with limits worked out from the
 * geometry. Set-up order matters where a rule changes in mid-run: the bodies must first be in
 * contact, so that the change applies to an existing pair.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;

namespace Skulkers.Engine.Tests.Physics;

public class EventTests
{
    /// <summary>
    /// The body is on the parent and the box on its child, and both get the event, while the
    /// floor's entry names the child that holds the collider. The crate falls and then rests for
    /// the remainder of 2 s, so a single entry also shows that lasting contact does not repeat the
    /// enter.
    /// </summary>
    [Fact]
    public void CollisionEnterReachesBothSidesOnceWithContactPointAndNormal()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        // The collider sits on a child of the body: the body's object hears about it too.
        var crate = scene.World.CreateObject("crate");
        crate.Transform.Position = new Vector3(2f, 3f, 0f);
        crate.AddComponent<Rigidbody>();
        var shell = scene.World.CreateObject("shell", crate.Transform);
        shell.AddComponent<BoxCollider>();
        var floorLog = floor.AddComponent<EventLog>();
        var crateLog = crate.AddComponent<EventLog>();
        var shellLog = shell.AddComponent<EventLog>();

        scene.Seconds(2f);

        Assert.Equal(["collision shell"], floorLog.Events);
        Assert.Equal(["collision floor"], crateLog.Events);
        Assert.Equal(["collision floor"], shellLog.Events);
        Assert.NotEmpty(crateLog.Contacts);
        foreach (var contact in crateLog.Contacts)
        {
            Assert.True(contact.Normal.Y > 0.99f, $"the crate's normal {contact.Normal} should point up, away from the floor");
            Assert.InRange(contact.Point.Y, -0.05f, 0.05f);
            // The unit box lands around x = 2, so its contacts lie between 1.5 and 2.5; the range
            // adds 0.1 at either end.
            Assert.InRange(contact.Point.X, 1.4f, 2.6f);
            Assert.Same(floor.GetComponent<BoxCollider>(), contact.OtherCollider);
        }
        // Normals are given from each listener's side: up for the crate, down for the floor.
        Assert.All(floorLog.Contacts, c => Assert.True(c.Normal.Y < -0.99f));
        // Relative velocity is the other body's minus the listener's own. A 2.5 unit fall ends at
        // about -7, so the crate sees 0 - (-7) = 7 upwards.
        Assert.True(crateLog.RelativeVelocity.Y > 3f, $"the floor rises towards the falling crate: {crateLog.RelativeVelocity}");
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
    }

    /// <summary>
    /// The sphere of radius 0.5 overlaps the zone while its centre is between -1.5 and 1.5. It
    /// travels from -4 to 4 in steps of 0.1, so it enters and leaves once.
    /// </summary>
    [Fact]
    public void TriggerEnterAndExitReachBothObjectsExactlyOnce()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var walker = scene.Sphere("walker", new Vector3(-4f, 0f, 0f), 0.5f, Body.Kinematic);
        var zoneLog = zone.AddComponent<EventLog>();
        var walkerLog = walker.AddComponent<EventLog>();
        var seenInsideStep = new List<string>();

        for (int i = 0; i < 80; i++)
        {
            walker.Transform.Position += new Vector3(0.1f, 0f, 0f);
            scene.Step();
            // After 41 moves the centre is at 0.1, well inside, so only the enter may have been
            // logged so far.
            if (i == 40) seenInsideStep.AddRange(zoneLog.Events);
        }

        Assert.Equal(["trigger enter walker"], seenInsideStep);
        Assert.Equal(["trigger enter walker", "trigger exit walker"], zoneLog.Events);
        Assert.Equal(["trigger enter zone", "trigger exit zone"], walkerLog.Events);
    }

    /// <summary>
    /// The wall stands inside the zone from the start, yet neither moves, so the pair must give no
    /// event. The ball starts 1 unit off on X and Z, which clears the wall's half width of 0.25,
    /// and there is no floor to stop it.
    /// </summary>
    [Fact]
    public void TriggersDoNotBlockAndStaticPairsStaySilent()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("zone", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var wall = scene.Box("wall", new Vector3(0f, 2f, 0f), new Vector3(0.5f, 3f, 0.5f));
        var ball = scene.Sphere("ball", new Vector3(1f, 4f, 1f), 0.3f, Body.Dynamic);
        var zoneLog = zone.AddComponent<EventLog>();

        scene.Seconds(1.5f);

        Assert.True(ball.Transform.Position.Y < 0f, "the ball falls straight through the trigger");
        Assert.Equal(["trigger enter ball", "trigger exit ball"], zoneLog.Events);
        Assert.DoesNotContain(zoneLog.Events, e => e.Contains(wall.Name));
    }

    /// <summary>
    /// Ways to take the visitor out of play. The first three remove its collider from the
    /// simulation, while the last leaves the collider in place and turns off only the component
    /// that receives events.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
        DisableListener,
    }

    /// <summary>
    /// Each case starts from an overlap that both sides have already heard about. Taking the
    /// collider away must not produce an exit on either side. With only the listener disabled, the
    /// pair still exists, so the zone gets its exit as usual.
    /// </summary>
    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DisableListener)]
    public void EventsForDisabledOrDestroyedObjectsAreDropped(Removal removal)
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var visitor = scene.Sphere("visitor", Vector3.Zero, 0.5f, Body.Kinematic);
        var zoneLog = zone.AddComponent<EventLog>();
        var visitorLog = visitor.AddComponent<EventLog>();
        scene.Step(3);
        Assert.Equal(["trigger enter visitor"], zoneLog.Events);

        switch (removal)
        {
            case Removal.DisableCollider: visitor.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Removal.DeactivateObject: visitor.SetActive(false); break;
            case Removal.DestroyObject: SceneObject.Destroy(visitor); break;
            case Removal.DisableListener: visitorLog.Enabled = false; break;
        }
        scene.Step();
        // A step has passed since the removal, so the move comes after the change took effect. In
        // the destroy case the transform is still written and the log still read afterwards, so
        // both must stay usable on a destroyed object.
        visitor.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Step(3);

        if (removal == Removal.DisableListener)
        {
            // The zone still hears the visitor leave; the disabled listener hears nothing.
            Assert.Equal(["trigger enter visitor", "trigger exit visitor"], zoneLog.Events);
            Assert.Equal(["trigger enter zone"], visitorLog.Events);
            return;
        }
        Assert.Equal(["trigger enter visitor"], zoneLog.Events);
        Assert.Equal(["trigger enter zone"], visitorLog.Events);
        if (removal == Removal.DestroyObject) return;

        // Back inside and switched on again: a fresh enter.
        visitor.Transform.Position = Vector3.Zero;
        // Only one of the two switches was turned off, depending on the case; setting both covers
        // either one. The zone then logs a second enter with no exit between them.
        visitor.SetActive(true);
        visitor.GetComponent<SphereCollider>()!.Enabled = true;
        scene.Step(2);
        Assert.Equal(["trigger enter visitor", "trigger enter visitor"], zoneLog.Events);
    }

    /// <summary>
    /// Both spheres start inside the zone, so two enters fall due together, and handling the first
    /// disables a collider in the middle of delivery. The zone must still hear of both, and the
    /// sphere left enabled must still get its own event.
    /// </summary>
    [Fact]
    public void ListenersMaySwitchCollidersOffWhileEventsAreHandedOut()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var a = scene.Sphere("a", new Vector3(-0.5f, 0f, 0f), 0.5f, Body.Kinematic);
        var b = scene.Sphere("b", new Vector3(0.5f, 0f, 0f), 0.5f, Body.Kinematic);
        var zoneLog = zone.AddComponent<EventLog>();
        a.AddComponent<EventLog>();
        b.AddComponent<EventLog>();
        var switcher = zone.AddComponent<SwitchOffFirstVisitor>();

        scene.Step(2);
        var off = switcher.SwitchedOff!;
        // Which sphere is reported first is not fixed, so the test works out the pair from what
        // was switched off, and the log is sorted before comparing.
        var on = off.SceneObject == a ? b : a;
        Assert.Equal(["trigger enter a", "trigger enter b"], zoneLog.Events.Order());
        Assert.Equal(["trigger enter zone"], on.GetComponent<EventLog>()!.Events);
        Assert.False(off.Enabled);

        off.Enabled = true;
        scene.Step(2);
        Assert.Equal(3, zoneLog.Events.Count);
        Assert.Equal("trigger enter " + off.Name, zoneLog.Events[2]);
    }

    sealed class SwitchOffFirstVisitor : Behaviour, ITriggerListener
    {
        /// <summary>
        /// Holds the first visitor and also serves as a latch. It is not cleared, so when the test
        /// enables that collider again, the new enter does not switch it off a second time.
        /// </summary>
        public Collider? SwitchedOff;

        public void OnTriggerEnter(Collider other)
        {
            if (SwitchedOff != null) return;
            SwitchedOff = other;
            other.Enabled = false;
        }

        public void OnTriggerExit(Collider other) { }
    }

    /// <summary>
    /// The rule is set with the layers in one order and read in the other, so it must be symmetric.
    /// When ignored, the piece falls about 11 units in 1.5 s, through the floor and through the
    /// zone at y = -3, whose empty log shows that the rule covers triggers too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLayerMatrixDecidesWhetherBodiesCollide(bool ignore)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var piece = scene.Box("piece", new Vector3(0f, 2f, 0f), Vector3.One, Body.Dynamic, layer: LayerMask.BrokenPieces);
        var zone = scene.Box("zone", new Vector3(0f, -3f, 0f), new Vector3(4f, 1f, 4f), trigger: true, layer: LayerMask.Default);
        var zoneLog = zone.AddComponent<EventLog>();
        scene.Physics.IgnoreLayerCollision(LayerMask.BrokenPieces, LayerMask.Default, ignore);
        Assert.Equal(ignore, scene.Physics.GetIgnoreLayerCollision(LayerMask.Default, LayerMask.BrokenPieces));

        scene.Seconds(1.5f);

        if (ignore)
        {
            Assert.True(piece.Transform.Position.Y < -1f, "an ignored layer pair passes through the floor");
            Assert.Empty(zoneLog.Events);
        }
        else Assert.InRange(piece.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void ChangingTheMatrixOrTheTriggerFlagAppliesToPairsAlreadyTouching()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var thick = scene.Box("thick", new Vector3(30f, -5f, 0f), new Vector3(4f, 10f, 4f));
        var piece = scene.Box("piece", new Vector3(0f, 0.5f, 0f), Vector3.One, Body.Dynamic, layer: LayerMask.BrokenPieces);
        var sinker = scene.Box("sinker", new Vector3(30f, 0.5f, 0f), Vector3.One, Body.Dynamic);
        var convert = scene.Box("convert", new Vector3(5f, 0.5f, 0f), Vector3.One, Body.Dynamic);
        // Lets the three boxes settle first, so that their contacts exist before the rules change.
        scene.Seconds(1f);

        scene.Physics.IgnoreLayerCollision(LayerMask.BrokenPieces, LayerMask.Default);
        scene.Step(30);
        // This box is still on the default layer, so it must stay up while the ignored piece
        // drops. It falls only once its own layer is changed.
        Assert.InRange(convert.Transform.Position.Y, 0.45f, 0.52f);
        convert.Layer = LayerMask.BrokenPieces;
        thick.GetComponent<BoxCollider>()!.IsTrigger = true;
        scene.Seconds(0.6f);
        Assert.True(piece.Transform.Position.Y < 0f, "ignoring the layers drops the piece through the floor");
        Assert.True(sinker.Transform.Position.Y < 0f, "a floor turned trigger no longer holds the box");
        Assert.True(convert.Transform.Position.Y < 0f, "moving a body onto an ignored layer drops it too");

        // Solid again while the box is half inside it: it is pushed back out rather than left to fall.
        thick.GetComponent<BoxCollider>()!.IsTrigger = false;
        // Held again, the box must end above -1. Left to fall for the whole 1.6 s it would be more
        // than 12 units down. The block is 10 deep, so the box is still within it when it turns
        // solid.
        scene.Seconds(1f);
        Assert.True(sinker.Transform.Position.Y > -1f, $"the box should be held again, it is at {sinker.Transform.Position}");
        Assert.NotNull(floor);
    }

    /// <summary>
    /// Both arms start level with the pivot, their centres 1 unit to the side. The free one can
    /// sink to 5 - 1 = 4. The limited one stops near 4.5, and its range also demands a drop of at
    /// least 0.3, so an arm that never moved would fail. The lowest height is tracked because an
    /// arm may be rising again at the last step.
    /// </summary>
    [Fact]
    public void HingeSwingsAboutItsAxisAndLimitsHoldIt()
    {
        using var scene = new PhysicsScene();
        var free = Door(scene, new Vector3(0f, 5f, 0f), limited: false);
        var limited = Door(scene, new Vector3(10f, 5f, 0f), limited: true);
        var lowestFree = float.MaxValue;
        var lowestLimited = float.MaxValue;

        for (int i = 0; i < 90; i++)
        {
            scene.Step();
            lowestFree = MathF.Min(lowestFree, free.Transform.Position.Y);
            lowestLimited = MathF.Min(lowestLimited, limited.Transform.Position.Y);
            // The pivot holds: the arm's centre stays one unit from the anchor.
            Assert.Equal(1f, Vector3.Distance(free.Transform.Position, new Vector3(0f, 5f, 0f)), 1);
            Assert.Equal(0f, free.Transform.Position.Z, 2);
        }

        Assert.True(lowestFree < 4.1f, $"the free arm swings down to hang below the pivot (lowest {lowestFree})");
        // Limited to 30 degrees: sin(30) below the pivot at most.
        Assert.InRange(lowestLimited, 5f - 0.6f, 5f - 0.3f);
    }

    static SceneObject Door(PhysicsScene scene, Vector3 pivotRight, bool limited)
    {
        // A horizontal arm reaching 2 units in -X from its pivot, hinged about Z.
        var arm = scene.Box("arm", pivotRight + new Vector3(-1f, 0f, 0f), new Vector3(2f, 0.2f, 0.2f), Body.Dynamic);
        var hinge = arm.AddComponent<Engine.Physics.HingeJoint>();
        // The anchor is in the arm's own space: its centre is 1 unit left of the pivot, so +1 on X
        // lands on the pivot. With no connected body set, the arm hangs from a fixed point in the
        // world.
        hinge.Anchor = new Vector3(1f, 0f, 0f);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = limited;
        // Set for both arms, but effective only where UseLimits is on. The range covers both
        // directions, so the sign of the swing does not matter.
        hinge.Limits = new JointLimits(-30f, 30f);
        return arm;
    }

    /// <summary>
    /// The upper ball's joint has no connected body, so it is pinned to the world at its centre and
    /// must stay at y = 5. The lower ball swings from it at a distance of 1 and can sink to 4;
    /// reaching below 4.2 within 60 steps shows that the link leaves it free to turn.
    /// </summary>
    [Fact]
    public void BallSocketKeepsAChainTogether()
    {
        using var scene = new PhysicsScene();
        var top = scene.Sphere("top", new Vector3(0f, 5f, 0f), 0.25f, Body.Dynamic);
        var bottom = scene.Sphere("bottom", new Vector3(1f, 5f, 0f), 0.25f, Body.Dynamic);
        top.AddComponent<BallSocketJoint>();
        var link = bottom.AddComponent<BallSocketJoint>();
        link.ConnectedBody = top.GetComponent<Rigidbody>();
        // Measured from the lower ball: 1 - 1 = 0 on X, the centre of the upper ball, so the link
        // is 1 unit long.
        link.Anchor = new Vector3(-1f, 0f, 0f);

        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            scene.Step();
            lowest = MathF.Min(lowest, bottom.Transform.Position.Y);
            Assert.Equal(5f, top.Transform.Position.Y, 1);
            Assert.Equal(1f, Vector3.Distance(top.Transform.Position, bottom.Transform.Position), 1);
        }
        Assert.True(lowest < 4.2f, $"the lower ball swings down below the top one (lowest {lowest})");
    }
}
