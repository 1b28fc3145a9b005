using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Storage;
using Skulkers.Game.Characters;
using Skulkers.Game.Content;
using Skulkers.Game.Player;
using Skulkers.Game.Player.Appearance;
using Skulkers.Game.Tests.Characters;

namespace Skulkers.Game.Tests.Appearance;

/// <summary>A character world with the content models registered and a player store the dressing reads from.</summary>
public sealed class AppearanceFixture : IDisposable
{
    public AppearanceFixture(bool navMesh = false, int seed = 1)
    {
        Characters = new CharacterFixture(navMesh);
        ContentPrefabs.RegisterAll(PrefabRegistry.For(World));
        Data = World.CreateObject("PlayerData").AddComponent<PlayerDataManager>();
        Data.Store = new InMemoryKeyValueStore();
        World.Random.Reseed(seed);
    }

    public CharacterFixture Characters { get; }
    public Engine.Core.World World => Characters.World;
    public PlayerDataManager Data { get; }
    public DataTextureSkin Skins => DataTextureSkin.For(World);

    /// <summary>A character dressed from this fixture's store (the player's own look, or a drawn one).</summary>
    public SkinCharacterController Dressed(string name, bool isPlayer = false, Vector3? at = null)
    {
        var c = Characters.Add(name, at ?? Vector3.Zero, isPlayer: isPlayer);
        var look = c.SkinCharater!;
        // Dressed again now that the store is known (the first dressing, at renewal, had none).
        look.PlayerData = Data;
        look.Init(isPlayer);
        if (isPlayer) look.InitPet();
        return look;
    }

    public Texture2D? BodyTexture(SkinCharacterController look) => look.Renderer!.PropertyBlockFor(0)?.MainTexture;

    public Texture2D? NumberTexture(SkinCharacterController look) => look.Renderer!.PropertyBlockFor(SkinCharacterController.NumberSlot)?.MainTexture;

    public void Dispose() => Characters.Dispose();
}
