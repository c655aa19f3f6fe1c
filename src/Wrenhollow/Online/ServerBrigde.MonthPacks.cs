using System.Collections;
using System.Globalization;
using System.Text.Json;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Online;

// The two 30-day packs: each pays its day once per game-clock date from a checked server reply, shows its days left
// and locks its shop button while it runs, opens the expiry window and a two-day re-buy countdown once it has run
// out, and a 24-hour daily countdown beside it. No flow sends the requests whose replies drive them; the saved end
// times restart the countdowns at every start of the main scene.
public sealed partial class ServerBrigde
{
    /// <summary>Days left of the honour month pack (shop).</summary>
    public UILabel? Label_Month1;

    /// <summary>Days left of the gem month pack (shop).</summary>
    public UILabel? Label_Month2;

    /// <summary>The lock over the honour pack's buy button.</summary>
    public GameObject? BtnLock1;

    /// <summary>The lock over the gem pack's buy button.</summary>
    public GameObject? BtnLock2;

    /// <summary>Days of the re-buy offer, as its label counts them.</summary>
    public int day3 = 3;

    /// <summary>Length of the re-buy offer in seconds: two days.</summary>
    public int day3Toint = 172800;

    /// <summary>0 the gem countdown label, 1 the honour countdown label.</summary>
    public UILabel?[] TimeRemain = new UILabel?[2];

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>The honour pack's day.</summary>
    public void MonthPack1(int purchased, int remain_day, Action? callback) => MonthPack(honour: true, purchased, remain_day, callback);

    /// <summary>The gem pack's day.</summary>
    public void MonthPack2(int purchased, int remain_day, Action? callback) => MonthPack(honour: false, purchased, remain_day, callback);

    /// <summary>The honour pack's shop label and lock: days left while owned and running, else nothing.</summary>
    public void Thirtiethday1(int purchased, int remain_day) => Thirtiethday(Label_Month1, BtnLock1, purchased, remain_day);

    /// <summary>The gem pack's shop label and lock.</summary>
    public void Thirtiethday2(int purchased, int remain_day) => Thirtiethday(Label_Month2, BtnLock2, purchased, remain_day);

    /// <summary>Ends the honour side's daily countdown and re-buy offer.</summary>
    public void EvnetMonthPack1Over()
    {
        Show(TimeRemain[1], false);
        Player.GetStage200 = 0;
        Player.ReBuy1 = 0;
    }

    /// <summary>Ends the gem side's daily countdown and re-buy offer.</summary>
    public void EvnetMonthPack2Over()
    {
        Show(TimeRemain[0], false);
        Player.GetStage60 = 0;
        Player.ReBuy2 = 0;
    }

    /// <summary>Starts the gem side's 24-hour countdown.</summary>
    public void GetStage60_DailyPack()
    {
        Player.GetStage60 = Clock.GetIntTime() + 86400;
        Show(TimeRemain[0], true);
        StartCoroutine(C_60Timer());
    }

    /// <summary>Starts the honour side's 24-hour countdown.</summary>
    public void GetStage200_DailyPack()
    {
        Player.GetStage200 = Clock.GetIntTime() + 86400;
        Show(TimeRemain[1], true);
        StartCoroutine(C_200Timer());
    }

    /// <summary>The honour side's re-buy label, or the end of the offer once two days have passed.</summary>
    public void Rebuy1Check() => RebuyCheck(Player.ReBuy1, TimeRemain[1], EvnetMonthPack1Over);

    /// <summary>The gem side's re-buy label.</summary>
    public void Rebuy2Check() => RebuyCheck(Player.ReBuy2, TimeRemain[0], EvnetMonthPack2Over);

    /// <summary>At the main scene's start: the saved countdowns and re-buy offers go on, or end when their time is over.</summary>
    public void RestartMonthPacks()
    {
        var p = Player;
        if (p.GetStage60 != 0)
        {
            Show(TimeRemain[0], true);
            StartCoroutine(C_60Timer());
        }
        if (p.GetStage200 != 0)
        {
            Show(TimeRemain[1], true);
            StartCoroutine(C_200Timer());
        }
        if (p.ReBuy1 != 0)
        {
            Show(TimeRemain[1], true);
            Rebuy1Check();
        }
        if (p.ReBuy2 != 0)
        {
            Show(TimeRemain[0], true);
            Rebuy2Check();
        }
        if (p.GetStage60 == 0 && p.ReBuy2 == 0)
            Show(TimeRemain[0], false);
        if (p.GetStage200 == 0 && p.ReBuy1 == 0)
            Show(TimeRemain[1], false);
    }

