using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Progression;

/// <summary>
/// A "new" badge shown once in the player's life: right after a boss kill that reaches its unlock stage, with the
/// mark of its bottom-menu tab; the second tab visit after that hides it. Whether it was shown is stored under its key.
/// The badge picture is the object's first child.
/// </summary>
public sealed class Newicon : Behaviour
{
    /// <summary>The first pet rows' unlock stage.</summary>
    public const int PetRowStage = 201;

    private static readonly string[] PetRowKeys = ["KP1", "SP1", "AP1", "WP1", "DP1"];

    /// <summary>The stage at which the badge is shown.</summary>
    public int UnlockStage;

    /// <summary>The store key that records the badge as shown.</summary>
    public string StoreName = "";

    /// <summary>The tab mark that goes with the badge: "W" equipment, "P" pet, "R" relic; anything else, none.</summary>
    public string WPS = "";

    /// <summary>Set once the badge passed its stage test in this scene.</summary>
    public bool flag;

    /// <summary>Tab visits counted since the badge was shown.</summary>
    public int cnt;

    /// <summary>After a boss kill: shows the badge if it was never shown and the stage is its unlock stage.</summary>
    public void NewiconOn()
    {
        if (World.Store.GetBool(StoreName))
            return;
        var player = CSingleton<PlayerData>.Instance;
        if (UnlockStage != player.Stage)
            return;
        flag = true;
        // A first pet row whose pet is exactly at level 1 stays quiet and may still show on a later visit.
        var pet = Array.IndexOf(PetRowKeys, StoreName);
        if (UnlockStage == PetRowStage && pet >= 0 && PetLevel(player, pet) == 1)
            return;
        Picture?.SetActive(true);
        var pool = MemoryPool.instance;
        if (WPS == "W")
            pool?.NewIconWeapon(true);
        else if (WPS == "P")
            pool?.NewIconPet(true);
        World.Store.SetBool(StoreName, true);
    }

    /// <summary>A tab visit: the second one after the badge was shown hides it and its tab mark.</summary>
    public void NewiconOff()
    {
        if (!flag)
            return;
        cnt++;
        if (cnt < 2)
            return;
        Picture?.SetActive(false);
        cnt = 0;
        var pool = MemoryPool.instance;
        switch (WPS)
        {
            case "W":
                pool?.NewIconWeapon(false);
                break;
            case "P":
                pool?.NewIconPet(false);
                break;
            case "R":
                pool?.NewIconRliec(false);
                break;
        }
    }

    private GameObject? Picture => GameObject.Children.Count > 0 ? GameObject.Children[0] : null;

    private static int PetLevel(PlayerData player, int hero) => hero switch
    {
        0 => player.KPet,
        1 => player.SPet,
        2 => player.APet,
        3 => player.WPet,
        _ => player.DPet,
    };
}
