/*
 * Paints one grid cell from a dictionary of strings that CharacterCollectManager.BuildEntries
 * makes and its OnUpdateItem passes on. SetData takes the entry's type, path and step: the type
 * picks the atlas, scale and base, and Level turns type and step into a level, a label and a lock
 * from the player's stored state. What step means depends on the type: a pet stage, a number in a
 * list, or an accessory's own level. SetData switches the optional objects both on and off, so a
 * cell can be filled again with an entry of another type.
 */
using System.Globalization;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Relics;

namespace Wrenhollow.HeroWindows;

/// <summary>One cell of the collection tab: the item's picture, its level or "MAX", and a lock while not owned or reached.</summary>
public sealed class CharacterCollectCellManager : Behaviour
{
    public UISprite? m_ItemObj;
    public GameObject? m_SetObj;
    public GameObject? m_LockObj;
    public UILabel? m_LabelObj;
    public GameObject? m_PetBase;
    public GameObject? m_AccBase;
    public UISprite? m_Star;
    public UILabel? m_DiaLvLabel;

    private static DataManager Data => CSingleton<DataManager>.Instance;

    /// <summary>Fills the cell from entry <paramref name="index"/>.</summary>
    public void SetData(List<Dictionary<string, string>> entries, int index)
    {
        // An index outside the list leaves the cell as it was last painted.
        if (index < 0 || index >= entries.Count)
            return;
        var entry = entries[index];
        var type = Value(entry, "type");
        var path = Value(entry, "path");
        var step = Number(Value(entry, "step"));
        var (atlas, scale, petBase, accBase) = type switch
        {
            "P" => ("Atlas/Char1", 0.6f, true, false),
            "PS" => ("Atlas/PetSkin", 1f, true, false),
            "R" => ("Atlas/Relic", 1f, false, false),
            "AR" => ("Atlas/AncientRelic", 0.8f, false, false),
            "LR" => ("Atlas/LegendRelic", 0.8f, false, false),
            _ => ("Atlas/Accessary", 1f, false, true),
        };
        if (m_ItemObj is { } item)
        {
            item.Set(atlas, path);
            item.MakePixelPerfect();
            item.Transform.LocalScale = new Vector3(scale, scale, 0f);
        }
        m_PetBase?.SetActive(petBase);
        m_AccBase?.SetActive(accBase);

        var (level, text, locked) = Level(type, entry, step);
        // A level below 1 overrides what Level returned: no text and always locked. Pet level 2 at
        // stage 4 gives "Lv.0", which is blanked here.
        if (level < 1)
        {
            text = "";
            locked = true;
        }
        if (m_LabelObj is { } label)
            label.Text = text;

        var relicStar = type == "R" && step is not (1 or 4 or 5);
        m_Star?.GameObject.SetActive(relicStar);
        if (relicStar && m_Star is { } star)
        {
            star.SpriteName = RelicAbility.Instance.Get_RelicInfo(step).ImgName;
            star.MakePixelPerfect();
        }
        m_LockObj?.SetActive(locked);
        // An accessory's path is set and part, so "3_2" asks for set 3; the mark needs at least
        // five entries from GetAccessorySet.
        m_SetObj?.SetActive(type == "A" && GameDataManager.GetAccessorySet(Number(path.Split('_')[0])).Count > 4);
        var gems = type == "LR" ? At(Data.m_LegendDiaLvList, step - 1) : 0;
        m_DiaLvLabel?.GameObject.SetActive(gems > 0);
        if (gems > 0 && m_DiaLvLabel is { } dia)
            dia.Text = "+" + Text(gems);
    }

    /// <summary>The stored level of relic <paramref name="number"/>; 0 for 2, 6, 8 and numbers outside 1 to 26.</summary>
    public static int GetRelicLv(int number) =>
        number is 1 or 3 or 4 or 5 or 7 or (>= 9 and <= 26) ? RelicAbility.LevelOf(number)!.Value : 0;

    // The level an entry shows, its label and whether it is locked, by type.
    private static (int Level, string Text, bool Locked) Level(string type, Dictionary<string, string> entry, int step)
    {
        switch (type)
        {
            case "P":
                {
                    var pet = HeroGear.PetLevel(Value(entry, "worker"));
                    // Stages below 13 stop at their own step, while 13 follows the pet: at pet
                    // level 15, stage 10 shows 10 and stage 13 shows 15. A stage not reached gives
                    // 0.
                    var shown = step == 13 && pet >= 13 ? pet : pet >= step ? step : 0;
                    return (shown, "Lv." + Text(shown), pet < step);
                }
            case "PS":
                // The fixed level 1 keeps SetData from forcing the lock, so ownership alone
                // decides it. The step indexes this list directly, whereas ancient and legend
                // relics use step - 1.
                return (1, "", At(Data.m_PetShopList, step) < 1);
            case "R":
                {
                    var lv = GetRelicLv(step);
                    return (lv, lv < Number(Value(entry, "maxLv")) ? "LV." + Text(lv) : "MAX", lv < 1);
                }
            case "AR":
                {
                    var lv = At(Data.m_AncientLvList, step - 1);
                    return (lv, lv < 20 ? "LV." + Text(lv) : "MAX", lv < 1);
                }
            case "LR":
                {
                    var lv = At(Data.m_LegendLvList, step - 1);
                    return (lv, lv < 9999 ? "LV." + Text(lv) : "MAX", lv < 1);
                }
            default:
                // For accessories BuildEntries stores the player's level in step, so 4 shows
                // "LV.4" and 5 shows "MAX".
                return (step, step < 5 ? "LV." + Text(step) : "MAX", step < 1);
        }
    }

    /// <summary>
    /// An index outside the list reads as 0, which the callers treat as not owned or no gems.
    /// </summary>
    private static int At(List<int> list, int i) => i >= 0 && i < list.Count ? list[i] : 0;

    private static string Value(Dictionary<string, string> entry, string key) => entry.TryGetValue(key, out var v) ? v : "";

    private static int Number(string text) => CSingleton<StringManager>.Instance.StringToInteger(text);

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
