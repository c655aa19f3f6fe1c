using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Equipment;

/// <summary>
/// The per-hero values the equipment screens read and write, by hero letter ("K", "S", "A", "W", "D"), and the way to
/// each hero's body: the main screen's look objects first, the battle's heroes after them.
/// </summary>
internal static class EquipmentHeroes
{
    /// <summary>The hero letters in the order of every per-hero array.</summary>
    public static readonly string[] Letters = ["K", "S", "A", "W", "D"];

    /// <summary>The hero's position 0 to 4, or -1 for any other letter.</summary>
    public static int Index(string? job) => job switch
    {
        "K" => 0,
        "S" => 1,
        "A" => 2,
        "W" => 3,
        "D" => 4,
        _ => -1,
    };

    /// <summary>The hero's sword level; 0 for any other letter.</summary>
    public static int SwordLevel(string? job)
    {
        var p = Player;
        return Index(job) switch
        {
            0 => p.KSwordLV,
            1 => p.SSwordLV,
            2 => p.ASwordLV,
            3 => p.WSwordLV,
            4 => p.DSwordLV,
            _ => 0,
        };
    }

    /// <summary>Sets and saves the hero's sword level; another letter changes nothing.</summary>
    public static void SetSwordLevel(string? job, int lv)
    {
        var p = Player;
        switch (Index(job))
        {
            case 0: p.KSwordLV = lv; break;
            case 1: p.SSwordLV = lv; break;
            case 2: p.ASwordLV = lv; break;
            case 3: p.WSwordLV = lv; break;
            case 4: p.DSwordLV = lv; break;
        }
    }

    /// <summary>The hero's armour level; 0 for any other letter.</summary>
    public static int ArmorLevel(string? job)
    {
        var p = Player;
        return Index(job) switch
        {
            0 => p.KWeaponLV,
            1 => p.SWeaponLV,
            2 => p.AWeaponLV,
            3 => p.WWeaponLV,
            4 => p.DWeaponLV,
            _ => 0,
        };
    }

    /// <summary>Sets and saves the hero's armour level; another letter changes nothing.</summary>
    public static void SetArmorLevel(string? job, int lv)
    {
        var p = Player;
        switch (Index(job))
        {
            case 0: p.KWeaponLV = lv; break;
            case 1: p.SWeaponLV = lv; break;
            case 2: p.AWeaponLV = lv; break;
            case 3: p.WWeaponLV = lv; break;
            case 4: p.DWeaponLV = lv; break;
        }
    }

    /// <summary>The hero's armour-look bit set (<c>Costume&lt;X&gt;</c>); 0 for any other letter.</summary>
    public static int ArmorLooks(string? job)
    {
        var p = Player;
        return Index(job) switch
        {
            0 => p.CostumeK,
            1 => p.CostumeS,
            2 => p.CostumeA,
            3 => p.CostumeW,
            4 => p.CostumeD,
            _ => 0,
        };
    }

    /// <summary>The hero's sword-look bit set (<c>CSword&lt;X&gt;</c>); 0 for any other letter.</summary>
    public static int SwordLooks(string? job)
    {
        var p = Player;
        return Index(job) switch
        {
            0 => p.CSwordK,
            1 => p.CSwordS,
            2 => p.CSwordA,
            3 => p.CSwordW,
            4 => p.CSwordD,
            _ => 0,
        };
    }

    /// <summary>The hero's body object: the main screen's look object, else the battle's hero object; null when neither exists.</summary>
    public static GameObject? BodyObject(string? job)
    {
        var index = Index(job);
        if (index < 0)
            return null;
        if (IdleGameManager.Instance is { IsAlive: true } main)
        {
            var look = index switch
            {
                0 => main.KnightCharChange,
                1 => main.AssassinCharChange,
                2 => main.ArcherCharChange,
                3 => main.WizardCharChange,
                _ => main.DoctorCharChange,
            };
            if (look is { IsAlive: true })
                return look;
        }
        if (Enemy.instance is not { IsAlive: true } enemy)
            return null;
        HomeTeam? hero = index switch
        {
            0 => enemy.knight,
            1 => enemy.assassin,
            2 => enemy.archer,
            3 => enemy.wizard,
            _ => enemy.doctor,
        };
        return hero is { IsAlive: true } ? hero.GameObject : null;
    }

    /// <summary>The look component of a body object (on it or below it), or of the hero's own body when none is given.</summary>
    public static CharChange? Look(GameObject? body, string? job)
    {
        body ??= BodyObject(job);
        if (body is not { IsAlive: true })
            return null;
        return body.GetComponent<CharChange>() ?? body.GetComponentInChildren<CharChange>(true);
    }

    /// <summary>Asks the battle to recompute every hero's attack, then health, when the battle runs.</summary>
    public static void RecomputeTeam()
    {
        if (Enemy.instance is not { IsAlive: true } enemy)
            return;
        enemy.AllInitPower2();
        enemy.AllInitHealth2();
    }

    /// <summary>The main scene's common popup; the last popup made when the main screen is not there.</summary>
    public static CPopup? Popup => IdleGameManager.Instance?.cpopup ?? CPopup.Instance;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;
}
