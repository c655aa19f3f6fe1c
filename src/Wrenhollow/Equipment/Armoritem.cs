using System.Collections;
using System.Numerics;
using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Equipment;

/// <summary>One hero's row of the armour shop: the next armour for gems, for gold, or free when its rule allows it.</summary>
public sealed class Armoritem : Behaviour
{
    /// <summary>Price kind: gems.</summary>
    public const int GemPrice = 1;

    /// <summary>Price kind: gold (the value is the exponent of 275 × 1.01^v).</summary>
    public const int GoldPrice = 2;

    // The single-precision 1.01, widened: the gold prices are built on it.
    private const double GoldBase = 1.0099999904632568;
    private const double GoldUnit = 275;

    private static readonly Vector3 ArmorScale = new(0.8f, 0.8f, 1f);

    public UILabel? m_ArmorName;
    public UILabel? m_Price;
    public UILabel? m_Comment;
    public UILabel? m_Lv;
    public UISprite? m_ArmorImg;
    public GameObject? m_DiaImg;
    public GameObject? m_GoldImg;

    /// <summary>Gem price of the offer; 0 for a gold offer.</summary>
    public int m_DiaPrice;

    /// <summary>Gold price of the offer; 0 for a gem offer.</summary>
    public double m_GoldPrice;

    /// <summary>The row's hero letter.</summary>
    public string m_Job = "";

    /// <summary>The row's base index b: it offers armour b + 1.</summary>
    public int m_JobLv;

    /// <summary>Gold-shortage lock over the price button.</summary>
    public GameObject? m_Lock;

    /// <summary>Shown once the hero owns the last armour.</summary>
    public GameObject? m_LockMax;

    /// <summary>The free-claim button.</summary>
    public GameObject? m_FreeArmorBtn;

    /// <summary>The price button; hidden for an armour that has no price.</summary>
    public GameObject? m_BuyBtn;

    /// <summary>The page the row belongs to (its detail popup).</summary>
    public Weapon? m_Page;

    private bool _atMax;

    /// <summary>Sets the row up for a hero whose armour level is lv.</summary>
    public void SetName(string job, int lv)
    {
        var count = ArmorCount;
        _atMax = lv >= count - 1;
        if (_atMax)
        {
            m_LockMax?.SetActive(true);
            lv--;
        }
        else
        {
            m_LockMax?.SetActive(false);
        }
        m_Job = job;
        m_JobLv = lv;
        ArmorData(lv);
        var armours = CSingleton<ArmorDataManager>.Instance;
        if (m_ArmorName is not null)
        {
            m_ArmorName.Text = CSingleton<StringManager>.Instance.GetString(armours.GetArmorName(job, lv + 1));
            LabelFit.Shorten(m_ArmorName);
        }
        SwordItem.SetText(m_Comment, _atMax ? "" : armours.GetComment(job, lv + 1));
        if (m_ArmorImg is not null)
        {
            m_ArmorImg.SpriteName = armours.Get_SpriteName(job, lv + 1);
            m_ArmorImg.MakePixelPerfect();
            m_ArmorImg.Transform.LocalScale = ArmorScale;
        }
        SwordItem.SetText(m_Lv, "LV." + SwordItem.Digits(lv + 2));
    }

    /// <summary>The price part of the row for the offer lv + 1.</summary>
    public void ArmorData(int lv)
    {
        var (kind, value) = CSingleton<ArmorDataManager>.Instance.GetPrice(lv + 1);
        m_FreeArmorBtn?.SetActive(false);
        var discount = CSingleton<AccAbility>.Instance.Get_Ability(m_Job, 44);
        if (kind == GemPrice)
        {
            m_BuyBtn?.SetActive(true);
            FreeState();
            m_DiaImg?.SetActive(true);
            m_GoldImg?.SetActive(false);
            float off = discount * value;
            var price = value - (int)off;
            SwordItem.SetText(m_Price, CSingleton<StringManager>.Instance.AddComma(price));
            m_DiaPrice = price;
            m_GoldPrice = 0;
        }
        else if (kind == GoldPrice)
        {
            m_BuyBtn?.SetActive(true);
            m_DiaImg?.SetActive(false);
            m_GoldImg?.SetActive(true);
            var g = Math.Pow(GoldBase, value) * GoldUnit;
            m_GoldPrice = g - g * discount;
            var printer = IdleGameManager.Instance?.abcprint ?? Weapon.abcprint;
            SwordItem.SetText(m_Price, printer.Calcul(m_GoldPrice));
            m_DiaPrice = 0;
            m_Lock?.SetActive(!(Player.Gold >= m_GoldPrice));
        }
        else
        {
            // An armour without a price is not for sale: a stale price of an earlier offer must not be charged for it.
            m_BuyBtn?.SetActive(false);
            m_DiaPrice = 0;
            m_GoldPrice = 0;
            SwordItem.SetText(m_Price, "");
            FreeState();
        }
    }

