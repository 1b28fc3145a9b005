using Skulkers.Engine.Core;

namespace Skulkers.Engine.Assets;

/// <summary>Static facade over the running world's <see cref="DataAssetStore"/>.</summary>
public static class DataAssets
{
    public static DataAssetStore Store => DataAssetStore.For(World.Require());

    /// <summary>Reads content/data/<paramref name="relativePath"/> as <typeparamref name="T"/> (cached).</summary>
    public static T Load<T>(string relativePath) where T : class => Store.Load<T>(relativePath);
}
