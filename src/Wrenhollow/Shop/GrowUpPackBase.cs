using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// What the two growth-pack banners share: a pack's milestone mask (bit 2^k pending reward of milestone k, 1024 owned)
/// walked from its lowest pending milestone, the claim that clears the bit before paying, and the banner's texts and
/// popups. Packs are not sold here: the buy and preview popups show the pack, their buy buttons stay off.
/// </summary>
public abstract class GrowUpPackBase : Behaviour
{
    /// <summary>The mask bit of an owned pack; a mask of exactly this is an owned pack with every reward taken.</summary>
    public const int OwnedBit = 1024;

    public GameObject? m_GrowUpPack;
    public UILabel? m_Label_Grow;

    /// <summary>The pending claim; null when nothing is claimable.</summary>
    public Action<int>? m_Callback;

    /// <summary>Stage number and mask bit of the pending reward.</summary>
    public int m_RewardNumber;
    public int m_Bit;

    public UILabel? m_Label_limite;
    public UILabel? m_Label_title;
    public GameObject? m_Lock;
    public GameObject? m_Priview;
    public GameObject? m_BuyPopup;
    public GameObject? GrowUpWindow;

    protected static PlayerData Player => CSingleton<PlayerData>.Instance;

    protected static StringManager Strings => CSingleton<StringManager>.Instance;

    protected static CPopup? Popup => IdleGameManager.Instance?.cpopup;

    protected static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected static string Price(int tier) => CSingleton<ConvertCashManager>.Instance.GetGlobalCash(tier);

    /// <summary>
    /// Walks the milestones of <paramref name="mask"/> from the lowest pending one (claim stage first + 100k): writes its
    /// stage on the button, locks it while the stage is below, else makes it the pending claim and answers true.
    /// </summary>
    protected bool WalkTo(int mask, int firstClaim)
    {
        for (var k = 0; k < 10; k++)
        {
            var bit = 1 << k;
            if ((mask & bit) == 0)
                continue;
            var claim = firstClaim + 100 * k;
            // The stage and its words in one text of the text tables, the stage in the place its language puts it.
            BuyPopup.SetText(m_Label_Grow, Strings.Format(Strings.GetString("str_growup_btn_comment"), claim - 1));
            if (Player.Stage < claim)
            {
                m_Lock?.SetActive(true);
                return false;
            }
            m_Lock?.SetActive(false);
            m_Callback = Get_Reward;
            m_RewardNumber = claim - 1;
            m_Bit = bit;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Pays the pending claim: its bit is cleared in the saved mask before the reward is paid, so a kill in between can
    /// never pay it twice. Answers the bit claimed, 0 when none was pending.
    /// </summary>
    protected int Claim(Func<int> read, Action<int> write)
    {
        if (m_Callback is not { } pay)
            return 0;
        var bit = m_Bit;
        write(read() & ~bit);
        m_Callback = null;
        pay(m_RewardNumber);
        return bit;
    }

    /// <summary>Pays the reward of stage <paramref name="num"/> from the growth table, then shows the reward popup.</summary>
    public void Get_Reward(int num) => IdleGameManager.Instance?.SendPost_GrowPack(num, Set_Label);

    /// <summary>The reward popup.</summary>
    public abstract void Set_Label();

    /// <summary>The common popup as a one-button notice; both its buttons hide it and then run <paramref name="after"/>.</summary>
    protected static void Confirm(string message, Action? after, bool sized)
    {
        if (Popup is not { } popup)
        {
            after?.Invoke();
            return;
        }
        if (sized)
            popup.SetWidget(570, 380);
        void Close()
        {
            popup.Hide();
            after?.Invoke();
        }
        popup.SetBtnLabel("", "", Strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, Strings.GetString("popup_title_alert"), Strings.GetString(message), null, null, Close, Close);
    }

    /// <summary>Fills a buy or preview popup and shows it.</summary>
    protected static void ShowPopup(GameObject? holder, string title, string honour, string gems, string powder, string time, string before, string after, string limit)
    {
        if (holder?.GetComponent<BuyPopup>() is not { } popup)
            return;
        popup.SetLabel(title, honour, gems, powder, time, before, after, limit);
        popup.Show();
    }

    /// <summary>Shows the milestone window of the pack titled <paramref name="title"/>.</summary>
    protected void OpenWindow(string title) => GrowUpWindow?.GetComponent<GrowUpWindow>()?.Show(title);
}
