/*
 * Builds a world with physics and fills it with boxes, spheres and controllers for the tests. Each
 * helper creates the object, places it and sizes its collider, then AddBody gives it a Rigidbody
 * if one is asked for. Time moves only through Step and Seconds, or when a test steps World
 * itself. Disposing the scene disposes the world, so tests hold it in a using. EventLog can be
 * attached to an object to record its physics callbacks.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;

namespace Skulkers.Engine.Tests.Physics;

/// <summary>A small world with physics and helpers to drop boxes and spheres into it.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public PhysicsScene()
    {
        // The fixed seed gives each scene the same start, which tests comparing two worlds build
        // on.
        World = new World(new WorldOptions { Seed = 1 });
        Physics = PhysicsWorld.Of(World);
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>
    /// The box is 1 thick and centred half a unit below top, so its upper face lies exactly at top.
    /// It has no Rigidbody.
    /// </summary>
    public SceneObject Floor(float top = 0f, float size = 40f) => Box("floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size));

    public SceneObject Box(string name, Vector3 position, Vector3 size, Body body = Body.None, bool trigger = false, int layer = 0)
    {
        var o = World.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        AddBody(o, body);
        return o;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, Body body = Body.None, bool trigger = false, int layer = 0)
    {
        var o = World.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        AddBody(o, body);
        return o;
    }

    public CharacterController Controller(Vector3 position, float radius = 0.5f, float height = 2f)
    {
        var o = World.CreateObject("controller");
        o.Transform.Position = position;
        var c = o.AddComponent<CharacterController>();
        c.Radius = radius;
        c.Height = height;
        return c;
    }

    /// <summary>
    /// With None the collider stays without a Rigidbody and is static. The other two add one and
    /// differ only in the kinematic flag.
    /// </summary>
    static void AddBody(SceneObject o, Body body)
    {
        if (body == Body.None) return;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = body == Body.Kinematic;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames, so 0.3 s gives 18. A plain cast would lose a frame whenever the
    /// division lands just under a whole number.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => World.Dispose();
}

internal enum Body
{
    None,
    Dynamic,
    Kinematic,
}

/// <summary>Writes down every physics event its object receives.</summary>
internal sealed class EventLog : Behaviour, ITriggerListener, ICollisionListener, IControllerHitListener
{
    public readonly List<string> Events = new();
    public readonly List<ContactPoint> Contacts = new();
    public readonly List<ControllerColliderHit> Hits = new();
    /// <summary>
    /// Holds the value of the latest collision only, while the lists keep growing.
    /// </summary>
    public Vector3 RelativeVelocity;

    public void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.Name);

    public void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("collision " + collision.Collider.Name);
        RelativeVelocity = collision.RelativeVelocity;
        foreach (var c in collision.Contacts) Contacts.Add(c);
    }

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        Events.Add("hit " + hit.Collider.Name);
        Hits.Add(hit);
    }
}
