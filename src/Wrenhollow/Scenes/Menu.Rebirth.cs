using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.HeroWindows;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Save;

namespace Wrenhollow.Scenes;

// The rebirth: the stage run restarts at stage 1 for keys worth the stage reached, paid once per multiple, followed by
// a staged transition on the battle field. Everything is worked out before anything is written; a rebirth that fails
// while it writes puts the saved progress back, and the fight and the missions are touched only once the reset is
// written, so a failed rebirth leaves the fight running and counts nothing.
public sealed partial class Menu
{
    /// <summary>The text of the notice that refuses a rebirth while a tournament is played.</summary>
    public const string TournamentRefusalKey = "str_rebirth_tournament";

    /// <summary>The text of the notice shown when a rebirth could not be carried out (nothing was changed).</summary>
    public const string FailureKey = "str_rebirth_failed";

    /// <summary>
    /// Whether a rebirth may start now; during a tournament it may not, and the player is told so. The rebirth window
    /// asks this before it charges for a rebirth.
    /// </summary>
    public bool RebirthAllowed()
    {
        if (!CSingleton<DataManager>.Instance.m_PlayingTournament)
            return true;
        RebirthNotice(TournamentRefusalKey);
        return false;
    }

    /// <summary>Starts a rebirth paying the keys <paramref name="multiple"/> times; the callback runs once the progress is reset.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing rebirth puts the progress back instead of leaving it half reset.")]
    public void initData(int multiple, Action? callback)
    {
        World.Time.TimeScale = TimeManager.NormalTimeScale;
        // A tournament rebirth would count its missions and pay nothing: it is refused before anything happens.
        if (!RebirthAllowed())
            return;
        double[] payments;
        try
        {
            payments = KeyPayments(multiple);
        }
        catch (Exception e)
        {
            Failed(e);
            return;
        }
        Execute(payments, callback, countMissions: true);
    }

    /// <summary>Pays the keys, resets the progress and starts the transition.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing rebirth puts the progress back instead of leaving it half reset.")]
    public void ExecuteRebirth(int multiple, Action? callback)
    {
        double[] payments;
        try
        {
            payments = KeyPayments(multiple);
        }
        catch (Exception e)
        {
            Failed(e);
            return;
        }
        Execute(payments, callback, countMissions: false);
    }

    /// <summary>Hero levels 1, gold 0, and the five next-level prices reprinted.</summary>
    public void LvData1()
    {
        var p = Player;
        p.KPower = 1;
        p.SPower = 1;
        p.APower = 1;
        p.WPower = 1;
        p.DPower = 1;
        p.Gold = 0;
        var enemy = Enemy.instance;
        enemy?.knight?.PrintCost(true);
        enemy?.assassin?.PrintCost(true);
        enemy?.archer?.PrintCost(true);
        enemy?.wizard?.PrintCost(true);
        enemy?.doctor?.PrintCost(true);
    }

