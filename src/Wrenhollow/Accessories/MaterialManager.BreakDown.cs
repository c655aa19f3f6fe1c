using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Accessories;

// Breaking materials down into magic powder: one unit's yield, the selected material's break-down with the bulk
// buttons it shows for a while, and the break-down of every unlocked material.
public sealed partial class MaterialManager
{
    /// <summary>The break-down of all takes at most this many units of one material.</summary>
    public const int AllRegretCap = 5000;

    /// <summary>Game seconds the bulk buttons stay after the latest break-down.</summary>
    public const float BulkButtonSeconds = 2f;

    // Whether this panel's break-down showed the spinner and has not hidden it yet.
    private bool _spinnerShown;

    private Action<bool>? _afterRegret;

    /// <summary>The magic powder one unit yields; the material number is the selected position + 1 (flag) or index + 1.</summary>
    public int ExecReturnCnt(int index, bool flag)
    {
        var n = (flag ? m_SelectedIdx : index) + 1;
        // One roll per unit whatever the material, so the draws stay in step with the units.
        var r = World.Random.Range(0, 100);
        return UnitYield(n, r);
    }

    /// <summary>One unit of material number n with the roll r in [0, 100).</summary>
    public static int UnitYield(int n, int r)
    {
        // Three steps on the same cuts: r up to 49, 50 to 79, 80 and above.
        int Steps(int low) => r <= 49 ? low : r <= 79 ? low + 1 : low + 2;
        return n switch
        {
            1 or 5 or 9 or 10 or 16 or 18 or 24 or 26 or 28 or 30 => r <= 44 ? 1 : 0,
            2 or 8 or 11 or 17 or 19 or 25 or 27 or 29 => r <= 22 ? 1 : 0,
            3 or 12 or 20 => Steps(3),
            4 or 13 or 21 => Steps(4),
            6 or 14 or 22 => Steps(5),
            7 or 15 or 23 => Steps(6),
            31 => 30,
            32 => 60,
            >= 33 and <= 38 => 90,
            39 => 50,
            40 => 100,
            41 => 200,
            _ => 3000,
        };
    }

    /// <summary>Breaks down one unit of the selected material.</summary>
    public void OnClickRegreBtn() => ExecRegret(1, AfterRegret);

    /// <summary>Breaks down 100 units of the selected material.</summary>
    public void OnClickRegret10Btn() => ExecRegret(100, AfterRegret);

    /// <summary>Breaks down 1000 units of the selected material.</summary>
    public void OnClickRegret100Btn() => ExecRegret(1000, AfterRegret);

    /// <summary>Breaks down the whole stock of the selected material.</summary>
    public void OnClickRegret1000Btn() => ExecRegret(0, AfterRegret);

    /// <summary>Starts a break-down of cnt units of the selected material (0 or less: the whole stock); the callback hears whether units went.</summary>
    public void ExecRegret(int cnt, Action<bool>? callback)
    {
        // The material and the amount are the ones the player pressed for, not whatever is selected when the wait ends.
        var position = m_SelectedIdx;
        if (position < 0 || position >= m_MaterialList.Count || !IsActiveAndEnabled)
            return;
        if (cnt <= 0)
        {
            ShowOwnSpinner();
            cnt = CountAt(position);
        }
        StartCoroutine(C_Regret(position, cnt, callback));
    }

    /// <summary>Asks whether to break down every unlocked material.</summary>
    public void OnClickAllRegretBtn()
    {
        if (Popup is not { } popup)
            return;
        popup.SetBtnLabel(Strings.GetString("popup_btn_yes"), Strings.GetString("popup_btn_no"), "");
        popup.Init(CPopup.TYPE.SELECT, Strings.GetString("popup_title_alert"), Strings.GetString("str_popup_material_all_regret"), () =>
        {
            popup.Hide();
            if (!IsActiveAndEnabled)
                return;
            ShowOwnSpinner();
            StartCoroutine(C_AllRegret());
        }, popup.Hide, null, popup.Hide);
    }

    private static CPopup? Popup => IdleGameManager.Instance?.cpopup ?? CPopup.Instance;

    private static GetEffect? Effect => IdleGameManager.Instance?.GetEffect?.GetComponent<GetEffect>();

    private Action<bool> AfterRegret => _afterRegret ??= done =>
    {
        if (done)
            Setting(false);
    };

    private IEnumerator C_Regret(int position, int cnt, Action<bool>? callback)
    {
        yield return new WaitForSeconds(0.1f);
        var player = Player;
        var before = player.MagicPowder;
        var stock = CountAt(position);
        var done = stock >= cnt;
        if (done)
        {
            long powder = before;
            BreakDown(position, cnt, ref powder);
            player.MagicPowder = (int)powder;
        }
        callback?.Invoke(done);
        if (stock == cnt)
            Effect?.GetMagicPowder(player.MagicPowder - before);
        var left = CountAt(position);
        m_LockObj?.SetActive(left < 1);
        ShowStock(left);
        m_1000Btn?.SetActive(left > 0);
        m_100Btn?.SetActive(left >= 1000);
        m_10Btn?.SetActive(left >= 100);
        StopCoroutine(m_Coroutine);
        m_Coroutine = StartCoroutine(C_HideBulkButtons());
        yield return new WaitForSeconds(0.2f);
        HideSpinner();
    }

    private IEnumerator C_HideBulkButtons()
    {
        yield return new WaitForSeconds(BulkButtonSeconds);
        m_10Btn?.SetActive(false);
        m_100Btn?.SetActive(false);
        m_1000Btn?.SetActive(false);
    }

    private IEnumerator C_AllRegret()
    {
        yield return new WaitForSeconds(0.1f);
        var player = Player;
        var before = player.MagicPowder;
        long powder = before;
        for (var p = 0; p < m_MaterialList.Count; p++)
        {
            if (IsLocked(p))
                continue;
            var stock = CountAt(p);
            if (stock < 1)
                continue;
            var units = Math.Min(stock, AllRegretCap);
            if (BreakDown(p, units, ref powder) < units)
                break;
        }
        player.MagicPowder = (int)powder;
        Effect?.GetMagicPowder(player.MagicPowder - before);
        Setting(false);
        yield return new WaitForSeconds(0.1f);
        HideSpinner();
    }

    // Breaks down units of one material into the running powder sum, stopping before the powder would pass the
    // largest int (the units left stay in stock); the count is written once. Answers the units broken down.
    private int BreakDown(int position, int units, ref long powder)
    {
        var broken = 0;
        while (broken < units)
        {
            var gain = ExecReturnCnt(position, false);
            if (powder + gain > int.MaxValue)
                break;
            powder += gain;
            broken++;
        }
        if (broken == 0)
            return 0;
        if (position >= CatalystStart)
            Player.PlusCatal(position - CatalystStart, -broken, false);
        else
            Player.PlusIngre(Data.ExecReturnIdx(position), -broken);
        return broken;
    }

    private void ShowOwnSpinner()
    {
        if (LoadingSpinManager.Instance is not { } spinner)
            return;
        spinner.Show();
        _spinnerShown = true;
    }

    private void HideSpinner()
    {
        _spinnerShown = false;
        LoadingSpinManager.Instance?.Hide();
    }

    private void HideOwnSpinner()
    {
        if (_spinnerShown)
            HideSpinner();
    }
}
