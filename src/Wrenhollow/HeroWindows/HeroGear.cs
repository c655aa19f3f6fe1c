using Wrenhollow.Data;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// The pictures of what a hero wears: a wardrobe costume's picture is the hero's entry of the costume's
/// "/"-separated names, from the costume atlas; normal gear is named by the hero letter, "lv" and its index.
/// </summary>
internal static class HeroGear
{
    /// <summary>The hero letters, in the order of every per-hero array.</summary>
    public static readonly string[] Letters = ["K", "S", "A", "W", "D"];

    /// <summary>Puts hero <paramref name="i"/>'s worn armour on a sprite and sizes it to its picture.</summary>
    public static void Armor(UISprite? sprite, int i)
    {
        if (sprite is null)
            return;
        var p = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;
        var idx = p.NowArmorIdx[i];
        if (p.NowArmorFlag[i])
            sprite.Set(data.m_ShopArmorAtlas ?? "", CostumeName(GameDataManager.m_ClosetCostumeArmorList, idx, i));
        else
            sprite.Set(data.m_NormalArmorAtlas ?? "", CSingleton<ArmorDataManager>.Instance.Get_SpriteName(Letters[i], idx));
        sprite.MakePixelPerfect();
    }

    /// <summary>Puts hero <paramref name="i"/>'s worn sword on a sprite and sizes it to its picture.</summary>
    public static void Sword(UISprite? sprite, int i)
    {
        if (sprite is null)
            return;
        var p = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;
        var idx = p.NowSwordIdx[i];
        if (p.NowSwordFlag[i])
            sprite.Set(data.m_ShopSwordAtlas ?? "", CostumeName(GameDataManager.m_ClosetCostumeSwordList, idx, i));
        else
            sprite.Set(data.m_NormalSwordAtlas ?? "", CSingleton<SwordDataManager>.Instance.Get_SpriteName(Letters[i], idx));
        sprite.MakePixelPerfect();
    }

    /// <summary>The hero's armour level (<paramref name="letter"/> outside K, S, A, W counts as D).</summary>
    public static int ArmorLevel(string letter)
    {
        var p = CSingleton<PlayerData>.Instance;
        return letter switch { "K" => p.KWeaponLV, "S" => p.SWeaponLV, "A" => p.AWeaponLV, "W" => p.WWeaponLV, _ => p.DWeaponLV };
    }

    /// <summary>The hero's sword level (<paramref name="letter"/> outside K, S, A, W counts as D).</summary>
    public static int SwordLevel(string letter)
    {
        var p = CSingleton<PlayerData>.Instance;
        return letter switch { "K" => p.KSwordLV, "S" => p.SSwordLV, "A" => p.ASwordLV, "W" => p.WSwordLV, _ => p.DSwordLV };
    }

    /// <summary>The hero's owned armour-costume bits; 0 for a letter outside K, S, A, W, D.</summary>
    public static int ArmorCostumes(string letter)
    {
        var p = CSingleton<PlayerData>.Instance;
        return letter switch { "K" => p.CostumeK, "S" => p.CostumeS, "A" => p.CostumeA, "W" => p.CostumeW, "D" => p.CostumeD, _ => 0 };
    }

    /// <summary>The hero's owned sword-costume bits; 0 for a letter outside K, S, A, W, D.</summary>
    public static int SwordCostumes(string letter)
    {
        var p = CSingleton<PlayerData>.Instance;
        return letter switch { "K" => p.CSwordK, "S" => p.CSwordS, "A" => p.CSwordA, "W" => p.CSwordW, "D" => p.CSwordD, _ => 0 };
    }

    /// <summary>The level of hero <paramref name="i"/> (0 to 4 in letter order).</summary>
    public static int HeroLevel(int i)
    {
        var p = CSingleton<PlayerData>.Instance;
        return i switch { 0 => p.KPower, 1 => p.SPower, 2 => p.APower, 3 => p.WPower, _ => p.DPower };
    }

    /// <summary>The level of the pet of the hero with <paramref name="letter"/> (outside K, S, A, W counts as D).</summary>
    public static int PetLevel(string letter)
    {
        var p = CSingleton<PlayerData>.Instance;
        return letter switch { "K" => p.KPet, "S" => p.SPet, "A" => p.APet, "W" => p.WPet, _ => p.DPet };
    }

    /// <summary>The hero object of index <paramref name="i"/> in the running battle, or null.</summary>
    public static Battle.HomeTeam? Hero(int i) => Battle.Enemy.instance is { } e
        ? i switch { 0 => e.knight, 1 => e.assassin, 2 => e.archer, 3 => e.wizard, 4 => e.doctor, _ => null }
        : null;

    // A worn index outside the wardrobe (a save from another table) shows no picture rather than failing the window.
    private static string CostumeName(List<Costume> list, int idx, int hero)
    {
        if (idx < 0 || idx >= list.Count)
            return "";
        var names = (list[idx].m_Path ?? "").Split('/');
        return hero < names.Length ? names[hero] : "";
    }
}
