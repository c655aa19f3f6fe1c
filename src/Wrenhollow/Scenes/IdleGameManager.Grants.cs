using System.Collections;
using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Shop;

namespace Wrenhollow.Scenes;

// What purchases and packs pay, granted at once into the player's state (nothing goes through the post box), the
// operation-event notice, and the game-server request forms that are built but have nowhere to go.
public sealed partial class IdleGameManager
{
    private static readonly string[] EventTextKeys =
    [
        "str_event_reward_solo", "str_event_reward_mileage", "str_event_reward_tournament", "str_event_reward_ads", "str_event_reward_rebirth",
    ];

    private int _eventLeft;
    private Action? _closeEvent;
    private Routine? _eventRoutine;

    /// <summary>Gems bought.</summary>
    public void SendPost_Dia(int value) => Player.SetDia(value);

    /// <summary>Honour bought.</summary>
    public void SendPost_Honor(int num) => Player.SetHonor(num);

    /// <summary>The daily payout of the 30-day gem pack.</summary>
    public void SendPost_Month_Dia(int value) => Player.SetDia(value);

    /// <summary>The daily payout of the 30-day honour pack.</summary>
    public void SendPost_Month_Honor(int value) => Player.SetHonor(value);

    /// <summary>A costume pack: gems (type 1) or honour with the pack's costume bit in every hero's armour (closet 1) or sword words.</summary>
    public void SendPost_ClosetPack(int type, int closet, int value)
    {
        var p = Player;
        int armourBit;
        int swordBit;
        if (type == 1)
        {
            p.SetDia(value);
            armourBit = 0x40;
            swordBit = 0x1;
        }
        else
        {
            p.SetHonor(value);
            armourBit = 0x80000;
            swordBit = 0x800;
        }
        if (closet == 1)
            p.AddTeamArmourCostume(armourBit);
        else
            p.AddTeamSwordCostume(swordBit);
    }

    /// <summary>A one-time package of the first set: 1 gems, 2 honour, any other the three-hour package buff.</summary>
    public void SendPost_OncePackageItem(int value)
    {
        var data = Data;
        var store = World.Store;
        switch (value)
        {
            case 1:
                Player.SetDia(4000);
                SetMark(data.m_OncePackagePurchaseFlag, 0, 1);
                store.SetInt("package1_1", data.m_OncePackagePurchaseFlag[0]);
                break;
            case 2:
                Player.SetHonor(400);
                SetMark(data.m_OncePackagePurchaseFlag, 1, 1);
                store.SetInt("package1_2", 1);
                break;
            default:
                Item.Instance?.Pack2(10800f);
                data.m_OncePackagePurchaseFlag2 = 1;
                store.SetInt("package1_3", 1);
                break;
        }
        PackageManager.instance?.OnFinishedPurchase(false, PackageManager.OnceItemType(value));
    }

    /// <summary>Rebirth package n (1 to 3): gems, honour and paid rebirth charges; the month of the purchase is kept.</summary>
    public void SendPost_OncePackageNewItem(int Type, int value)
    {
        var n = value;
        var data = Data;
        var store = World.Store;
        var key = n.ToString(CultureInfo.InvariantCulture);
        SetMark(data.m_OncePackagePurchaseFlag3, n - 1, 1);
        store.SetInt("package2_" + key, 1);
        Player.SetDia(2000 * n);
        Player.SetHonor(200 * n);
        data.m_PackageRebirthCtn += 3 * n;
        PackageManager.instance?.OnFinishedPurchase(true);
        SetMark(data.m_RebirthBuy, n - 1, data.m_ThisMonth);
        store.SetInt("m_RebirthBuy_" + key, data.m_ThisMonth);
    }

    /// <summary>Tournament package n (1 to 3): gems, honour and package buff 4 for one, two or three hours.</summary>
    public void SendPost_OnceTournamentPackage(int type, int value)
    {
        var n = value;
        var data = Data;
        var store = World.Store;
        var key = n.ToString(CultureInfo.InvariantCulture);
        SetMark(data.m_OncePackageTournamentFlag, n - 1, 1);
        store.SetInt("package4_" + key, 1);
        Player.SetDia(6000 * n);
        Player.SetHonor(600 * n);
        Item.Instance?.Pack4(n switch
        {
            1 => 3600f,
            2 => 7200f,
            _ => 10800f,
        });
        PackageManager.instance?.OnFinishedPurchase(true);
        SetMark(data.m_BuffBuy, n - 1, data.m_ThisMonth);
        store.SetInt("m_BuffBuy_" + key, data.m_ThisMonth);
    }

    /// <summary>The growth-pack reward of a stage: gems, honour, magic powder and a buff chosen by the stage; then the callback.</summary>
    public void SendPost_GrowPack(int stage, Action? callback)
    {
        var row = GameDataManager.GetGrowPackAtStage(stage);
        var p = Player;
        p.SetDia(row.m_Dia);
        p.SetHonor(row.m_Honor);
        p.AddPowder(row.m_Powder);
        var seconds = row.m_Buff * 60f;
        var item = Item.Instance;
        if (stage is >= 3100 and <= 4100)
            item?.Pack4(seconds);
        else if (stage is >= 2100 and <= 3099)
            item?.Pack3(seconds);
        else if (stage is >= 1100 and <= 2099)
            item?.Pack2(seconds);
        else
            item?.Itemx2_power(seconds);
        callback?.Invoke();
    }

