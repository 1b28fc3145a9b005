/*
 * Registers four named prefabs for the scene tests, each a factory that builds a root object
 * through its context and adds one component. The crate also copies its settings from the scene
 * into that component and hangs a child named Lid under the root.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Scenes;

/// <summary>Settings a scene file can give a crate.</summary>
public sealed record CrateSettings(int Coins = 0, string Colour = "brown");

public sealed class Crate : Recorder
{
    public CrateSettings Settings = new();
}

/// <summary>Prefabs the scene tests place from their files.</summary>
public static class TestPrefabs
{
    public static void RegisterAll(PrefabRegistry prefabs)
    {
        prefabs.Register("crate", ctx =>
        {
            var root = ctx.CreateRoot();
            root.AddComponent<Crate>().Settings = ctx.ReadSettings<CrateSettings>();
            ctx.Create("Lid", root);
            return root;
        });
        prefabs.Register("controller", ctx =>
        {
            var root = ctx.CreateRoot();
            root.AddComponent<EarlyRecorder>();
            return root;
        });
        prefabs.Register("tripwire", ctx =>
        {
            var root = ctx.CreateRoot();
            root.AddComponent<Tripwire>();
            return root;
        });
        prefabs.Register("broken", ctx =>
        {
            // The root and its component are made before the throw, so the failure arrives with a
            // half-built object already in place.
            ctx.CreateRoot().AddComponent<Tripwire>();
            throw new InvalidOperationException("prefab blew up");
        });
    }
}
