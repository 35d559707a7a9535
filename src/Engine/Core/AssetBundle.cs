namespace Zuv.Engine;

/// <summary>
/// A named set of assets loaded together. The game's assets are made in code, so a bundle is
/// filled by code too (<see cref="Add"/>); <see cref="LoadAsset{T}"/> finds one by name.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public AssetBundle() { }

    public AssetBundle(string name) => this.name = name;

    public void Add(string assetName, object asset) => assets[assetName] = asset;

    public bool Contains(string assetName) => assets.ContainsKey(assetName);

    /// <summary>The asset of that name and type, or none.</summary>
    public T? LoadAsset<T>(string assetName) where T : class
        => assets.TryGetValue(assetName, out var a) ? a as T : null;

    public string[] GetAllAssetNames() => assets.Keys.ToArray();
}
