using Wrenhollow.Engine.Resources;

namespace Wrenhollow.Engine.UI;

/// <summary>The toolkit's localised text table: every file under "Text/&lt;Language&gt;/" merged, one "key TAB text" per line.</summary>
public sealed class TextTable
{
    private readonly ResourceStore _resources;
    private readonly Logging.EngineLog _log;
    private readonly Dictionary<string, string> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    internal TextTable(ResourceStore resources, Logging.EngineLog log)
    {
        _resources = resources;
        _log = log;
    }

    /// <summary>The name of the language chosen now (empty before the first load), also when its texts are the default language's.</summary>
    public string Language { get; private set; } = "";

    /// <summary>How many keys the current language holds.</summary>
    public int Count => _entries.Count;

    /// <summary>
    /// Loads a language's texts, replacing the current ones. A language without files keeps its name as
    /// <see cref="Language"/> but reads the default language's texts, with one log line.
    /// </summary>
    public void Load(string language)
    {
        if (Language.Length > 0 && language != Language)
            _resources.ForgetBuiltTemplates();
        _entries.Clear();
        _reportedMissing.Clear();
        Language = language;
        var folder = "Text/" + language;
        var files = _resources.ListTexts(folder);
        if (files.Count == 0 && language != DefaultLanguage)
        {
            _log.Warning($"No texts for language \"{language}\"; the {DefaultLanguage} texts are shown.");
            folder = "Text/" + DefaultLanguage;
            files = _resources.ListTexts(folder);
        }
        if (files.Count == 0)
            _log.Warning($"No texts for language \"{language}\".");
        foreach (var file in files)
            Parse(_resources.LoadText(folder + "/" + file) ?? "", folder + "/" + file);
    }

    /// <summary>The language a lookup loads when none was loaded yet.</summary>
    public const string DefaultLanguage = "English";

    /// <summary>The text of a key; a missing key answers the key itself and is logged once.</summary>
    public string Get(string key)
    {
        if (key is null)
            return "";
        EnsureLoaded();
        if (_entries.TryGetValue(key, out var text))
            return text;
        if (_reportedMissing.Add(key))
            _log.Warning($"Text key \"{key}\" is missing in \"{Language}\".");
        return key;
    }

    /// <summary>Looks a key up without logging.</summary>
    public bool TryGet(string key, out string text)
    {
        EnsureLoaded();
        return _entries.TryGetValue(key, out text!);
    }

    /// <summary>Whether the current language holds the key.</summary>
    public bool Has(string key) => TryGet(key, out _);

    /// <summary>Sets one entry from code (tests and generated texts).</summary>
    public void Set(string key, string text)
    {
        EnsureLoaded();
        _entries[key] = text;
    }

    // A lookup before any language was chosen (early start-up, tests) reads the default language.
    private void EnsureLoaded()
    {
        if (Language.Length == 0)
            Load(DefaultLanguage);
    }

    private void Parse(string text, string source)
    {
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
                continue;
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (tab <= 0)
            {
                _log.Warning($"{source}:{lineNo}: no TAB between key and text; line skipped.");
                continue;
            }
            _entries[line[..tab]] = line[(tab + 1)..].Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }
}
