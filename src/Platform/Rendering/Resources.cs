namespace Lanesplit.Platform.Rendering;

/// <summary>
/// Assets reached by a path, as a build's resource folder would hold them (a level's lightmap colour map under
/// "LightMaps/Level_Country/LightingData"). Content adds them at start-up; loading never fails: a missing path or an
/// asset of another kind reads as null. Paths compare exactly, case included.
/// </summary>
public sealed class Resources
{
    readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    /// <summary>Puts <paramref name="asset"/> under <paramref name="path"/>, replacing what was there.</summary>
    public void Add(string path, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(asset);
        assets[path] = asset;
    }

    /// <summary>Takes the asset at <paramref name="path"/> away; false when there was none.</summary>
    public bool Remove(string path) => assets.Remove(path);

    /// <summary>The asset at <paramref name="path"/> if it is a <typeparamref name="T"/>; null when missing or of another kind.</summary>
    public T? Load<T>(string path) where T : class =>
        path != null && assets.TryGetValue(path, out var asset) ? asset as T : null;
}