    /// <summary>Asks for the month-pack state and starts the operation-event notice.</summary>
    internal void DailyReward()
    {
        // The game server has no endpoint here: the form is built and the reply that would set the month-pack
        // displays never comes.
        GetDailyData(null);
        _eventRoutine = StartCoroutine(SetOperationEventState());
    }

    /// <summary>The notice of the running operation events, one at a time from the last, counting the time left down.</summary>
    internal IEnumerator SetOperationEventState()
    {
        if (m_OperationEventList.Count == 0)
            yield break;
        var popup = Popup();
        if (popup is null)
            yield break;
        var e = m_OperationEventList[^1];
        popup.SetBtnLabel("", "", Strings.GetString("Popup_CONFIRM"));
        _eventLeft = (e.TryGetValue("end_time", out var end) ? end : 0) - CSingleton<ServerSource>.Instance.GetCurrentTime();
        var eventText = EventText(e.TryGetValue("event_idx", out var idx) ? idx : 0);
        var close = _closeEvent ??= CloseEventNotice;
        popup.Init(CPopup.TYPE.CONFIRM, Strings.GetString("str_title_event"), EventMessage(eventText, _eventLeft), null, null, close, close);
        while (_eventLeft > 0)
        {
            popup.msg.Text = EventMessage(eventText, _eventLeft);
            yield return new WaitForSecondsRealtime(1f);
            _eventLeft--;
        }
    }

    /// <summary>The month-pack state request: "user_id" alone; built, not sent.</summary>
    internal Dictionary<string, string> GetDailyData(Action<string>? callback) => UserForm();

    /// <summary>The month-pack payout request: "user_id" alone; built, not sent.</summary>
    internal Dictionary<string, string> ReceiveDailyReward(Action<string>? callback) => UserForm();

    /// <summary>The player's summary for the game server: best stage, gems, honour, rebirths and play time as days.hours.minutes; built, not sent.</summary>
    internal Dictionary<string, string> SendUserState()
    {
        var p = Player;
        var data = Data;
        int days, hours, minutes;
        if (data.m_PlayTimeDay > 0 || data.m_PlayTimeHour > 0 || data.m_PlayTimeMinute > 0)
        {
            (days, hours, minutes) = (data.m_PlayTimeDay, data.m_PlayTimeHour, data.m_PlayTimeMinute);
        }
        else
        {
            var split = m_Timer.PlayTimeString(p.PlayTime);
            (days, hours, minutes) = (split[0], split[1], split[2]);
        }
        var form = UserForm();
        form["stage"] = p.BestStage.ToString(CultureInfo.InvariantCulture);
        form["dia"] = p.Dia.ToString(CultureInfo.InvariantCulture);
        form["honor"] = p.Honor.ToString(CultureInfo.InvariantCulture);
        form["rebirth"] = p.Rebirth.ToString(CultureInfo.InvariantCulture);
        form["playtime"] = string.Create(CultureInfo.InvariantCulture, $"{days}.{hours}.{minutes}");
        return form;
    }

    /// <summary>Shows the post button's new-mark while the post box, closed, holds posts not received yet.</summary>
    internal void CheckPostCount()
    {
        var box = PostManager.instance;
        var waiting = box is { IsAlive: true } && !box.GameObject.ActiveInHierarchy && box.m_PostList.Exists(static p => !PostItemManager.IsOpened(p));
        m_PostNewIcon?.SetActive(waiting);
    }

    /// <summary>The text of an operation event's number (1 to 5); empty for any other.</summary>
    internal static string EventText(int eventIdx) =>
        eventIdx is >= 1 and <= 5 ? CSingleton<StringManager>.Instance.GetString(EventTextKeys[eventIdx - 1]) : "";

    private string EventMessage(string eventText, int left)
    {
        var split = m_Timer.itemtimer(left);
        var time = string.Format(InvariantNumberFormat.Instance, Strings.GetString("str_dungeon_next_enter"),
            split[2].ToString("00", CultureInfo.InvariantCulture), split[0].ToString("00", CultureInfo.InvariantCulture), split[1].ToString("00", CultureInfo.InvariantCulture));
        return eventText + "\n( " + time + " )";
    }

    private void CloseEventNotice()
    {
        cpopup?.Hide();
        if (m_OperationEventList.Count > 0)
            m_OperationEventList.RemoveAt(m_OperationEventList.Count - 1);
        // The shown event's countdown ends here; the next event gets a countdown of its own.
        _eventLeft = 0;
        StopCoroutine(_eventRoutine);
        _eventRoutine = StartCoroutine(SetOperationEventState());
    }

    private static Dictionary<string, string> UserForm() => new(StringComparer.Ordinal) { ["user_id"] = Player.id };

    // The package lists hold one element per package; a list loaded short is filled with zeros up to it.
    private static void SetMark(List<int> marks, int index, int value)
    {
        if (index < 0)
            return;
        while (marks.Count <= index)
            marks.Add(0);
        marks[index] = value;
    }
}
