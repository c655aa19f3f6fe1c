using System.Globalization;
using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;

namespace Wrenhollow.Battle;

/// <summary>
/// The monster's drop component: which monster is shown, its name, the met-monster record, and what a kill drops
/// (special rewards by special number, normal materials by stage band, the boss's fixed material).
/// </summary>
public sealed class MonsterItem : Behaviour
{
    /// <summary>Count of one special monster's material reward.</summary>
    public const int SpecialMaterialCount = 30;

    // Materials of the normal drop from stage 2001 on: each band of 1000 stages takes three in a row of these.
    private static readonly int[] LateBandMaterials = [4, 5, 18, 19, 20, 21, 22, 27, 28, 29, 30, 31, 36, 37, 38];

    // The met-monster keys, read at every monster shown.
    private static readonly NumberedNames MetKeys = new("MonsetNum");

    private RelicKeyCalculate? _keys;

    /// <summary>The special monster now shown (1 to 31); 0 for a normal monster or a boss.</summary>
    public int CatalystNum;

    /// <summary>The shown monster's picture number.</summary>
    public int MonsetNum;

    /// <summary>Shows the name of the monster whose picture number is <paramref name="no"/>; the last matching record wins.</summary>
    public void SetName(int no, bool special)
    {
        var list = special ? GameDataManager.m_SpecialMonsterList : GameDataManager.m_NormalMonsterList;
        var strings = CSingleton<StringManager>.Instance;
        var name = "";
        foreach (var record in list)
        {
            if (strings.StringToInteger(record.m_ImgPath) == no)
                name = record.m_Name ?? "";
        }
        Enemy.instance?.CallLabel_EName(name);
    }

    /// <summary>Pays the drop of a monster that is not a boss.</summary>
    public void ItemDrop()
    {
        var player = CSingleton<PlayerData>.Instance;
        if (CatalystNum == 0)
            IngredientCollect_Normal();
        else
            SpecialReward(CatalystNum);
        if (CatalystNum != 0 && (player.SpecialState & 1) == 0)
        {
            player.SpecialState |= 1;
            TipGm.instance?.CallTakeSpecial();
        }
        // Any kill that is not a boss kill makes the next special roll eligible for its accessory boost.
        CSingleton<DataManager>.Instance.m_KillSpecialMonster = true;
        RefreshForge();
        RefreshMaterials();
    }

    /// <summary>The normal monster's material drop, by band of the current stage.</summary>
    public void IngredientCollect_Normal()
    {
        var player = CSingleton<PlayerData>.Instance;
        var stage = player.Stage;
        if (player.NewTuto < 7 || stage == 12)
            return;
        var s = stage > 15000 ? stage - 15000 : stage;
        if (s > 15000)
            return;
        var random = World.Current!.Random;
        if (s <= 499)
        {
            player.PlusIngre(2, U4(random), 0);
            player.PlusIngre(1, U2(random), 0);
        }
        else if (s <= 999)
        {
            player.PlusIngre(2, P25(random), 0);
            player.PlusIngre(1, P12(random), 0);
            player.PlusIngre(3, U4(random), 0);
        }
        else if (s <= 1499)
        {
            player.PlusIngre(2, P6(random), 0);
            player.PlusIngre(1, P12(random), 0);
            player.PlusIngre(3, P25(random), 0);
            player.PlusIngre(4, U4(random), 0);
        }
        else if (s <= 2000)
        {
            player.PlusIngre(2, P3(random), 0);
            player.PlusIngre(1, P6(random), 0);
            player.PlusIngre(3, P12(random), 0);
            player.PlusIngre(4, P25(random), 0);
            player.PlusIngre(5, U4(random), 0);
        }
        else
        {
            var band = (s - 2001) / 1000;
            player.PlusIngre(LateBandMaterials[band], P12(random), 0);
            player.PlusIngre(LateBandMaterials[band + 1], P25(random), 0);
            player.PlusIngre(LateBandMaterials[band + 2], U4(random), 0);
        }
    }

    /// <summary>The boss's drop: five of one material chosen by the stage.</summary>
    public void IngredientCollect_Boss()
    {
        var player = CSingleton<PlayerData>.Instance;
        var stage = player.Stage;
        if (player.NewTuto < 7 || stage == 12)
            return;
        player.PlusIngre(BossMaterial(stage), 5, 1);
        RefreshForge();
        RefreshMaterials();
    }

    /// <summary>The boss material of a stage (not folded): 2 up to 501, 3 up to 1001, 4 up to 1501, then 5.</summary>
    public static int BossMaterial(int stage) => stage switch
    {
        <= 501 => 2,
        <= 1001 => 3,
        <= 1501 => 4,
        _ => 5,
    };

