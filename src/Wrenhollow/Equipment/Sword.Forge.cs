using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Equipment;

// The attempt itself: catalyst choice, the video offer, the price, the roll and the follow-ups of a new sword.
public sealed partial class Sword
{
    private const int MaterialSlots = 4;

    public void Catal_Low() => ToggleCatalyst(0);

    public void Catal_Middle() => ToggleCatalyst(1);

    public void Catal_High() => ToggleCatalyst(2);

    public void Catal_Super() => ToggleCatalyst(3);

    /// <summary>Clears the catalyst choice and computes the rate again.</summary>
    public void Catal_init()
    {
        FlagLow = FlagMiddle = FlagHigh = FlagSuper = false;
        for (var i = 0; i < Ring.Length; i++)
            Ring[i]?.SetActive(false);
        PrintRAte();
    }

    /// <summary>The video offer: asks whether to forge at the current rate.</summary>
    public void Btn_ASk()
    {
        m_AdPopup?.SetActive(true);
        if (m_AdLabel is not null)
            m_AdLabel.Text = Strings.Format(Strings.GetString("str_accessary_enchant_popup_questionf"), SuccessRate2);
    }

    /// <summary>Forges without the video.</summary>
    public void OnClickAdYesBtn()
    {
        m_AdPopup?.SetActive(false);
        MakeSword(ClassStr, false);
    }

    /// <summary>Plays a rewarded video; once it has been watched, forges with the video bonus. Without a video the offer stays open.</summary>
    public void OnClickShowAdBtn() => ForgeLinks.PlayVideo(_ =>
    {
        m_AdPopup?.SetActive(false);
        MakeSword(ClassStr, true);
    });

    /// <summary>Closes the video offer.</summary>
    public void OnClickAdNoBtn() => m_AdPopup?.SetActive(false);

    /// <summary>One forging attempt for hero letter type; flag: the video was watched (5 points more).</summary>
    public void MakeSword(string type, bool flag)
    {
        if (EquipmentHeroes.Index(type) < 0)
        {
            CLogManager.LogWarning("Sword: forge refused for unknown hero letter \"" + type + "\"");
            return;
        }
        var lv = SwordLv(type);
        // Past the last sword the tables have no row: the attempt would be paid for a sword that does not exist.
        if (lv >= MaxLevel)
        {
            CLogManager.LogWarning("Sword: forge refused, hero " + type + " already holds the last sword");
            return;
        }
        var next = lv + 1;
        var swords = CSingleton<SwordDataManager>.Instance;
        var data = CSingleton<DataManager>.Instance;
        var cells = Player.m_Material;
        var i0 = data.ExecReturnIdx(swords.GetIngreNumber(lv, 0) - 1);
        var i1 = data.ExecReturnIdx(swords.GetIngreNumber(lv, 1) - 1);
        var i2 = data.ExecReturnIdx(swords.GetIngreNumber(lv, 2) - 1);
        var i3 = data.ExecReturnIdx(swords.GetIngreNumber(lv, 3) - 1);
        var result = TryMake(type, lv, ref cells[i0], ref cells[i1], ref cells[i2], ref cells[i3], flag);
        if (result == ResultSuccess)
        {
            SoundGM.instance?.CallSound_3();
            var setBefore = SwordSetTier();
            SetSwordLv(type, next);
            if (next == 1)
                m_TakeSword = ForgeLinks.TakeSwordTip;
            ExecRelicInit(type);
            // Every hero's attack carries the sword set bonus: a new tier changes all five, not only the forging hero.
            if (SwordSetTier() != setBefore)
                Enemy.instance?.AllInitPower2();
            m_Effect?.Effect_Sword(type, next, true);
            if (next == MaxLevel)
            {
                SwordWindow?.SetActive(false);
                Lock(EquipmentHeroes.Index(type))?.SetActive(true);
            }
            CheckFreeArmor(type);
            SetCheck(next);
        }
        else if (result == ResultFailure)
        {
            m_Effect?.Effect_Sword(type, next, false);
        }
        else if (result == ResultMaterialsShort)
        {
            ShowMaterialsShort();
        }
        if (result is ResultSuccess or ResultFailure)
        {
            UseChosenCatalyst();
            // The result window's closing (its OK, or its time) dismisses the forge's result: the first sword's tip and
            // the set effect wait for it.
            if (m_Effect is not null)
                m_Effect.m_Action = Btn_SwordMakeWindowOff;
        }
        SoundGM.instance?.CallSound_3();
        Catal_init();
        PrintRAte();
        AllInit();
        ChangeCloset(type);
    }

