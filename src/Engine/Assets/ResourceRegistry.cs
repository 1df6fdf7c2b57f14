/*
 * Looks up assets by name, first among registered objects and then, if a text asset would satisfy
 * the requested type, among files on disk. Names given to the public methods pass through
 * Normalise, so both dictionaries share one key form. A file lookup runs once per key and its
 * outcome is kept; folder listings see registered objects only.
 */
using Engine.Hosting;

namespace Engine.Assets;

/// <summary>
/// Named resources of one context: templates and assets registered by the game's content
/// code, and text assets read on demand from the shipped "assets" folder.
/// </summary>
internal sealed class ResourceRegistry
{
    /// <summary>
    /// Tried in this order: with both "a.json" and "a.txt" present, "a" loads the JSON file.
    /// </summary>
    private static readonly string[] TextExtensions = [".json", ".txt", ".bytes", ".csv", ".xml"];

    private readonly EngineContext context;
    private readonly Dictionary<string, Object> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset?> textCache = new(StringComparer.Ordinal);

    public ResourceRegistry(EngineContext context)
    {
        this.context = context;
    }

    public void Register(string name, Object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        registered[Normalise(name)] = asset;
    }

    public bool Unregister(string name) => registered.Remove(Normalise(name));

    public Object? Load(string name, Type type)
    {
        var key = Normalise(name);
        // An entry no longer alive counts as absent and falls through to the files; a live one of
        // an unsuitable type gives null and hides any file of that name.
        if (registered.TryGetValue(key, out var asset) && Object.IsAlive(asset))
        {
            if (type.IsInstanceOfType(asset))
            {
                return asset;
            }
            if (asset is GameObject go && typeof(Component).IsAssignableFrom(type))
            {
                return go.GetComponent(type);
            }
            return null;
        }
        return type.IsAssignableFrom(typeof(TextAsset)) ? LoadText(key) : null;
    }

    public List<Object> LoadAll(string folder, Type type)
    {
        var prefix = Normalise(folder);
        if (prefix.Length > 0)
        {
            // The slash keeps "Car" from matching "Cars/Red"; an empty folder leaves the prefix
            // empty, which matches every name.
            prefix += "/";
        }
        var results = new List<Object>();
        foreach (var (key, asset) in registered)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal) && Object.IsAlive(asset) && type.IsInstanceOfType(asset))
            {
                results.Add(asset);
            }
        }
        return results;
    }

    /// <summary>
    /// Finds "assets/NAME.ext" for the known text extensions. A name that climbs out of the
    /// assets folder ("../x") is refused, so data can only ever name shipped files.
    /// </summary>
    private TextAsset? LoadText(string key)
    {
        if (textCache.TryGetValue(key, out var cached))
        {
            return cached;
        }
        TextAsset? found = null;
        var root = Path.GetFullPath(context.application.assetsPath);
        foreach (var extension in TextExtensions)
        {
            var path = Path.GetFullPath(Path.Combine(root, key + extension));
            // GetFullPath has already resolved any "..", and the added separator stops a sibling
            // such as "assets2" from passing as "assets".
            if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                Debug.LogError("Resources: '" + key + "' is outside the assets folder and was not loaded.");
                break;
            }
            if (DataFiles.Exists(path))
            {
                found = new TextAsset(DataFiles.ReadAllBytes(path)) { name = Path.GetFileName(key) };
                break;
            }
        }
        // Misses are stored as null too, so a file added after a failed lookup stays unseen.
        textCache[key] = found;
        return found;
    }

    /// <summary>
    /// Turns "\UI\Icons/" into "UI/Icons"; letter case is kept and matters to the ordinal
    /// dictionaries.
    /// </summary>
    private static string Normalise(string name) => name.Replace('\\', '/').Trim('/');
}
