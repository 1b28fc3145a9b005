using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// Something drawn in the world. Holds shared materials (one per submesh) and optional per-renderer overrides.
/// Reading <see cref="Material"/> gives this renderer its own copy of the first material, as game code expects
/// when it changes one object's colour; use <see cref="SetPropertyBlock"/> to avoid the copy.
/// </summary>
public abstract class Renderer : Behaviour
{
    Material[] shared = [];
    bool instanced;
    MaterialPropertyBlock? block;
    MaterialPropertyBlock?[] slotBlocks = [];

    public Material? SharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            if (value == null) shared = [];
            else if (shared.Length == 0) shared = [value];
            else shared[0] = value;
            instanced = false;
        }
    }

    /// <summary>One material per submesh; the array is the renderer's own.</summary>
    public Material[] SharedMaterials
    {
        get => shared;
        set
        {
            shared = value == null ? [] : (Material[])value.Clone();
            instanced = false;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (shared.Length == 0) shared = [new Material()];
            if (!instanced)
            {
                for (int i = 0; i < shared.Length; i++) shared[i] = new Material(shared[i]) { Name = shared[i].Name + " (instance)" };
                instanced = true;
            }
            return shared[0];
        }
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] Materials
    {
        get
        {
            _ = Material;
            return shared;
        }
        set => SharedMaterials = value;
    }

    /// <summary>Draws a soft round shadow on the ground under it.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Order among transparent renderers at the same distance; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    public bool HasPropertyBlock => block != null && !block.IsEmpty;

    /// <summary>The overrides in use, or null.</summary>
    public MaterialPropertyBlock? PropertyBlock => block;

    /// <summary>Copies the overrides into this renderer (a null block clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties == null)
        {
            block = null;
            return;
        }
        block ??= new MaterialPropertyBlock();
        block.CopyFrom(properties);
    }

    /// <summary>Copies the current overrides into <paramref name="destination"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        destination.Clear();
        if (block != null) destination.CopyFrom(block);
    }

    /// <summary>
    /// Copies overrides for one material slot only (a null block clears them). A slot's own overrides replace the
    /// renderer-wide ones for that slot, so one part of a mesh can show its own texture.
    /// </summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties, int materialIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(materialIndex);
        if (properties == null)
        {
            if (materialIndex < slotBlocks.Length) slotBlocks[materialIndex] = null;
            return;
        }
        if (materialIndex >= slotBlocks.Length) Array.Resize(ref slotBlocks, materialIndex + 1);
        var slot = slotBlocks[materialIndex] ??= new MaterialPropertyBlock();
        slot.CopyFrom(properties);
    }

    /// <summary>Copies the overrides of one material slot into <paramref name="destination"/> (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination, int materialIndex)
    {
        destination.Clear();
        if ((uint)materialIndex < (uint)slotBlocks.Length && slotBlocks[materialIndex] is { } slot) destination.CopyFrom(slot);
    }

    /// <summary>The overrides a submesh draws with: its slot's own, else the renderer-wide ones, else null.</summary>
    public MaterialPropertyBlock? PropertyBlockFor(int submesh) =>
        (uint)submesh < (uint)slotBlocks.Length && slotBlocks[submesh] is { IsEmpty: false } slot ? slot : block;

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when it is enabled, its object is active and it has something to draw.</summary>
    public virtual bool IsVisible => IsActiveAndEnabled;

    /// <summary>The material a submesh draws with (the last one repeats for extra submeshes).</summary>
    public Material? MaterialFor(int submesh) => shared.Length == 0 ? null : shared[Math.Min(submesh, shared.Length - 1)];

    internal int RegistryIndex = -1;

    protected internal override void OnEnable() => RenderRegistry.Of(World).AddRenderer(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).RemoveRenderer(this);

    /// <summary>Box of local bounds moved into the world by this object's transform.</summary>
    protected Bounds ToWorld(Bounds local)
    {
        var m = Transform.LocalToWorldMatrix;
        var c = System.Numerics.Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var world = new System.Numerics.Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, world * 2f);
    }
}
