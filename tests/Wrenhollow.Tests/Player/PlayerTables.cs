/*
 * Supplies generated XML tables so that mission and player tests depend on known numbers. Load
 * first puts the texts into the world's resource overrides and then calls the GameDataManager
 * loaders, which parse them as they would any table. It must run after the world is created and
 * before missions are read. The row counts and goals here are what the tests' expected values are
 * worked out from.
 */
using System.Globalization;
using System.Text;
using Wrenhollow.Data;
using Wrenhollow.Engine;

namespace Wrenhollow.Tests.Player;

/// <summary>Small tables for the player-state tests, handed to the real table loaders in place of the shipped ones.</summary>
internal static class PlayerTables
{
    // Quest numbers per type: enough rows for every renewal draw, and a special list long enough to hide its eleventh row.
    public static readonly (string Type, int Count, int Goal)[] Quests = [("D", 13, 5), ("W", 11, 10), ("I", 6, 3), ("S", 12, 1), ("M", 3, 100)];

    /// <summary>
    /// Rows are numbered from 1 up to these counts, both ends included.
    /// </summary>
    public const int PetSkins = 20;
    public const int AncientRelics = 6;
    public const int LegendRelics = 6;

    /// <summary>Loads the quest, relic, pet-skin and accessory tables of this fixture into the world.</summary>
    public static void Load(World world, Func<int, int, float>? accessoryValue = null)
    {
        var overrides = world.Resources.Overrides;
        overrides["XML/English/Quest"] = QuestXml();
        overrides["XML/English/AncientRelic"] = Rows("ancient", AncientRelics, n => $"<no>{n}</no><name>Ancient {n}</name><func>f</func><incre>1</incre><price>1000</price>");
        overrides["XML/English/LegendRelic"] = Rows("legend", LegendRelics, n => $"<no>{n}</no><name>Legend {n}</name><func>f</func><key>100</key><dia>600</dia>");
        overrides["XML/English/PetSkins"] = Rows("pets", PetSkins, n => $"<no>{n}</no><name>Skin {n}</name><path>pet_{n}</path>");
        // Without a function every accessory is worth 10. A test can pass its own to vary the
        // value by set and part.
        var value = accessoryValue ?? ((_, _) => 10f);
        var acc = new StringBuilder("<root>");
        // 50 sets of 5 parts give 250 rows, each identified by its set and part numbers together.
        for (var set = 1; set <= 50; set++)
        {
            for (var part = 1; part <= 5; part++)
            {
                // The invariant culture keeps a decimal point in fractional values whatever the
                // machine's regional settings.
                acc.Append(CultureInfo.InvariantCulture,
                    $"<accessary><set_no>{set}</set_no><acc_no>{part}</acc_no><name>A{set}-{part}</name><parts>p</parts><ability>a</ability><price>500</price><val>{value(set, part)}</val></accessary>");
            }
        }
        overrides["XML/English/Acc"] = acc.Append("</root>").ToString();
        // The loaders come after all overrides are in place, since they read the texts at the time
        // of the call.
        GameDataManager.SetQuest();
        GameDataManager.SetAncientRelic();
        GameDataManager.SetLegendRelic();
        GameDataManager.SetPetShopList();
        GameDataManager.GetAccessaryDataList();
    }

    private static string QuestXml()
    {
        var sb = new StringBuilder("<root>");
        foreach (var (type, count, goal) in Quests)
        {
            for (var n = 1; n <= count; n++)
            {
                // Every quest grows by 2 in goal and 5 in reward per step. An infinite quest
                // therefore goes from goal 3 and reward 10 to 5 and 15 at step 2. Changing these
                // numbers breaks the mission tests.
                sb.Append(CultureInfo.InvariantCulture,
                    $"<quest><no>{n}</no><name>{type}{n}</name><type>{type}</type><comment>c</comment><goal>{goal}</goal><g_step>2</g_step><r_type>D</r_type><r_cnt>10</r_cnt><r_step>5</r_step></quest>");
            }
        }
        return sb.Append("</root>").ToString();
    }

    /// <summary>
    /// The callback's text goes in unescaped because it is markup itself, so values containing
    /// &amp; or &lt; would break the document.
    /// </summary>
    private static string Rows(string element, int count, Func<int, string> fields)
    {
        var sb = new StringBuilder("<root>");
        for (var n = 1; n <= count; n++)
            sb.Append('<').Append(element).Append('>').Append(fields(n)).Append("</").Append(element).Append('>');
        return sb.Append("</root>").ToString();
    }
}
