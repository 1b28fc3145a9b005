using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Characters.Bodies;

/// <summary>Gives a guard model one of a few overall looks, drawn at creation, so a line of guards is not a row of clones.</summary>
public class SoldierRandomSkinChanger : Behaviour
{
    public Texture2D[] textures = [];

    /// <summary>The look drawn, or -1 before one is.</summary>
    public int Picked { get; private set; } = -1;

    protected override void Awake()
    {
        if (textures.Length > 0) Apply(World.Random.Range(0, textures.Length));
    }

    /// <summary>Paints every overall-coloured part of the model with look <paramref name="index"/>.</summary>
    public void Apply(int index)
    {
        if (index < 0 || index >= textures.Length) throw new ArgumentOutOfRangeException(nameof(index), $"Looks run from 0 to {textures.Length - 1}.");
        Picked = index;
        var renderers = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var shared = r.SharedMaterials;
            if (shared.Length == 0 || !shared[0].Name.StartsWith("Skin", StringComparison.Ordinal)) continue;
            // The texture carries the colour: the material's own tint is set to white over it.
            var block = new MaterialPropertyBlock();
            block.MainTexture = textures[index];
            block.Color = Color.White;
            r.SetPropertyBlock(block, 0);
        }
    }
}