    /// <summary>
    /// The game server's first daily-reward reply: with "res" above 0 the owned packs' countdowns end and both shop
    /// labels are set; otherwise the receive request would follow (it has nowhere to go). A reply that fails the
    /// check changes nothing.
    /// </summary>
    public void DailyRewardReply(string reply)
    {
        if (!TryRead(reply, out var values, "res", "purchased_dia", "purchased_honor", "remain_dia_day", "remain_honor_day"))
            return;
        if (!values.TryGetValue("res", out var res))
        {
            Refuse("\"res\" is missing");
            return;
        }
        if (res <= 0)
        {
            IdleGameManager.Instance?.ReceiveDailyReward(null);
            return;
        }
        if (!TryPack(values, "purchased_dia", "remain_dia_day", out var dia, out var diaDays)
            || !TryPack(values, "purchased_honor", "remain_honor_day", out var honour, out var honourDays))
            return;
        EndOwned(dia, honour);
        Thirtiethday1(honour, honourDays);
        Thirtiethday2(dia, diaDays);
    }

    /// <summary>The receive reply: the owned packs' countdowns end, then the honour pack's day, then the gem pack's.</summary>
    public void ReceiveRewardReply(string reply)
    {
        if (!TryRead(reply, out var values, "purchased_dia", "purchased_honor", "remained_dia_date", "remained_honor_date")
            || !TryPack(values, "purchased_dia", "remained_dia_date", out var dia, out var diaDays)
            || !TryPack(values, "purchased_honor", "remained_honor_date", out var honour, out var honourDays))
            return;
        EndOwned(dia, honour);
        MonthPack1(honour, honourDays, () => MonthPack2(dia, diaDays, null));
    }

    /// <summary>The reply after a gem month pack's purchase: its day, then its lock shown and its countdowns ended.</summary>
    public void GemPackPurchaseReply(string reply)
    {
        if (TryRead(reply, out var values, "purchased_dia", "remained_dia_date") && TryPack(values, "purchased_dia", "remained_dia_date", out var n, out var days))
            MonthPack2(n, days, () =>
            {
                BtnLock2?.SetActive(true);
                EvnetMonthPack2Over();
            });
    }

    /// <summary>The reply after an honour month pack's purchase.</summary>
    public void HonourPackPurchaseReply(string reply)
    {
        if (TryRead(reply, out var values, "purchased_honor", "remained_honor_date") && TryPack(values, "purchased_honor", "remained_honor_date", out var n, out var days))
            MonthPack1(n, days, () =>
            {
                BtnLock1?.SetActive(true);
                EvnetMonthPack1Over();
            });
    }

    private static ServerSource Clock => CSingleton<ServerSource>.Instance;

    // The game-clock date as yyyymmdd: one payout of each pack per date.
    private static int Today()
    {
        var d = Clock.GetDateTime();
        return d.Year * 10000 + d.Month * 100 + d.Day;
    }

    private void MonthPack(bool honour, int purchased, int remain_day, Action? callback)
    {
        if (honour)
            Thirtiethday1(purchased, remain_day);
        else
            Thirtiethday2(purchased, remain_day);
        if (purchased <= 0)
        {
            callback?.Invoke();
            return;
        }
        var p = Player;
        if (remain_day < 0)
        {
            if (honour)
            {
                Notice2.Instance?.Window_2_Open();
                p.ReBuy1 = Clock.SH_GetTime(m_DateTime);
            }
            else
            {
                Notice2.Instance?.Window_1_Open();
                p.ReBuy2 = Clock.SH_GetTime(m_DateTime);
            }
            return;
        }
        var data = CSingleton<DataManager>.Instance;
        var today = Today();
        if ((honour ? data.MonthPackPaidHonor : data.MonthPackPaidDia) == today)
        {
            CLogManager.Log($"ServerBridge: the {(honour ? "honour" : "gem")} month pack has paid its day already today; the reply pays nothing more");
            callback?.Invoke();
            return;
        }
        var first = remain_day == 29;
        var amount = honour ? (first ? 520 : 120) : (first ? 2600 : 600);
        // Paid and recorded together, so a replayed reply finds the day taken.
        if (IdleGameManager.Instance is not { } main)
        {
            CLogManager.LogWarning("ServerBridge: a month-pack day arrived outside the main screen; not paid");
            return;
        }
        if (honour)
        {
            main.SendPost_Month_Honor(amount);
            data.MonthPackPaidHonor = today;
        }
        else
        {
            main.SendPost_Month_Dia(amount);
            data.MonthPackPaidDia = today;
        }
        var message = string.Format(InvariantNumberFormat.Instance, Strings.GetString("str_day_left").Replace("\n", " ", StringComparison.Ordinal), remain_day);
        if (Notice.instance is { } notice)
            notice.OpenRewardAcquirePopup(Strings.GetString(honour ? "str_daily_honor" : "str_daily_dia"), message, honour ? "H" : "D", amount, callback);
        else
            callback?.Invoke();
    }

