using System.Globalization;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Accessories;

/// <summary>
/// What the accessory windows (inventory, enchanting, shop, book) show alike: sprite names, hero letters of the parts,
/// ability texts at a level, the relic-rate increase of an accessory, and the refresh of the heroes' accessory bonus
/// when a window that can change it closes.
/// </summary>
public static class AccessoryWindows
{
    /// <summary>The tab letters of the parts 1 to 5: brooch, earring, necklace, ring, hankie.</summary>
    public static readonly string[] TabLetters = ["B", "E", "N", "R", "H"];

    /// <summary>The relic-rate increase in percent of an accessory at level 1 to 5.</summary>
    public static readonly int[] AddedRelicRate = [2, 5, 10, 20, 40];

    /// <summary>The highest accessory level.</summary>
    public const int MaxLevel = 5;

    private const string HeroLettersOfParts = "KSAWD";

    /// <summary>The hero letter of part 1 to 5 ("K" ... "D"); "" for another number.</summary>
    public static string HeroLetter(int part) => part is >= 1 and <= 5 ? HeroLettersOfParts[part - 1].ToString() : "";

    /// <summary>The part of a tab letter; any letter but B, E, N and R is the hankie, part 5.</summary>
    public static int PartOfLetter(string letter) => letter switch
    {
        "B" => 1,
        "E" => 2,
        "N" => 3,
        "R" => 4,
        _ => 5,
    };

    /// <summary>The sprite of an accessory: its set, "_", its part (12_3).</summary>
    public static string SpriteName(int set, int part) =>
        set.ToString(CultureInfo.InvariantCulture) + "_" + part.ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture of the material an enchant of <paramref name="part"/> spends (ingredient part + 12); empty before the table loads.</summary>
    public static string PartMaterialImage(int part)
    {
        var data = CSingleton<DataManager>.Instance;
        for (var position = 0; position < MaterialManager.CatalystStart; position++)
        {
            if (data.ExecReturnIdx(position) == part + 12)
                return GameDataManager.MaterialImageBySysNo(position + 1);
        }
        return "";
    }

    /// <summary>Whether all five parts of a set are owned.</summary>
    public static bool SetComplete(int set) => GameDataManager.GetAccessorySet(set).Count > 4;

    /// <summary>The name line of an accessory: its name and its part's name.</summary>
    public static string NameLine(Accessary row) => (row.m_Name ?? "") + " " + (row.m_Parts ?? "");

    /// <summary>The ability text of a row with its value, each "__" of the table text made <paramref name="lineBreak"/>.</summary>
    public static string AbilityText(Accessary row, float value, string lineBreak) =>
        string.Format(InvariantNumberFormat.Instance, (row.m_Ability ?? "").Replace("__", lineBreak, StringComparison.Ordinal), value);

    /// <summary>A level-1 table value at a level: ×1.1, ×1.3, ×1.6 at levels 2 to 4, doubled at level 5.</summary>
    public static float ValueAtLevel(float value, int level) => level switch
    {
        >= 5 => value + value,
        4 => value * 1.6f,
        3 => value * 1.3f,
        2 => value * 1.1f,
        _ => value,
    };

    /// <summary>
    /// The relic-rate increase in percent of an accessory of <paramref name="part"/> at <paramref name="level"/> (1 to 5):
    /// its level's rate, doubled in a complete set, plus the part's ability-38 bonus for each of its
    /// <paramref name="ownedOfPart"/> accessories.
    /// </summary>
    public static int RelicRate(int level, bool complete, int part, int ownedOfPart)
    {
        var rate = AddedRelicRate[Math.Clamp(level, 1, MaxLevel) - 1] * (complete ? 2 : 1);
        return rate + RelicRateBonus(part, ownedOfPart);
    }

    /// <summary>The ability-38 part of the relic-rate increase: never doubled by a complete set.</summary>
    public static int RelicRateBonus(int part, int ownedOfPart) =>
        (int)(AccAbility.Instance.Get_Ability(HeroLetter(part), 38) * ownedOfPart * 100f);

    /// <summary>Draws a sprite at its own size, white or tinted black.</summary>
    public static void Icon(UISprite? sprite, string name, bool white = true)
    {
        if (sprite is null)
            return;
        sprite.SpriteName = name;
        sprite.MakePixelPerfect();
        sprite.Color = white ? Color.White : Color.Black;
    }

    /// <summary>Every hero takes the accessory side bonus as it stands now (not only the first hero).</summary>
    public static void RefreshHeroesAccPower()
    {
        if (Enemy.instance is not { } battle)
        {
            HomeTeam.Instance?.Set_m_AccPower();
            return;
        }
        HomeTeam?[] heroes = [battle.knight, battle.assassin, battle.archer, battle.wizard, battle.doctor];
        foreach (var hero in heroes)
            hero?.Set_m_AccPower();
    }

    /// <summary>The yes/no question of the common popup: yes runs <paramref name="yes"/>, no and close only hide it.</summary>
    public static void Ask(string message, Action yes)
    {
        if (Popup() is not { } popup)
            return;
        popup.SetBtnLabel(Strings.GetString("popup_btn_yes"), Strings.GetString("popup_btn_no"), "");
        Action hide = popup.Hide;
        popup.Init(CPopup.TYPE.SELECT, Strings.GetString("popup_title_alert"), message, yes, hide, null, hide);
    }

    /// <summary>A one-button notice of the common popup; its button and close hide it, then run <paramref name="after"/>.</summary>
    public static void Notice(string messageKey, Action? after = null)
    {
        if (Popup() is not { } popup)
            return;
        popup.SetBtnLabel("", "", Strings.GetString("Popup_CONFIRM"));
        Action hide = () =>
        {
            popup.Hide();
            after?.Invoke();
        };
        popup.Init(CPopup.TYPE.CONFIRM, Strings.GetString("popup_title_alert"), Strings.GetString(messageKey), null, null, hide, hide);
    }

    /// <summary>Hides the common popup when it is showing.</summary>
    public static void HidePopup()
    {
        if (Popup() is { isActive: true } shown)
            shown.Hide();
    }

    /// <summary>The reward window of the main scene, or null outside it.</summary>
    public static GetEffect? RewardWindow() => IdleGameManager.Instance?.GetEffect?.GetComponent<GetEffect>();

    /// <summary>Shows the reward window for an accessory; without one, the redraw it would run on closing runs at once.</summary>
    public static void ShowReward(Action redraw, int flag, string path, string name)
    {
        if (RewardWindow() is { } reward)
            reward.AboutAccessory(redraw, flag, path, name);
        else
            redraw();
    }

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    private static CPopup? Popup() => IdleGameManager.Instance?.cpopup is { IsAlive: true } p ? p : CPopup.Instance;
}
