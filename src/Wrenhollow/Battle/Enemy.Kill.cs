using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Save;
using Wrenhollow.Scenes;

namespace Wrenhollow.Battle;

// The kill: the stage moves on, the kill is paid, missions and counters advance, and the next monster is sent for.
public sealed partial class Enemy
{
    /// <summary>The stage never rises past this one.</summary>
    public const int LastStage = 30002;

    private Action? _bossEnd;
    private Action? _normalEnd;

    /// <summary>The kill of the current monster; called only by a hit or a cut that leaves less than 1 health.</summary>
    public void DieEnemy()
    {
        StartSpeedUp();
        StopCoroutine(nameof(C_Sturn));
        EndStuns();
        bangchi?.PlusKillCnt(1);
        var player = Player;
        if (player.Stage < LastStage)
        {
            player.Stage += 1;
            BangchiGM.instance?.Clear();
        }
        else
        {
            BossKill = false;
        }
        BestStage();
        var stage = player.Stage;
        // Every kill reports again every stage achievement already passed; the game service takes repeats as no change.
        for (var i = 0; i < achieveStages.Length; i++)
        {
            if (achieveStages[i] < stage)
                GameDataManager.GoogleAchivement(i + 1);
        }
        if (stage % 10 == 0)
        {
            BossEffect?.SetActive(true);
            SoundGM.instance?.CallBmgBoss();
        }
        var data = Data;
        if (stage % 10 == 1)
        {
            if (m_TouchCollider is not null)
                m_TouchCollider.Enabled = false;
            BossClear?.SetActive(true);
            SoundGM.instance?.CallBmgNormal();
            StartCoroutine(C_SlowVideo());
            MemoryPool.instance?.NewiconCheck(true);
            knight?.InitChar();
            assassin?.InitChar();
            archer?.InitChar();
            wizard?.InitCharW();
            doctor?.InitCharD();
            var keys = (RelicCalcul ??= new RelicKeyCalculate()).BossKillKey(0);
            if (keys == 0)
                keys = 1;
            player.SetKey(keys);
            bangchi?.PlusKey(keys);
            MemoryPool.instance?.CallKeyEffect(1);
            m_DropedItem?.IngredientCollect_Boss();
            BossKill = true;
            data.m_BossMonsterKillFlag = true;
            GoldGive(GoldValue * 0.8f, true, 2);
            if (stage % 100 == 1 && !data.m_BangchiKingOpen)
                data.m_DiaAdCnt = player.BestStage / 100;
            if (stage % 50 == 1)
            {
                player.SetHonor(3);
                MemoryPool.instance?.CallHonorEffect(3);
                bangchi?.PlusHonor(3);
            }
            if (!data.m_BangchiKingOpen)
            {
                player.SetDia(3);
                MemoryPool.instance?.CallDiaEffect(3);
                bangchi?.PlusDia(3);
            }
            if (stage % 500 == 1)
                data.m_HonorAdCnt = player.BestStage / 500;
            _bossEnd ??= KillEnd;
            GameDataManager.UpdateMissions(_bossEnd, (5, "I"), (5, "W"), (9, "D"));
        }
        else
        {
            data.m_BossMonsterKillFlag = false;
            BossKill = false;
            _normalEnd ??= NormalKillEnd;
            GameDataManager.UpdateMissions(_normalEnd, (10, "D"), (6, "W"));
        }
    }

    /// <summary>Raises the best stage to the current one and runs the best-stage milestones.</summary>
    public void BestStage()
    {
        var player = Player;
        var data = Data;
        data.BestStageForMissions = player.BestStage;
        var stage = player.Stage;
        if (player.BestStage >= stage)
            return;
        player.BestStage = stage;
        FreeCheck.instance?.FreeKArmor();
        if (World.Device.InternetReachable)
            CSingleton<GPGSManager>.Instance?.ReportScore(stage, 1);
        switch (stage)
        {
            case 21:
                MemoryPool.instance?.NewIconWeapon(true);
                break;
            case 3001:
                World.Store.SetBool("FirstAncient", true);
                IdleGameManager.Instance?.SetAncientNewIcon(true);
                break;
            case 5001:
                World.Store.SetBool("FirstLegend", true);
                IdleGameManager.Instance?.SetLegendNewIcon(true);
                break;
        }
    }

    /// <summary>Gives the free pet of the current stage (151, 301, 501, 801 or 1201) unless it was given before.</summary>
    public void FreePet()
    {
        var pets = m_PetObj;
        if (pets is null)
            return;
        var store = World.Store;
        switch (Player.Stage)
        {
            case 151:
                // The pet code itself checks that the Knight has no pet yet.
                pets.Stage200FreePetK();
                break;
            case 301 when !store.GetBool("FreeSpetGet"):
                pets.Stage200FreePetS();
                break;
            case 501 when !store.GetBool("FreeApetGet"):
                pets.Stage200FreePetA();
                break;
            case 801 when !store.GetBool("FreeWpetGet"):
                pets.Stage200FreePetW();
                break;
            case 1201 when !store.GetBool("FreeDpetGet"):
                pets.Stage200FreePetD();
                break;
        }
    }

    /// <summary>Unlocks the Assassin, Archer, Wizard and Doctor at once, without tips.</summary>
    public void UnLockChar2()
    {
        assassin?.UnLockChar(true);
        archer?.UnLockChar(true);
        wizard?.UnLockChar(true);
        doctor?.UnLockChar(true);
    }

    // A normal kill pays its drop, then its gold, after its missions.
    private void NormalKillEnd()
    {
        m_DropedItem?.ItemDrop();
        GoldGive(GoldValue * 0.8f, true, 1);
        KillEnd();
    }

    private void KillEnd()
    {
        GameDataManager.SetAncientRelicLv();
        GameDataManager.SetLegendRelicLv();
        var data = Data;
        var player = Player;
        if (player.Stage - 1 >= data.m_BestStageForMission)
            data.m_BestStageForMission += 1;
        if (BossKill)
            player.KillBossMonster = PlayerData.Saturated(player.KillBossMonster, 1);
        else
            player.KillNormalMonster = PlayerData.Saturated(player.KillNormalMonster, 1);
        StartChange(BossKill);
    }
}