    private static void Thirtiethday(UILabel? label, GameObject? btnLock, int purchased, int remain_day)
    {
        var running = purchased >= 1 && remain_day >= 0;
        if (label is not null)
            label.Text = running ? string.Format(InvariantNumberFormat.Instance, Strings.GetString("str_day_left"), remain_day) : "";
        btnLock?.SetActive(running);
    }

    private void EndOwned(int dia, int honour)
    {
        if (dia > 0)
            EvnetMonthPack2Over();
        if (honour > 0)
            EvnetMonthPack1Over();
    }

    private void RebuyCheck(int since0, UILabel? label, Action over)
    {
        var since = Clock.GetIntTime() - since0;
        if (since > day3Toint)
        {
            over();
            return;
        }
        if (label is not null)
            label.Text = RebuyDays(day3, since).ToString(CultureInfo.InvariantCulture) + Strings.GetString("str_rebuy_days_left");
    }

    /// <summary>
    /// The re-buy label's number: the offer's days less the day of month that the seconds since the expiry reach from
    /// 1970-01-01. A clock set back before the expiry counts no time since it, so the label never falls below the
    /// offer's first count (a negative count would reach back into December 1969 and show -28).
    /// </summary>
    public static int RebuyDays(int days, int since) => days - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified).AddSeconds(Math.Max(since, 0)).Day;

    private IEnumerator C_60Timer() => DailyTimer(() => Player.GetStage60, TimeRemain[0], "str_daily_dia_add", EvnetMonthPack2Over);

    private IEnumerator C_200Timer() => DailyTimer(() => Player.GetStage200, TimeRemain[1], "str_daily_honor_add", EvnetMonthPack1Over);

    private IEnumerator DailyTimer(Func<int> end, UILabel? label, string key, Action over)
    {
        while (true)
        {
            var left = end() - Clock.GetIntTime();
            if (left <= 0)
            {
                over();
                yield break;
            }
            ItemTimer.Split(left, out var h, out var m, out var s);
            if (label is not null)
            {
                label.Text = Strings.GetString(key) + "[FF3200FF](" + h.ToString("00", CultureInfo.InvariantCulture) + ":" + m.ToString("00", CultureInfo.InvariantCulture)
                    + ":" + s.ToString("00", CultureInfo.InvariantCulture) + ")[-]";
            }
            yield return new WaitForSeconds(1f);
        }
    }

    private static void Show(UILabel? label, bool shown) => label?.GameObject.SetActive(shown);

    // A reply is a JSON object, read whole, whose named members, where present, are whole numbers; anything else is
    // logged and changes nothing.
    private static bool TryRead(string reply, out Dictionary<string, int> values, params string[] keys)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        using var doc = CheckedJson.Parse(reply, lastNameCounts: false, out var error);
        if (doc is null)
            return Refuse(error);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            return Refuse("not a JSON object");
        foreach (var key in keys)
        {
            if (!doc.RootElement.TryGetProperty(key, out var v))
                continue;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
                return Refuse($"\"{key}\" is not a whole number");
            values[key] = n;
        }
        return true;
    }

    // A pack's two numbers: the purchase count at least 0 (absent: not owned), and when owned its days left at most 29
    // (below 0: run out).
    private static bool TryPack(Dictionary<string, int> values, string purchasedKey, string daysKey, out int purchased, out int days)
    {
        purchased = values.GetValueOrDefault(purchasedKey);
        days = -1;
        if (purchased < 0)
            return Refuse($"\"{purchasedKey}\" is negative");
        if (purchased == 0)
            return true;
        if (!values.TryGetValue(daysKey, out days))
            return Refuse($"\"{daysKey}\" is missing for an owned pack");
        if (days > 29)
            return Refuse($"\"{daysKey}\" is {days}, more than a month pack's 29 days left");
        return true;
    }

    private static bool Refuse(string why)
    {
        CLogManager.LogWarning("ServerBridge: a month-pack reply was refused (" + why + "); nothing changes");
        return false;
    }
}