    /// <summary>
    /// Pays and rolls for the next sword of hero type at level lv; mat1 to mat4 are the owned-count cells of the four
    /// slots. 0 too few gems, 1 success, 2 failed roll (paid), 3 a material short (nothing paid).
    /// </summary>
    public int TryMake(string type, int lv, ref int mat1, ref int mat2, ref int mat3, ref int mat4, bool flag)
    {
        var price = GemPrice(type, lv);
        var player = Player;
        if (player.Dia < price)
        {
            SceneChain.Openers?.Btn_Nodia_On();
            return ResultNoGems;
        }
        var swords = CSingleton<SwordDataManager>.Instance;
        var n0 = swords.GetIngreCount(type, lv, 0);
        var n1 = swords.GetIngreCount(type, lv, 1);
        var n2 = swords.GetIngreCount(type, lv, 2);
        var n3 = swords.GetIngreCount(type, lv, 3);
        if (mat1 < n0 || mat2 < n1 || mat3 < n2 || mat4 < n3)
            return ResultMaterialsShort;
        mat1 -= n0;
        mat2 -= n1;
        mat3 -= n2;
        mat4 -= n3;
        var data = CSingleton<DataManager>.Instance;
        var store = World.Store;
        for (var k = 0; k < MaterialSlots; k++)
        {
            var idx = data.ExecReturnIdx(swords.GetIngreNumber(lv, k) - 1);
            store.SetInt(PlayerData.IngredientKey(idx), player.m_Material[idx]);
        }
        player.SetDia(-price);
        var roll = World.Random.Range(0, 100);
        var rate = SuccessRate2;
        // The video's points come after the cap, so a capped 100 becomes 105.
        if (flag)
            rate += VideoBonus;
        return rate > roll ? ResultSuccess : ResultFailure;
    }

    /// <summary>The gem price of the next sword of hero job at level lv: the row's price less the hero's accessory 45 share, truncated.</summary>
    public static int GemPrice(string job, int lv)
    {
        var d = CSingleton<SwordDataManager>.Instance.IngredientIndex(lv, "dia");
        float off = d * CSingleton<AccAbility>.Instance.Get_Ability(job, 45);
        return d - (int)off;
    }

    /// <summary>The hero's sword level; 0 for any other letter.</summary>
    public int SwordLv(string type) => EquipmentHeroes.SwordLevel(type);

    /// <summary>Sets and saves the hero's sword level.</summary>
    public void SetSwordLv(string type, int lv) => EquipmentHeroes.SetSwordLevel(type, lv);

    /// <summary>The forging hero recomputes attack, health, level label and health bar.</summary>
    public void ExecRelicInit(string type)
    {
        if (Enemy.instance is not { } enemy)
            return;
        HomeTeam? hero = EquipmentHeroes.Index(type) switch
        {
            0 => enemy.knight,
            1 => enemy.assassin,
            2 => enemy.archer,
            3 => enemy.wizard,
            4 => enemy.doctor,
            _ => null,
        };
        hero?.RelicInit();
    }

    /// <summary>The free-armour states of the hero are evaluated again: its sword requirement may now be met.</summary>
    public void CheckFreeArmor(string type)
    {
        if (FreeCheck.instance is not { } free)
            return;
        switch (type)
        {
            case "K": free.FreeKArmor(); break;
            case "S": free.FreeSArmor(); break;
            case "A": free.FreeAArmor(); break;
            case "W": free.FreeWArmor(); break;
            case "D": free.FreeDArmor(); break;
        }
    }

    /// <summary>Dresses the hero in the plain sword of its level (replacing a worn sword look) and fills the detail window again.</summary>
    public void ChangeCloset(string type)
    {
        var index = EquipmentHeroes.Index(type);
        if (index < 0)
            return;
        var look = index switch
        {
            0 => m_KCharChange,
            1 => m_SCharChange,
            2 => m_ACharChange,
            3 => m_WCharChange,
            _ => m_DCharChange,
        } ?? EquipmentHeroes.Look(null, type);
        look?.ReplaceSword(type, SwordLv(type), false);
        FillWindow(type);
    }

    /// <summary>Arms the set-complete effect when all five heroes hold at least sword lv.</summary>
    public void SetCheck(int lv)
    {
        var p = Player;
        if (p.KSwordLV >= lv && p.SSwordLV >= lv && p.ASwordLV >= lv && p.WSwordLV >= lv && p.DSwordLV >= lv)
            m_SetEffectCallabck = ForgeLinks.ShowSetEffect;
    }

    private void ToggleCatalyst(int i)
    {
        var owned = Player.m_Catal[i];
        if (owned > 0 && IsChosen(i))
        {
            SetChosen(i, false);
            Ring[i]?.SetActive(false);
            ClearBonusText();
            PrintRAte();
        }
        else if (owned > 0)
        {
            for (var k = 0; k < 4; k++)
            {
                SetChosen(k, k == i);
                Ring[k]?.SetActive(k == i);
            }
            PrintRAte();
        }
        else
        {
            SetChosen(i, false);
            Ring[i]?.SetActive(false);
            ClearBonusText();
        }
    }

    private void UseChosenCatalyst()
    {
        var player = Player;
        for (var i = 0; i < 4; i++)
        {
            if (IsChosen(i))
                player.PlusCatal(i, -1, false);
        }
    }

    private void ShowMaterialsShort()
    {
        var popup = EquipmentHeroes.Popup;
        if (popup is null)
            return;
        var strings = Strings;
        popup.SetBtnLabel("", "", strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), strings.GetString(MaterialsShortKey), null, null, popup.Hide, popup.Hide);
    }

    private void ClearBonusText()
    {
        if (m_Label_Rate2 is not null)
            m_Label_Rate2.Text = "";
    }

    private bool IsChosen(int i) => i switch
    {
        0 => FlagLow,
        1 => FlagMiddle,
        2 => FlagHigh,
        _ => FlagSuper,
    };

    private void SetChosen(int i, bool chosen)
    {
        switch (i)
        {
            case 0: FlagLow = chosen; break;
            case 1: FlagMiddle = chosen; break;
            case 2: FlagHigh = chosen; break;
            default: FlagSuper = chosen; break;
        }
    }

    private static int SwordSetTier() => HomeTeam.SwordSetCheck();
}
