using System.Globalization;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Heroes;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Battle;

// Hero levels sold for gold: prices, the single and multiple buys, the multiplier buttons and the level-up lock.
public abstract partial class HomeTeam
{
    /// <summary>The store key of this hero's level-up lock (1 on, 2 off).</summary>
    public abstract string LockKey { get; }

    /// <summary>The price shown while the hero is not unlocked; below 0 when the formula applies at level 0 too.</summary>
    public abstract double LockedPrice { get; }

    /// <summary>The gold price of <paramref name="term"/> levels bought from <paramref name="lv"/>, with this hero's letter.</summary>
    public double PriceOf(int lv, int term)
    {
        var knight = this as Knight ?? Enemy.instance?.knight;
        return knight is not null ? knight.returnCost(lv, m_Job, term) : Knight.Price(4.5f, 5f, 17f, lv, m_Job, term);
    }

    /// <summary>
    /// What raising this hero by <paramref name="term"/> levels costs now, for the level-up-all bar: priced with its
    /// own letter and touching no button; 0 for a hero that is not unlocked, since no purchase levels it.
    /// </summary>
    public double LevelUpPrice(int term) => HeroLevel == 0 ? 0 : PriceOf(HeroLevel, term);

    /// <summary>Sets <see cref="cost1"/> to the price of the next level (the fixed price while not unlocked) and, with <paramref name="flag"/>, prints it.</summary>
    public void PrintCost(bool flag)
    {
        var level = HeroLevel;
        cost1 = level == 0 && LockedPrice >= 0 ? LockedPrice : PriceOf(level, 1);
        // The cover keeps the level-up button from use: it never stays over a price the gold now pays.
        if (cost1 <= Player.Gold)
            OBJ_Lock[0]?.SetActive(false);
        if (flag && Label_Cost1 is not null)
            ABCPrint.Print(Label_Cost1, default, cost1);
    }

    /// <summary>Prints "LV." and the level, attack and full health, then the price.</summary>
    private protected void PrintLevel()
    {
        if (LV_Power is not null)
        {
            Span<char> level = stackalloc char[16];
            "LV.".AsSpan().CopyTo(level);
            HeroLevel.TryFormat(level[3..], out var digits, default, CultureInfo.InvariantCulture);
            LV_Power.SetText(level[..(3 + digits)]);
        }
        if (Value_Power is not null)
            ABCPrint.Print(Value_Power, default, AttackPower);
        if (Value_Health is not null)
            ABCPrint.Print(Value_Health, default, Fhealth);
        PrintCost(true);
    }

    /// <summary>Buys one level when allowed and affordable (gold equal to the price is enough).</summary>
    private protected void BuyLevel(bool all)
    {
        if (!UpLockFlag || Menu.instance is { ReturnDoing: true } || (this is Knight && Player.NewTuto == 0) || Player.Gold < cost1)
            return;
        if (HeroLevel == 0)
            return;
        SoundGM.instance?.CallSound_3();
        UpgradPowerAuto();
        if (!all)
            UP1000Check(HeroLevel, false);
    }

    /// <summary>Buys one level for <see cref="cost1"/>; refused for a hero that is not unlocked or gold below the price.</summary>
    public void UpgradPowerAuto()
    {
        // A locked hero becomes playable only through its unlock; bought levels would leave it absent for good.
        if (HeroLevel == 0 || Player.Gold < cost1)
            return;
        if (LV_Power is not null)
            MemoryPool.instance?.CallUpgradeLight(LV_Power.GameObject, true);
        Player.Gold -= cost1;
        BattleLedger.Spend(cost1);
        HeroLevel += 1;
        FreeCheck.instance?.FreeSArmor();
        MemoryPool.instance?.CallUpgradeEffect(m_Job);
        PrintCost(true);
        InitPower();
        InitHealth();
        PrintHealth();
        BarReset();
        PrintLV();
    }

    /// <summary>Buys <paramref name="value"/> levels at once; refused while locked, during a rebirth, or when the gold does not cover the price.</summary>
    public void UP10_100(int value, bool all)
    {
        if (!UpLockFlag || Menu.instance is { ReturnDoing: true } || HeroLevel == 0)
            return;
        var price = PriceOf(HeroLevel, value);
        // The multiplier buttons are judged only after this hero's own level-ups, so the gold may have fallen since.
        if (Player.Gold < price)
            return;
        SoundGM.instance?.CallSound_3();
        Player.Gold -= price;
        BattleLedger.Spend(price);
        HeroLevel += value;
        if (LV_Power is not null)
            MemoryPool.instance?.CallUpgradeLight(LV_Power.GameObject, true);
        FreeCheck.instance?.FreeSArmor();
        InitPower();
        InitHealth();
        PrintHealth();
        BarReset();
        PrintLV();
        MemoryPool.instance?.CallUpgradeEffect(m_Job);
        if (!all)
            UP1000Check(HeroLevel, false);
        if (Label_Cost1 is not null)
            ABCPrint.Print(Label_Cost1, default, cost1);
    }

