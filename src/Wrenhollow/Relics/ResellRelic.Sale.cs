using Wrenhollow.Framework;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Relics;

// The sale of the selected relic: the dialog with its refund, then, confirmed in the gem-spend confirmation, the fee
// taken and the keys and gems refunded, the level set back to 0 and the relic put back among the unbought ones.
public sealed partial class ResellRelic
{
    /// <summary>
    /// The sale button: the refund in the dialog, or the no-selection alert. A relic not owned has nothing to refund:
    /// no question is asked for it (its lock keeps the button from a press), and the player is told.
    /// </summary>
    public void DeleteRelicOpen()
    {
        SoundGM.instance?.CallSound_1();
        if (SeletNum != 0 && !ChosenOwned())
        {
            CLogManager.Log($"ResellRelic: relic {RelicAbility.RelicOfSlot(SeletNum)} is not owned; no sale is asked");
            IdleGameManager.Instance?.Notice(Strings.GetString("str_resell_not_owned"), "Popup_CONFIRM", closeOnX: true);
            return;
        }
        RelicUi.Set(Label_sellPrice, abcprint.Calcul(Totalpirce));
        RelicUi.Set(Label_DiaPrice, GemText(m_Relicinfo.TotalDia));
        if (SeletNum != 0)
        {
            var relic = RelicAbility.RelicOfSlot(SeletNum);
            _askedSale = new AskedRelic(SeletNum, relic, RelicAbility.LevelOf(relic)?.Value ?? 0, Totalpirce);
            RelicUi.Set(SellQuestion, string.Format(InvariantNumberFormat.Instance, Strings.GetString("str_relic_sell_question"),
                abcprint.Calcul(Totalpirce), GemText(m_Relicinfo.TotalDia), Number(TotalRelicCnt()), RelicAbility.Instance.Get_RelicInfo(relic).RelicName));
            DeleteRelic?.SetActive(true);
            return;
        }
        var popup = Popup();
        if (popup is null)
            return;
        popup.SetBtnLabel("", "", Strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, Strings.GetString("popup_title_alert"), Strings.GetString("str_resell_relic"), null, null, popup.Hide, popup.Hide);
    }

    /// <summary>The sale dialog's close button.</summary>
    public void CloseDeleteRelic()
    {
        _askedSale = null;
        DeleteRelic?.SetActive(false);
    }

    // The relic the open sale dialog names, with the refund it showed.
    private AskedRelic? _askedSale;

    /// <summary>The confirmed sale (the gem-spend confirmation's yes); the dialog closes whatever the outcome.</summary>
    public void Btn_Resell()
    {
        SoundGM.instance?.CallSound_1();
        Callback(true);
        DeleteRelic?.SetActive(false);
    }

    /// <summary>
    /// Carries the sale of the relic the dialog named out: the fee (50 gems a relic owned) must be at hand before any
    /// refund is counted; then one gem change of the evolution gems less the fee, the keys back, the level 0, the
    /// order told, the heroes refreshed and the notice shown. The dialog names only an owned relic; one that changed
    /// since it opened (another relic in its slot, another level or refund) is refused and the player told.
    /// </summary>
    public void Callback(bool flag)
    {
        if (!flag)
            return;
        var fee = TotalRelicCnt();
        var player = Player;
        if (player.Dia < fee)
        {
            Menu.instance?.Btn_Nodia_On();
            return;
        }
        var asked = _askedSale;
        _askedSale = null;
        if (asked is not { } a)
            return;
        // The refund is worked out again for the named slot, whatever slot is selected now: its relic's place in the
        // purchase order may have moved since the dialog showed it.
        if (a.Change(a.Price) is null)
            Select(a.Slot);
        if (a.Change(SeletNum == a.Slot ? Totalpirce : double.NaN) is { } change)
        {
            StaleQuestion.Tell("the relic sale dialog", change);
            return;
        }
        var gems = m_Relicinfo.TotalDia;
        player.SetDia(gems - fee);
        player.SetKey(Totalpirce);
        sell();
        ULOff();
        if (Item[SeletNum - 1] is { } cell)
        {
            cell.SetActive(false);
            cell.SetActive(true);
        }
        // The selection goes before the fee is rewritten, so the sale's lock follows the relics still owned, not the
        // one just sold.
        SeletNum = 0;
        RingOnOff(20);
        Relic.instance?.Relic_ReSelect(RelicNum);
        Relic.instance?.Relicinit();
        Notice.instance?.OpenNotiece6(abcprint.Calcul(Totalpirce), gems);
        R_block?.SetActive(true);
    }

    /// <summary>Sets the selected slot's relic back to level 0.</summary>
    public void sell()
    {
        if (RelicAbility.LevelOf(RelicAbility.RelicOfSlot(SeletNum)) is { } level)
            level.Value = 0;
    }

    // "###,###" prints nothing for 0.
    private static string GemText(int gems) => gems == 0 ? "0" : Strings.AddComma(gems);

    private CPopup? Popup() => cpopup is { IsAlive: true } p ? p : cpopup = CpopupManager.instance?.Call();
}
