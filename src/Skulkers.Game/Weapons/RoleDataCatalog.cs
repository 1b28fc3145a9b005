using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Weapons;

/// <summary>
/// The role data of a running game, one entry per <see cref="Role"/>, read from content/data/roles/&lt;role&gt;.json on first
/// use and kept for the world's life. Tests and tools may put entries in directly with <see cref="Set"/>.
/// </summary>
public sealed class RoleDataCatalog
{
    readonly RoleData?[] datas = new RoleData?[Enum.GetValues<Role>().Length];
    readonly DataAssetStore? store;

    public RoleDataCatalog(DataAssetStore? store) => this.store = store;

    /// <summary>The catalog of a world, made on first use.</summary>
    public static RoleDataCatalog For(World world)
    {
        var catalog = world.Services.TryGet<RoleDataCatalog>();
        if (catalog != null) return catalog;
        catalog = new RoleDataCatalog(DataAssetStore.For(world));
        world.Services.Register(catalog);
        return catalog;
    }

    /// <summary>The catalog of the running world, or none outside a world.</summary>
    public static RoleDataCatalog? Current => World.Current is { } w ? For(w) : null;

    public static string FileOf(Role role) => "roles/" + role.ToString().ToLowerInvariant() + ".json";

    public void Set(Role role, RoleData data)
    {
        data.role = role;
        datas[(int)role] = data;
    }

    /// <summary>The role's data, or none (with an error naming the role and the file) when it cannot be read.</summary>
    public RoleData? Get(Role role)
    {
        int i = (int)role;
        if ((uint)i >= (uint)datas.Length) throw new ArgumentOutOfRangeException(nameof(role), role, null);
        if (datas[i] != null) return datas[i];
        if (store == null) return null;
        try
        {
            var file = store.Load<RoleDataFile>(FileOf(role));
            if (file.Role != role)
                throw new DataAssetException("data/" + FileOf(role), "$.role", role.ToString(), file.Role.ToString());
            datas[i] = file.ToRoleData();
        }
        catch (DataAssetException e)
        {
            Log.Error("roles", $"Role {role}: {e.Message}");
        }
        return datas[i];
    }

    /// <summary>Back to the start-up state of every loaded role (weapon bags and the one rare pick).</summary>
    public void ResetData()
    {
        for (int i = 0; i < datas.Length; i++) datas[i]?.ResetData();
    }
}
