using System.Collections;
using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.HeroWindows;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Battle;

// Entering, clearing and leaving the run. The store is the truth across a restart: the stage and levels change only
// together with the run's state, and the tally is paid and cleared in one step, so a close at any moment neither
// loses the player's progress nor pays twice.
public sealed partial class BangchiGM
{
    /// <summary>Enters (1) or leaves (above 1) the run, as a timed routine on game time.</summary>
    public IEnumerator ChangeState(int idx)
    {
        _changing = true;
        try
        {
            LoadingSpinManager.Instance?.Show();
            var enemy = Enemy.instance;
            while (enemy is { IsAlive: true, EnemyLive: false })
                yield return null;

            var data = Data;
            if (idx == 1)
            {
                StartRun();
            }
            else
            {
                data.m_BangchiKingOpen = false;
                data.BangchiEnded = idx;
                World.Store.SetInt(PendingKey, 2);
                DungeonManager.m_Instance?.ResetListView();
            }
            Btn_Setting();
            LoadingSpinManager.Instance?.Hide();

            if (enemy is { IsAlive: true })
            {
                enemy.EnemyLive = false;
                enemy.AllAttackStop();
                enemy.Stop_Coroutine();
                enemy.TeamWalk(false);
            }
            Menu.instance?.DataSave();
            BGMove.instance?.MoveStop();
            MemoryPool.instance?.WhiteOn();

            yield return WaitChange;

            var player = Player;
            m_BackBtn?.SetActive(idx != 1);
            if (m_SpecialAttend is not null)
                m_SpecialAttend.SetActive(player.AttendValue <= 6 && player.AcquireValue <= 6 && idx != 1);
            m_Bangchi_gold_dia_honor?.SetActive(idx == 1);
            m_Main_gold_dia_honor?.SetActive(idx != 1);
            if (idx == 1)
            {
                IdleGameManager.Instance?.AllBtnLock(false);
                Print_print();
                PrintMaxStage();
                PetskillOn();
            }

            SoundGM.instance?.CallBmgNormal();
            enemy = Enemy.instance;
            enemy?.EnemyDelete();
            BGMove.instance?.BGChange();
            m_Stagebase?.SetActive(idx == 1);
            ShowBoard();
            if (idx == 1)
                ItemIcon.Instance?.Hide();
            else
                ItemIcon.Instance?.Show();
            IdleGameManager.Instance?.Label_StagePrint();

            // The run switches the pet skills on itself and has saved the running timers above, so their effects stay;
            // the fight waits below, so the attack timers the revivals start are stopped again.
            enemy?.ReviveTeam(TeamRevival.StopAttacks | TeamRevival.ClearSkills);

            if (idx > 1)
            {
                m_DungeonContent?.SetActive(false);
                // The stage comes back with the levels, before the next monster is set up, so that monster is one of
                // the player's own stage and needs no second set-up once it fights.
                RestoreStageAndLevels();
            }
            else
            {
                m_DungeonContent?.SetActive(true);
            }

            if (enemy is not null)
            {
                enemy.EDataSetting();
                enemy.knight?.DataSetting();
                enemy.assassin?.DataSetting();
                enemy.archer?.DataSetting();
                enemy.wizard?.DataSetting();
                enemy.doctor?.DataSetting();
                enemy.Monsterselect(1.7f);
            }

            yield return WaitStart;

            Enemy.instance?.AllAttackStart();
            if (idx > 1)
            {
                GameEnd(() =>
                {
                    Init_Local_Reward();
                    PrintTitle();
                    SetBars(0f, 0f, 0f);
                });
            }
        }
        finally
        {
            _changing = false;
        }
    }

    /// <summary>A stage of the run was cleared (the stage has already been raised).</summary>
    public void Clear()
    {
        var data = Data;
        if (!data.m_BangchiKingOpen)
            return;
        ClearCount = Player.Stage - 1;
        if (data.BangchiMaxStage < ClearCount)
        {
            data.BangchiMaxStage = ClearCount - 1;
            PrintMaxStage();
        }
        m_10stage = (ClearCount - 1) / STAGE_DIA;
        m_50stage = (ClearCount - 1) / STAGE_HONOR;
        m_100stage = (ClearCount - 1) / STAGE_KEY;
        PrintTitle();
        data.m_Local_Mission1 = Wrenhollow.Player.PlayerData.Saturated(data.m_Local_Mission1, 1);
        data.m_Local_Mission2 = Wrenhollow.Player.PlayerData.Saturated(data.m_Local_Mission2, 1);
        data.m_Local_Mission3 = Wrenhollow.Player.PlayerData.Saturated(data.m_Local_Mission3, 1);
        Print_and_Reward();
    }

