namespace Wrenhollow.Engine.Resources;

/// <summary>The game's resources by path: text assets, manifests of the art and sound that exist, and screen templates.</summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".xml", ".txt", ".json", ".csv", ""];
    private readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _textCache = new(StringComparer.Ordinal);
    private HashSet<string>? _sprites;
    private HashSet<string>? _atlases;
    private HashSet<string>? _clips;

    /// <summary>Creates a store over a folder (the game's Resources folder).</summary>
    public ResourceStore(string root) => Root = Path.GetFullPath(root);

    /// <summary>The folder resources are read from.</summary>
    public string Root { get; }

    /// <summary>Texts set from code in place of files (tests override or remove tables this way).</summary>
    public Dictionary<string, string?> Overrides { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads a text asset by path without extension ("XML/English/Quest"); null when there is none.</summary>
    public string? LoadText(string path)
    {
        if (Overrides.TryGetValue(path, out var overridden))
            return overridden;
        if (_textCache.TryGetValue(path, out var cached))
            return cached;
        string? text = null;
        var full = Resolve(path);
        if (full is not null)
        {
            foreach (var ext in TextExtensions)
            {
                var candidate = full + ext;
                if (File.Exists(candidate))
                {
                    text = File.ReadAllText(candidate);
                    break;
                }
            }
        }
        _textCache[path] = text;
        return text;
    }

    /// <summary>Lists the text assets directly inside a resource folder (names without extension), sorted.</summary>
    public IReadOnlyList<string> ListTexts(string folder)
    {
        var full = Resolve(folder);
        if (full is null || !Directory.Exists(full))
            return [];
        var names = new List<string>();
        foreach (var file in Directory.GetFiles(full))
            names.Add(Path.GetFileNameWithoutExtension(file));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Whether a sprite (picture) of that name or path exists.</summary>
    /// <remarks>A name carrying spaces at its ends (an atlas's "option_top ") is the sprite of the name within them.</remarks>
    public bool HasSprite(string name) => (_sprites ??= LoadManifest("Manifest/Sprites")).Contains(name.Trim());

    /// <summary>Whether an atlas of that name or path exists.</summary>
    public bool HasAtlas(string name) => (_atlases ??= LoadManifest("Manifest/Atlases")).Contains(name);

    /// <summary>Whether a sound clip of that name exists.</summary>
    public bool HasClip(string name) => (_clips ??= LoadManifest("Manifest/Sounds")).Contains(name);

    /// <summary>Registers the builder of a screen template ("Prefab/...").</summary>
    public void RegisterTemplate(string path, Func<GameObject> builder)
    {
        _builders[path] = builder;
        _templates.Remove(path);
    }

    /// <summary>
    /// Drops the templates built so far, so each is built again on its next use: a template holds the texts of the
    /// language it was built in, and a new language must not show the old one's captions.
    /// </summary>
    internal void ForgetBuiltTemplates() => _templates.Clear();

    /// <summary>The paths of every registered template builder.</summary>
    public IEnumerable<string> TemplatePaths => _builders.Keys;

    /// <summary>Whether a builder is registered for the path.</summary>
    public bool HasTemplate(string path) => _builders.ContainsKey(path);

    /// <summary>The template at a path, built once on first use; null when none is registered.</summary>
    public GameObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var built))
            return built;
        if (!_builders.TryGetValue(path, out var builder))
            return null;
        built = builder();
        _templates[path] = built;
        return built;
    }

    // Resource paths come from the game's own code and tables; anything climbing out of the folder is refused.
    private string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path))
            return null;
        foreach (var part in path.Split('/', '\\'))
        {
            if (part == "..")
                return null;
        }
        return Path.Combine(Root, path.Replace('\\', '/'));
    }

    private HashSet<string> LoadManifest(string path)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        var text = LoadText(path);
        if (text is null)
            return set;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            set.Add(line);
        }
        return set;
    }
}
