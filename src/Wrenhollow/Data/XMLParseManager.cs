using System.Xml;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Data;

/// <summary>Reads a data table of the current language ("XML/" + language + "/" + table) into an XML document.</summary>
public sealed class XMLParseManager : CSingleton<XMLParseManager>
{
    /// <summary>What is logged when a table has no text in the language's folder.</summary>
    public const string MissingTableMessage = " textAsset is null !!!!!!!!!!!! ";

    // Tables are our own resources, but a table text is still outside input: no DTDs, no external entities.
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>The parsed table in the current UI language; an empty document when the table is missing or not well-formed.</summary>
    public XmlDocument Parse(string name) => Parse(name, CurrentLanguage());

    /// <summary>The parsed table in the given language's folder; an empty document when the table is missing or not well-formed.</summary>
    public XmlDocument Parse(string name, string language)
    {
        var path = "XML/" + language + "/" + name;
        var text = World.Resources.LoadText(path);
        if (text is null)
        {
            CLogManager.Log(MissingTableMessage);
            return new XmlDocument();
        }
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
            doc.Load(reader);
            return doc;
        }
        catch (XmlException e)
        {
            // A damaged table must not stop the others from loading: this one loads with no rows.
            CLogManager.LogError($"Table \"{path}\" is not well-formed XML ({e.Message}); it loads with no rows.");
            return new XmlDocument();
        }
    }

    /// <summary>
    /// The language the tables are read in: the text table's language, or English before any was chosen and for a
    /// language that has no table folder (the chosen language stays saved; the fallback is logged once).
    /// </summary>
    public string CurrentLanguage()
    {
        var language = World.Text.Language;
        if (language.Length == 0 || language == TextTable.DefaultLanguage)
            return TextTable.DefaultLanguage;
        if (World.Resources.ListTexts("XML/" + language).Count > 0)
            return language;
        if (_reportedFallback != language)
        {
            _reportedFallback = language;
            CLogManager.LogWarning($"No tables for language \"{language}\"; the {TextTable.DefaultLanguage} tables are read.");
        }
        return TextTable.DefaultLanguage;
    }

    // The language whose missing table folder was last reported, so a table load logs the fallback once.
    private string? _reportedFallback;
}