    /// <summary>Pays the tally out and, after a notice when the restored stage is above 10, invokes <paramref name="callback"/>.</summary>
    public void GameEnd(Action? callback)
    {
        // What the run pays, named in the notice after it.
        var data = Data;
        var (gems, honour, keys) = (data.m_Local_Dia, data.m_Local_Honor, data.m_Local_Key);
        FinishLeave();
        BGMove.instance?.BGChange();
        var main = IdleGameManager.Instance;
        if (main is not null)
        {
            main.Label_Dia_Print();
            main.Print_Honor();
            main.Label_Key_Print();
            main.Label_StagePrint();
        }
        var popup = CPopup.Instance;
        if (Player.Stage <= 10 || popup is null)
        {
            Closing(popup, callback);
            return;
        }
        var strings = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel(null, null, strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), EndNotice(strings, gems, honour, keys),
            null, null, () => Closing(popup, callback), () => Closing(popup, callback));
    }

    // What the run paid, a line a currency it paid; a run that reached no goal paid nothing, which a notice of
    // rewards received would misreport, so it says so instead.
    private static string EndNotice(StringManager strings, int gems, int honour, double keys)
    {
        var paid = strings.PaidLines(gems, honour, keys, 0);
        return paid.Length == 0 ? strings.GetString("str_bangchi_no_reward") : strings.Received(paid);
    }

    /// <summary>Turns the goal counters into the next goal stages and shows the titles and rewards.</summary>
    public void PrintTitle()
    {
        m_10stage = STAGE_DIA * (m_10stage + 1);
        m_50stage = STAGE_HONOR * (m_50stage + 1);
        m_100stage = STAGE_KEY * (m_100stage + 1);
        var strings = CSingleton<StringManager>.Instance;
        var clear = strings.GetString("str_dungeon_bangchi_stageclear");
        SetText(m_Item_title[0], strings.AddComma(m_10stage) + clear);
        SetText(m_Item_title[1], strings.AddComma(m_50stage) + clear);
        SetText(m_Item_title[2], strings.AddComma(m_100stage) + clear);
        var factor = Data.GetCurrentEvent(1) ? 2 : 1;
        SetText(m_RewardLabels[0], "X " + (REWARD_DIA * factor).ToString(CultureInfo.InvariantCulture));
        SetText(m_RewardLabels[1], "X " + (REWARD_HONOR * factor).ToString(CultureInfo.InvariantCulture));
        // The third goal gives a stage, told in the language in use as the board's stage caption is.
        SetText(m_RewardLabels[2], strings.GetString("str_bangchi_dungeon_stage"));
    }

    /// <summary>Shows the goal bars and pays every goal that is reached into the run's tally.</summary>
    public void Print_and_Reward()
    {
        var data = Data;
        var bar1 = data.m_Local_Mission1 / (float)STAGE_DIA;
        var bar2 = data.m_Local_Mission2 / (float)STAGE_HONOR;
        var bar3 = data.m_Local_Mission3 / (float)STAGE_KEY;
        SetBars(bar1, bar2, bar3);
        var doubled = data.GetCurrentEvent(1);
        if (bar1 >= 1f)
        {
            var reward = doubled ? REWARD_DIA * 2 : REWARD_DIA;
            StartCoroutine(FontDia());
            data.m_Local_Dia = Wrenhollow.Player.PlayerData.Saturated(data.m_Local_Dia, reward);
            SetText(m_Dia, data.m_Local_Dia.ToString(CultureInfo.InvariantCulture));
        }
        if (bar2 >= 1f)
        {
            var reward = doubled ? REWARD_HONOR * 2 : REWARD_HONOR;
            StartCoroutine(FontHonor());
            data.m_Local_Honor = Wrenhollow.Player.PlayerData.Saturated(data.m_Local_Honor, reward);
            SetText(m_Honor, data.m_Local_Honor.ToString(CultureInfo.InvariantCulture));
        }
        if (bar3 >= 1f)
        {
            var reward = ReturnKey();
            if (doubled)
                reward += reward;
            data.m_Local_Key = Wrenhollow.Player.PlayerData.Finite(data.m_Local_Key, reward);
            SetText(m_Key, _print.Calcul(data.m_Local_Key));
            FontKey(m_Key?.Text ?? "");
        }
        RunStart();
    }

    /// <summary>Sets every goal counter that is a whole multiple of its stage count back to 0 and drains its bar.</summary>
    public void RunStart()
    {
        var data = Data;
        if (data.m_Local_Mission1 % STAGE_DIA == 0)
        {
            data.m_Local_Mission1 = 0;
            StartCoroutine(C_Motion1());
        }
        if (data.m_Local_Mission2 % STAGE_HONOR == 0)
        {
            data.m_Local_Mission2 = 0;
            StartCoroutine(C_Motion2());
        }
        if (data.m_Local_Mission3 % STAGE_KEY == 0)
        {
            data.m_Local_Mission3 = 0;
            StartCoroutine(C_Motion3());
        }
    }

    /// <summary>The key goal's reward: the key bonus of the hero information window, as a number of keys.</summary>
    public double ReturnKey() => CSingleton<CharInfo>.Instance.KeyPlus();

    /// <summary>Shows the key text rising.</summary>
    public void FontKey(string str)
    {
        if (m_FontKey is null)
            return;
        m_FontKey.GameObject.SetActive(true);
        m_FontKey.Text = str;
    }

    /// <summary>Any goal bar left full is emptied.</summary>
    public void Exception()
    {
        for (var i = 0; i < m_Item_Slider.Length; i++)
        {
            if (m_Item_Slider[i] is { Value: >= 1f } bar)
                bar.Value = 0f;
        }
    }

    /// <summary>The best-run label: the record plus one.</summary>
    public void PrintMaxStage() =>
        SetText(m_MaxStage, CSingleton<StringManager>.Instance.GetString("str_dungeon_bangchi_maxstage") + " " +
            (Data.BangchiMaxStage + 1).ToString("n0", CultureInfo.InvariantCulture));

    /// <summary>The run's tally labels.</summary>
    public void Print_print()
    {
        var data = Data;
        SetText(m_Dia, data.m_Local_Dia.ToString(CultureInfo.InvariantCulture));
        SetText(m_Honor, data.m_Local_Honor.ToString(CultureInfo.InvariantCulture));
        SetText(m_Key, _print.Calcul(data.m_Local_Key));
    }

    /// <summary>The goal bars from the stored counters, without rewards.</summary>
    public void Print_Local_Mission()
    {
        var data = Data;
        SetBars(data.m_Local_Mission1 / (float)STAGE_DIA, data.m_Local_Mission2 / (float)STAGE_HONOR, data.m_Local_Mission3 / (float)STAGE_KEY);
    }

    /// <summary>The leave button's caption while a run is on.</summary>
    public void Btn_Setting()
    {
        if (Data.m_BangchiKingOpen && m_RemainLabel is not null)
            m_RemainLabel.Text = CSingleton<StringManager>.Instance.GetString("str_exit");
    }

    /// <summary>Drains the gem goal's bar.</summary>
    public IEnumerator C_Motion1() => Drain(0);

    /// <summary>Drains the honour goal's bar.</summary>
    public IEnumerator C_Motion2() => Drain(1);

    /// <summary>Drains the key goal's bar.</summary>
    public IEnumerator C_Motion3() => Drain(2);

    /// <summary>Shows the gem texts one after another.</summary>
    public IEnumerator FontDia() => Rise(m_FontDia);

    /// <summary>Shows the honour texts one after another.</summary>
    public IEnumerator FontHonor() => Rise(m_FontHonor);

    // The start-up check: a run that was on when the game closed comes back.
    private void PlayCheck()
    {
        m_Bangchi_gold_dia_honor?.SetActive(false);
        var data = Data;
        var ended = data.BangchiEnded;
        if (ended == 1)
        {
            data.m_BangchiKingOpen = true;
            IdleGameManager.Instance?.Label_StagePrint();
            m_BackBtn?.SetActive(false);
            m_SpecialAttend?.SetActive(false);
            Print_print();
            PrintMaxStage();
            m_Bangchi_gold_dia_honor?.SetActive(true);
            m_Main_gold_dia_honor?.SetActive(false);
            PetskillOn();
            SoundGM.instance?.CallBmgNormal();
            BGMove.instance?.BGChange();
            m_Stagebase?.SetActive(true);
            ItemIcon.Instance?.Hide();
            StartCoroutine(C_Delay());
            m_DungeonContent?.SetActive(true);
            Exception();
            Tutorial.Instance?.Go_Menu_Dunjeon();
        }
        else if (ended <= 0)
        {
            Exception();
            data.m_Local_Mission1 = 0;
            data.m_Local_Mission2 = 0;
            data.m_Local_Mission3 = 0;
        }
    }

    private void RecoverPending()
    {
        var store = World.Store;
        switch (store.GetInt(PendingKey))
        {
            case 1:
                // The entry never reached its start: nothing of the player's game was changed yet.
                CLogManager.Log("BangchiGM: an idle-king entry was cut short; the normal game stays as it was");
                store.SetInt(PendingKey, 0);
                break;
            case 2:
                CLogManager.Log("BangchiGM: an idle-king exit was cut short; the stage, levels and tally are given back now");
                FinishLeave();
                break;
        }
    }

    // The run starts: stage, levels and the run's state change in one step.
    private void StartRun()
    {
        var player = Player;
        var data = Data;
        data.m_BangchiKingOpen = true;
        data.BangchiEnded = 1;
        player.Stage = 1;
        player.KPower = 1;
        player.SPower = 1;
        player.APower = 1;
        player.WPower = 1;
        player.DPower = 1;
        World.Store.SetInt(PendingKey, 0);
    }

    private static void RestoreStageAndLevels()
    {
        var player = Player;
        var data = Data;
        player.KPower = data.BKnight;
        player.SPower = data.BAssassin;
        player.APower = data.BArcher;
        player.WPower = data.BWizard;
        player.DPower = data.BDoctor;
        player.Stage = data.BangchiStage;
    }

    // The whole give-back in one step: stage, levels, pet flags, and the tally paid and cleared together, so no
    // moment exists at which the tally is both paid and still stored.
    private void FinishLeave()
    {
        RestoreStageAndLevels();
        RestoreAutoFlags();
        var player = Player;
        var data = Data;
        player.Dia = Wrenhollow.Player.PlayerData.Saturated(player.Dia, data.m_Local_Dia);
        player.SetHonor(data.m_Local_Honor);
        player.Key = Wrenhollow.Player.PlayerData.Finite(player.Key, data.m_Local_Key);
        data.m_Local_Dia = 0;
        data.m_Local_Honor = 0;
        data.m_Local_Key = 0;
        World.Store.SetInt(PendingKey, 0);
    }

    private void RestoreAutoFlags()
    {
        var store = World.Store;
        var flags = store.GetString(AutoFlagsKey);
        if (string.IsNullOrEmpty(flags))
            return;
        store.Delete(AutoFlagsKey);
        if (flags.Length != 5 || flags.AsSpan().IndexOfAnyExcept('0', '1') >= 0)
        {
            CLogManager.LogWarning("BangchiGM: the saved pet-skill flags are unreadable; the flags stay as they are");
            return;
        }
        var player = Player;
        player.AutoFlagK = flags[0] == '1';
        player.AutoFlagS = flags[1] == '1';
        player.AutoFlagA = flags[2] == '1';
        player.AutoFlagW = flags[3] == '1';
        player.AutoFlagD = flags[4] == '1';
    }

    private static void Closing(CPopup? popup, Action? callback)
    {
        if (popup is { isActive: true })
            popup.Hide();
        callback?.Invoke();
    }

    private IEnumerator Drain(int bar)
    {
        yield return WaitDrain;
        var v = 1f;
        while (m_Item_Slider[bar] is { Value: > 0f } slider)
        {
            v -= 1.7f * World.Time.DeltaTime;
            slider.Value = v;
            yield return null;
        }
    }

    private static IEnumerator Rise(List<UILabel> labels)
    {
        for (var i = 0; i < labels.Count; i++)
        {
            if (!labels[i].GameObject.ActiveSelf)
                labels[i].GameObject.SetActive(true);
            yield return WaitFont;
        }
    }

    private void SetBars(float bar1, float bar2, float bar3)
    {
        SetBar(0, bar1);
        SetBar(1, bar2);
        SetBar(2, bar3);
    }

    private void SetBar(int i, float value)
    {
        if (m_Item_Slider[i] is { } bar)
            bar.Value = value;
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
