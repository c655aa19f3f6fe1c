using System.Text.RegularExpressions;

namespace Wrenhollow.Tests.Framework;

// What the text tables (and the data tables' localised texts) say the same way throughout a language: one word for one
// thing, one form of a figure's sign.
public sealed partial class TextWordingTests
{
    [Theory]
    // A stage is an "étage" everywhere: the HUD, the missions, the books, the career's best stage and the rebirth's question.
    [InlineData("French", @"(?i)\bétapes?\b", "a stage is called \"étage\"")]
    [InlineData("French", @"(?i)meilleur niveau", "the best stage is the \"meilleur étage\"")]
    // The figures the game builds itself write "%" straight after the number; the tables do as they do, so a list never
    // mixes the two and a line never breaks before the sign.
    [InlineData("French", @"[0-9}][ \u00a0\u202f]%", "\"%\" follows its number without a space")]
    [InlineData("English", @"[0-9}][ \u00a0\u202f]%", "\"%\" follows its number without a space")]
    // Each hero, and each of a hero's figures, has one name: the one its tab and its career show.
    [InlineData("French", @"(?i)\b(magicien|doctoresse|mage|médecin)\b", "the Wizard is the \"Sorcier\" and the Doctor the \"Docteur\"")]
    [InlineData("French", @"\bPV\b|\bvie\b", "health is \"santé\"")]
    [InlineData("French", @"\bATQ\b", "attack is \"attaque\"")]
    [InlineData("French", @"(?i)\bsets?\b", "a set is an \"ensemble\"")]
    [InlineData("English", @"\b(ATK|HP|Atk|Hp)\b", "attack is \"Attack\" and health \"Health\", as the career names them")]
    // A hero's name is a name: capitalised wherever it stands, as its tab writes it ("l'Archère", "Épée du Chevalier").
    [InlineData("French", @"\b(chevalier|assassin|archère|sorcier|docteur)\b", "a hero's name is capitalised")]
    // A sign stands against its figure, as the figures the game builds write it ("+60%", "-25 s").
    [InlineData("French", @"^[+\-−] [0-9{]", "a sign stands against its figure")]
    [InlineData("English", @"^[+\-−] [0-9{]", "a sign stands against its figure")]
    // Words joined to a figure agree with every figure: no "d'honneur" after a bare number, no "honour" counted as a
    // thing ("6 honneur").
    [InlineData("French", @"\{[0-9]\} (d'honneur|honneur)\b", "honour is never counted as a thing")]
    // A word agrees with the count or the thing it stands with ("1 heure", "6 heures", "bague possédée"), never both
    // forms at once.
    [InlineData("French", @"\((e|s|es)\)", "a word takes one form, never \"(s)\" or \"(e)\"")]
    [InlineData("English", @"\((s|es)\)", "a word takes one form, never \"(s)\"")]
    public void Every_text_of_a_language_words_one_thing_one_way(string language, string pattern, string rule)
    {
        var found = Texts(language).Where(t => Regex.IsMatch(t.Text, pattern)).Select(static t => $"{t.Where}: {t.Text}").ToList();
        Assert.True(found.Count == 0, rule + ":\n" + string.Join("\n", found));
    }

    // The rebirth window's caption names each part of the figure under it once: the keys, the bonus on top, its rate.
    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void The_rebirth_keys_caption_names_each_part_of_its_figure_once(string language)
    {
        var caption = Texts(language).Single(static t => t.Where.EndsWith("str_rebirth_keys_caption", StringComparison.Ordinal)).Text;
        var words = Words().Matches(caption).Select(static m => m.Value.ToLowerInvariant()).Where(static w => w.Length > 3).ToList();
        Assert.True(words.Count == words.Distinct().Count(), $"\"{caption}\" says a word twice");
    }

    // Every text of a language: the text tables' entries by file and key, the data tables' leaves by file.
    private static IEnumerable<(string Where, string Text)> Texts(string language)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(TestWorlds.ResourceRoot, "Text", language), "*.txt"))
        {
            foreach (var line in File.ReadLines(file))
            {
                var tab = line.IndexOf('\t', StringComparison.Ordinal);
                if (!line.StartsWith('#') && tab > 0)
                    yield return ($"{Path.GetFileName(file)} {line[..tab]}", line[(tab + 1)..]);
            }
        }
        foreach (var file in Directory.GetFiles(Path.Combine(TestWorlds.ResourceRoot, "XML", language), "*.xml"))
        {
            foreach (var leaf in System.Xml.Linq.XDocument.Load(file).Descendants().Where(static e => !e.HasElements))
                yield return (Path.GetFileName(file), leaf.Value);
        }
    }

    [GeneratedRegex(@"\p{L}+")]
    private static partial Regex Words();
}