    /// <summary>Shows the free-claim button (and the equipment tab's marker) when the hero's next armour may be claimed.</summary>
    public void FreeState()
    {
        if (EquipmentHeroes.Index(m_Job) < 0 || FreeCheck.instance is not { } free)
            return;
        var state = free.Get_FreeArmor(m_Job, EquipmentHeroes.ArmorLevel(m_Job));
        if (state is FreeCheck.ClaimableByGoal or FreeCheck.ClaimableBySword)
        {
            ForgeLinks.NewIconWeapon(true);
            m_FreeArmorBtn?.SetActive(true);
        }
    }

    /// <summary>The price button: asks for confirmation, then pays and grants the next armour.</summary>
    public void Btn_Click()
    {
        var popup = EquipmentHeroes.Popup;
        if (popup is null)
            return;
        var strings = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel(strings.GetString("popup_btn_yes"), strings.GetString("popup_btn_no"), null);
        var next = strings.GetString(CSingleton<ArmorDataManager>.Instance.GetArmorName(m_Job, m_JobLv + 1));
        popup.Init(CPopup.TYPE.SELECT, strings.GetString("popup_title_alert"), strings.PurchaseQuestion(next), () => Buy(popup), popup.Hide, null, popup.Hide);
    }

    /// <summary>The free-claim button: grants the next armour when its free state allows it.</summary>
    public void Btn_Free()
    {
        var lv = EquipmentHeroes.ArmorLevel(m_Job);
        var state = FreeCheck.instance?.Get_FreeArmor(m_Job, lv) ?? FreeCheck.NotClaimable;
        // The button is the only guard the layout gives; a stale or repeated press must not grant an armour for nothing.
        if (state is not (FreeCheck.ClaimableByGoal or FreeCheck.ClaimableBySword) || !CanGrow(lv))
        {
            CLogManager.LogWarning("Armoritem: free claim refused for hero " + m_Job + " at armour " + SwordItem.Digits(lv));
            return;
        }
        Grant();
    }

    /// <summary>Plays the set effect when all five heroes own at least armour lv.</summary>
    public void SetCheck(int lv)
    {
        var p = Player;
        if (p.KWeaponLV >= lv && p.SWeaponLV >= lv && p.AWeaponLV >= lv && p.WWeaponLV >= lv && p.DWeaponLV >= lv)
            ForgeLinks.ShowSetEffect();
    }

    /// <summary>Opens the detail popup for the row.</summary>
    public void Btn_Detail()
    {
        SoundGM.instance?.CallSound_1();
        m_Page?.OpenDetailArmor(m_Job, m_JobLv);
    }

    /// <summary>Raises the hero's armour level by one and dresses the hero in it; no payment and no test.</summary>
    internal void Grant()
    {
        if (EquipmentHeroes.Index(m_Job) >= 0)
        {
            var level = EquipmentHeroes.ArmorLevel(m_Job) + 1;
            EquipmentHeroes.SetArmorLevel(m_Job, level);
            if (level == 1)
                ForgeLinks.TakeArmorTip();
            m_JobLv = level;
            EquipmentHeroes.Look(null, m_Job)?.Change(m_Job, level, false);
        }
        FreeCheck.instance?.FreeDArmor();
        SetName(m_Job, m_JobLv);
        SetCheck(m_JobLv);
        SoundGM.instance?.CallSound_3();
        ForgeLinks.NewIconWeapon(false);
        // Health reads the armour level; without this the new armour would count only from the next recompute.
        EquipmentHeroes.RecomputeTeam();
    }

    /// <inheritdoc />
    protected override void OnEnable() => StartCoroutine(C_GoldLock());

    private void Buy(CPopup popup)
    {
        popup.Hide();
        var player = Player;
        var lv = EquipmentHeroes.ArmorLevel(m_Job);
        if (!CanGrow(lv))
        {
            CLogManager.LogWarning("Armoritem: purchase refused, hero " + m_Job + " already owns the last armour");
            return;
        }
        if (m_DiaPrice >= 1)
        {
            if (player.Dia < m_DiaPrice)
            {
                SceneChain.Openers?.Btn_Nodia_On();
                return;
            }
            player.SetDia(-m_DiaPrice);
        }
        else if (m_GoldPrice > 0)
        {
            if (!(player.Gold >= m_GoldPrice))
                return;
            BattleLedger.Spend(m_GoldPrice);
            player.Gold -= m_GoldPrice;
        }
        else
        {
            CLogManager.LogWarning("Armoritem: armour " + SwordItem.Digits(lv + 1) + " has no price and is not for sale");
            return;
        }
        Grant();
    }

    private static bool CanGrow(int lv) => lv < ArmorCount - 1;

    private IEnumerator C_GoldLock()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            m_Lock?.SetActive(!(Player.Gold >= m_GoldPrice));
            yield return wait;
        }
    }

    private static int ArmorCount => CSingleton<ArmorDataManager>.Instance.GetArmorList().Count;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;
}