    /// <summary>One level, as a multiple buy.</summary>
    public void UP1() => UP10_100(1, false);

    /// <summary>Handler of the ×10 button.</summary>
    public void UP10() => UP10_100(10, false);

    /// <summary>Handler of the ×100 button.</summary>
    public void UP100() => UP10_100(100, false);

    /// <summary>Handler of the ×1000 button.</summary>
    public void UP1000() => UP10_100(1000, false);

    /// <summary>The level-up-all bar's buy of <paramref name="term"/> levels.</summary>
    public void Upgrade(int term, bool flag) => UP10_100(term, flag);

    /// <summary>Shows the largest multiplier button the gold strictly exceeds (and the smaller ones); returns the last price computed.</summary>
    public double UP1000Check(int _lv, bool flag)
    {
        var gold = Player.Gold;
        var price = PriceOf(_lv, 1000);
        if (gold > price)
        {
            OBJ1000?.SetActive(!flag);
            OBJ100?.SetActive(!flag);
            OBJ10?.SetActive(!flag);
            return price;
        }
        OBJ1000?.SetActive(false);
        price = PriceOf(_lv, 100);
        if (gold > price)
        {
            OBJ100?.SetActive(!flag);
            OBJ10?.SetActive(!flag);
            return price;
        }
        OBJ100?.SetActive(false);
        price = PriceOf(_lv, 10);
        OBJ10?.SetActive(gold > price && !flag);
        return price;
    }

    /// <summary>The price of 100 levels; shows the ×10 and ×100 buttons when the gold exceeds it and <paramref name="flag"/> is false, else hides both.</summary>
    public double UP100Check(int _lv, bool flag)
    {
        var price = PriceOf(_lv, 100);
        var show = Player.Gold > price && !flag;
        OBJ10?.SetActive(show);
        OBJ100?.SetActive(show);
        return price;
    }

    /// <summary>The price of one level from <paramref name="_lv"/>.</summary>
    public double UP1Check(int _lv, bool flag) => PriceOf(_lv, 1);

    /// <summary>The price of ten levels from <paramref name="_lv"/>.</summary>
    public double UP10Check(int _lv, bool flag) => PriceOf(_lv, 10);

    /// <summary>The price of a thousand levels from <paramref name="_lv"/>.</summary>
    public double Get1000Check(int _lv, bool flag) => PriceOf(_lv, 1000);

    /// <summary>Restores the level-up lock from the store; values other than 1 and 2 leave it as it is.</summary>
    public void InitUpLock()
    {
        switch (World.Store.GetInt(LockKey))
        {
            case 1:
                ShowLock(true);
                UpLockFlag = false;
                break;
            case 2:
                ShowLock(false);
                UpLockFlag = true;
                break;
        }
    }

    /// <summary>Handler of the lock button: toggles the lock, stores it and refreshes the HUD gold total.</summary>
    public void Btn_UpLock()
    {
        SoundGM.instance?.CallSound_2();
        var lockOn = UpLock is { Children.Count: > 0 } ? UpLock.Children[0].ActiveSelf : !UpLockFlag;
        if (lockOn)
        {
            World.Store.SetInt(LockKey, 2);
            ShowLock(false);
            UpLockFlag = true;
        }
        else
        {
            World.Store.SetInt(LockKey, 1);
            ShowLock(true);
            UpLockFlag = false;
        }
        PlayerData.Hud?.Label_Gold_Print();
    }

    /// <summary>
    /// Unlocks a hero that is not unlocked yet at level 1, for free: it takes its place, starts fighting, and is priced
    /// and computed; the only way a locked hero gains a level. <paramref name="quiet"/> leaves the tip panel out.
    /// </summary>
    private protected void UnLockSteps(bool quiet)
    {
        if (HeroLevel != 0)
            return;
        HeroLevel = 1;
        MoveTo(PlaceObject);
        m_CharChange?.UnlockSkillimg();
        CustomStart();
        MemoryPool.instance?.CallWeaponEffect(m_Job);
        if (!quiet)
            QueueJoinTip();
        IdleGameManager.Instance?.CallCharLock(m_Job);
        PrintCost(true);
        InitPower();
        InitHealth();
        PrintHealth();
        PrintLV();
        BarReset();
    }

    // The tip that tells a hero has joined.
    private void QueueJoinTip()
    {
        var tips = TipGm.instance;
        switch (m_Job)
        {
            case "S":
                tips?.CallTake2();
                break;
            case "A":
                tips?.CallTake3();
                break;
            case "W":
                tips?.CallTake4();
                break;
            case "D":
                tips?.CallTake5();
                break;
        }
    }

    private void ShowLock(bool on)
    {
        if (UpLock is null)
            return;
        var children = UpLock.Children;
        if (children.Count > 0)
            children[0].SetActive(on);
        if (children.Count > 1)
            children[1].SetActive(!on);
    }
}