    /// <summary>The material of special monster 15 at a stage; 1 or 2 is drawn up to stage 500; 0 above stage 30000.</summary>
    public static int Special15Material(int stage, EngineRandom random)
    {
        var s = stage > 15000 ? stage - 15000 : stage;
        return s switch
        {
            <= 500 => random.Range(1, 3),
            <= 1000 => 3,
            <= 1500 => 4,
            <= 2000 => 5,
            <= 3000 => 18,
            <= 4000 => 19,
            <= 5000 => 20,
            <= 6000 => 21,
            <= 7000 => 22,
            <= 8000 => 27,
            <= 9000 => 28,
            <= 10000 => 29,
            <= 11000 => 30,
            <= 12000 => 31,
            <= 13500 => 36,
            <= 14000 => 37,
            <= 15000 => 38,
            _ => 0,
        };
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Picture numbers start at 1: 0 is no monster chosen yet, and is never met.
        if (MonsetNum <= 0)
            return;
        var key = MetKeys[MonsetNum];
        var store = World.Store;
        if (store.GetBool(key))
            return;
        store.SetBool(key, true);
        CSingleton<DataManager>.Instance.m_MonsterNoList.Add(MonsetNum);
        store.SetBool("Show_Mon" + MonsetNum.ToString(CultureInfo.InvariantCulture), true);
    }

    private void SpecialReward(int number)
    {
        var player = CSingleton<PlayerData>.Instance;
        var random = World.Current!.Random;
        var pool = MemoryPool.instance;
        switch (number)
        {
            case >= 1 and <= 4:
                player.PlusIngre(number + 5, R3(random), 2);
                break;
            case >= 5 and <= 8:
                player.PlusIngre(number + 1, SpecialMaterialCount, 2);
                break;
            case 9:
                pool?.CallCoinEffect("G");
                break;
            case >= 10 and <= 12:
                {
                    var count = X2();
                    player.PlusCatal(number - 10, count, false);
                    pool?.CallCatalyst(number - 9, count);
                    break;
                }
            case 13:
                pool?.CallDiaEffect(100);
                player.SetDia(100);
                break;
            case 14:
                PayKeys(player);
                break;
            case 15:
                player.PlusIngre(Special15Material(player.Stage, random), 500, 2);
                break;
            case >= 16 and <= 23:
                // Numbers pair up on one material: the even one pays a few of it, the odd one after it thirty.
                PayPair(player, random, 23 + (number - 16) / 2, number % 2 == 0);
                break;
            case >= 24 and <= 31:
                PayPair(player, random, 32 + (number - 24) / 2, number % 2 == 0);
                break;
        }
    }

    // The sword forge's rows show the material counts a drop changed.
    private static void RefreshForge() => Sword.Instance?.setting();

    // An open materials panel shows the counts a drop changed.
    private static void RefreshMaterials()
    {
        if (CSingleton<DataManager>.Instance.m_MaterialActive)
            MaterialManager.Instance?.m_ListView.Refresh();
    }

    private static void PayPair(PlayerData player, EngineRandom random, int material, bool few) =>
        player.PlusIngre(material, few ? R3(random) : SpecialMaterialCount, 2);

    private void PayKeys(PlayerData player)
    {
        var keys = Math.Round((_keys ??= new RelicKeyCalculate()).RelicCaculate(0) * 0.1f, MidpointRounding.ToEven);
        var factor = X2();
        var amount = keys * factor;
        // The overlay only counts keys while it is up; its labels pick the tally up when they next refresh.
        if (GameObject.FindWithTag("BangChi") is { } shown)
        {
            if (shown.GetComponent<BangChi>() is { } overlay)
                overlay.PlusKey(amount);
            else
                player.BangChiKey += amount;
        }
        player.SetKey(amount);
        MemoryPool.instance?.CallKeyEffect(5 * factor);
    }

    private static int R3(EngineRandom random) => random.Range(0, 10) switch
    {
        <= 2 => 3,
        <= 6 => 4,
        _ => 5,
    };

    private static int X2() => Item.Instance is { m_Ingre2Flag: true } ? 2 : 1;

    private static int P25(EngineRandom random) => random.Range(0, 100) > 74 ? 1 : 0;

    private static int P6(EngineRandom random) => random.Range(0, 100) > 93 ? 1 : 0;

    private static int P3(EngineRandom random) => random.Range(0, 100) > 96 ? 1 : 0;

    private static int P12(EngineRandom random) => random.Range(0, 1000) > 874 ? 1 : 0;

    private static int U4(EngineRandom random) => random.Range(0, 4);

    private static int U2(EngineRandom random) => random.Range(0, 2);
}