    /// <summary>The key payments of a rebirth at the stage reached: each the base keys plus the key bonus on them.</summary>
    internal static double[] KeyPayments(int multiple)
    {
        var count = Math.Max(0, multiple);
        var payments = new double[count];
        var calc = new RelicKeyCalculate();
        var info = CSingleton<CharInfo>.Instance;
        for (var i = 0; i < count; i++)
        {
            var p = info.KeyPlus();
            var k = calc.RelicCaculate(0);
            var bonus = k * (double)(p / 100f);
            payments[i] = calc.RelicCaculate(0) + bonus;
        }
        return payments;
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing rebirth puts the progress back instead of leaving it half reset.")]
    private void Execute(double[] payments, Action? callback, bool countMissions)
    {
        var enemy = Enemy.instance;
        var before = ProgressSnapshot.Take(Player);
        ReturnDoing = true;
        try
        {
            // Nothing here waits for a frame, so the fight can keep running until the reset is written.
            ApplyReset(payments);
        }
        catch (Exception e)
        {
            before.Restore(Player);
            try
            {
                LvDataPricesOnly();
            }
            catch (Exception again)
            {
                CLogManager.LogError("Menu: the level prices could not be reprinted: " + again.Message);
            }
            ReturnDoing = false;
            Failed(e);
            return;
        }
        enemy?.AllAttackStop();
        if (enemy is not null)
            enemy.BackFlag = true;
        // The progress is reset and saved from here on; what follows only reports it and plays the transition.
        try
        {
            if (countMissions)
                CountRebirthMissions();
            if (World.Device.InternetReachable)
                CSingleton<GPGSManager>.Instance.ReportScore(Player.Rebirth, 2);
            if (!World.Store.GetBool("FirsTReturn"))
                World.Store.SetBool("FirsTReturn", true);
            ItemDataSave();
            StartCoroutine(C_Rebrith());
        }
        catch (Exception e)
        {
            CLogManager.LogError("Menu: the rebirth's transition failed, the fight restarts without it: " + e.Message);
            Player.m_Init = false;
            ReturnDoing = false;
            World.Time.TimeScale = TimeManager.NormalTimeScale;
            if (enemy is not null)
            {
                enemy.BackFlag = false;
                enemy.AllAttackStart();
            }
        }
        callback?.Invoke();
    }

    // A rebirth counts daily mission 3, infinite mission 2 and weekly mission 3, each report in the one before's action.
    private static void CountRebirthMissions() =>
        GameDataManager.UpdateMission(3, "D", static () =>
            GameDataManager.UpdateMission(2, "I", static () =>
                GameDataManager.UpdateMission(3, "W", null)));

    private void ApplyReset(double[] payments)
    {
        var p = Player;
        foreach (var keys in payments)
            p.SetKey(keys);
        p.BGImgNumber = 1;
        p.EnemyNumber = 0;
        p.Rebirth += 1;
        p.Stage = 1;
        LvData1();
        p.Teamlv = 0;
        p.BgNum = p.BgNum switch
        {
            0 => 1,
            1 => 2,
            _ => 0,
        };
    }

    private void LvDataPricesOnly()
    {
        var enemy = Enemy.instance;
        enemy?.knight?.PrintCost(true);
        enemy?.assassin?.PrintCost(true);
        enemy?.archer?.PrintCost(true);
        enemy?.wizard?.PrintCost(true);
        enemy?.doctor?.PrintCost(true);
    }

    private void Failed(Exception e)
    {
        CLogManager.LogError("Menu: the rebirth failed and nothing was changed: " + e.Message);
        RebirthNotice(FailureKey);
    }

    private void RebirthNotice(string key)
    {
        if (IdleGameManager.Instance is { } main)
        {
            main.Notice(Strings.GetString(key), "Popup_CONFIRM", closeOnX: true);
            return;
        }
        var popup = Popup();
        if (popup is null)
            return;
        popup.SetBtnLabel("", "", Strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, Strings.GetString("popup_title_alert"), Strings.GetString(key), null, null, HidePopupAction, HidePopupAction);
    }

    // Both waits are game time: at the normal speed 2 they take about 0.99 s and 0.75 s of real time.
    internal IEnumerator C_Rebrith()
    {
        var enemy = Enemy.instance;
        var pool = MemoryPool.instance;
        enemy?.TeamWalk(false);
        BGMove.instance?.MoveStop();
        enemy?.Stop_Coroutine();
        enemy?.AllAttackStop();
        enemy?.EnemyDelete();
        enemy?.Monsterselect(1.7f);
        pool?.WhiteOn();
        enemy?.knight?.Winpose();
        enemy?.assassin?.Winpose();
        enemy?.archer?.Winpose();
        enemy?.wizard?.Winpose();
        enemy?.doctor?.Winpose();
        LvData1();
        Player.m_Init = true;
        yield return new WaitForSeconds(1.97f);

        if (Player.Rebirth == 2)
            Tutorial.Instance?.OpenRelicNew();
        Player.m_Init = false;
        ReturnDoing = false;
        World.Time.TimeScale = TimeManager.NormalTimeScale;
        var main = IdleGameManager.Instance;
        main?.Label_RebirthLV_Print();
        FreeCheck.instance?.FreeWArmor();
        BGMove.instance?.BGChange();
        if (enemy is not null)
        {
            enemy.EnemyLive = true;
            enemy.BackFlag = false;
        }
        if (enemy is not null)
        {
            // The fight waits 1.5 s more below: the attack timers the revivals start must not run meanwhile.
            enemy.ReviveTeam(TeamRevival.EffectsOff | TeamRevival.StopAttacks | TeamRevival.ClearSkills);
            enemy.EDataSetting();
            enemy.knight?.DataSetting();
            enemy.assassin?.DataSetting();
            enemy.archer?.DataSetting();
            enemy.wizard?.DataSetting();
            enemy.doctor?.DataSetting();
            enemy.HealthBarOn(true);
        }
        main?.Label_StagePrint();
        enemy?.MonsterPosition(1.7f);
        yield return new WaitForSeconds(1.5f);

        enemy?.StopEnemyAttack();
        enemy?.AllAttackStart();
    }

    // The saved progress a rebirth writes, as it stood before; put back whole when the rebirth fails part way.
    private sealed class ProgressSnapshot
    {
        private double _key;
        private double _totalKey;
        private int _stage;
        private int _initStage;
        private int _rebirth;
        private int _bgImage;
        private int _enemyNumber;
        private int _teamLevel;
        private int _bgNum;
        private double _gold;
        private readonly int[] _levels = new int[5];

        public static ProgressSnapshot Take(PlayerData p)
        {
            var s = new ProgressSnapshot
            {
                _key = p.Key,
                _totalKey = p.TotalKey,
                _stage = p.Stage,
                _initStage = p.InitStage,
                _rebirth = p.Rebirth,
                _bgImage = p.BGImgNumber,
                _enemyNumber = p.EnemyNumber,
                _teamLevel = p.Teamlv,
                _bgNum = p.BgNum,
                _gold = p.Gold,
            };
            s._levels[0] = p.KPower;
            s._levels[1] = p.SPower;
            s._levels[2] = p.APower;
            s._levels[3] = p.WPower;
            s._levels[4] = p.DPower;
            return s;
        }

        public void Restore(PlayerData p)
        {
            p.Key = _key;
            p.TotalKey = _totalKey;
            p.Stage = _stage;
            p.InitStage = _initStage;
            p.Rebirth = _rebirth;
            p.BGImgNumber = _bgImage;
            p.EnemyNumber = _enemyNumber;
            p.Teamlv = _teamLevel;
            p.BgNum = _bgNum;
            p.KPower = _levels[0];
            p.SPower = _levels[1];
            p.APower = _levels[2];
            p.WPower = _levels[3];
            p.DPower = _levels[4];
            p.Gold = _gold;
        }
    }
}
