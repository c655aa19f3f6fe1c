using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// The basic growth pack's banner (milestones at stages 100 .. 1000): the milestones 100 and 200, opened for free by the
/// tutorial, wait for the banner button with the "new" markers; every other pending milestone is paid as soon as it is
/// reached. A pack with nothing pending shows its price; its buy popup sells nothing. After a reward the review request
/// shows once below stage 200 and once more below 300.
/// </summary>
public sealed class GrowUpPack : GrowUpPackBase
{
    static GrowUpPack() => StaticState.Register(static () => instance = null);

    /// <summary>The banner of the running main scene; null while the scene has none.</summary>
    public static GrowUpPack? instance;

    public GameObject? m_ReviewPopup;

    /// <summary>The page was shown: the banner shows once stage 101 was reached and until every reward is taken.</summary>
    public void OnShown()
    {
        var p = Player;
        m_GrowUpPack?.SetActive(p.GrowUpPack != OwnedBit && (p.Stage > 100 || p.BestStage > 100));
        Check_State();
        FreeUse();
    }

    /// <summary>The milestone walk: the milestones 100 and 200 wait for the button, any other is claimed at once.</summary>
    public void Check_State()
    {
        if (!WalkTo(Player.GrowUpPack, 101))
            return;
        if (m_RewardNumber is 100 or 200)
            MemoryPool.instance?.NewIconGrowUP(true);
        else
            Send_Reward(false);
    }

    /// <summary>The purchase texts, once the milestone-200 reward is no longer pending.</summary>
    public void FreeUse()
    {
        var mask = Player.GrowUpPack;
        if ((mask & 2) != 0)
            return;
        BuyPopup.SetText(m_Label_limite, "1100" + Strings.GetString("str_can_not_buy"));
        BuyPopup.SetText(m_Label_title, Strings.GetString("str_growup_row"));
        if ((mask & OwnedBit) != 0)
        {
            m_Label_limite?.GameObject.SetActive(false);
        }
        else
        {
            m_Lock?.SetActive(false);
            BuyPopup.SetText(m_Label_Grow, Price(33000));
        }
        if (Player.BestStage > 200)
            m_Label_limite?.GameObject.SetActive(false);
    }

    /// <summary>The banner button.</summary>
    public void Btn_Click() => Send_Reward(true);

    /// <summary>Claims the pending reward, or opens the buy popup when none is pending.</summary>
    public void Send_Reward(bool sound)
    {
        if (sound)
            SoundGM.instance?.CallSound_2();
        if (m_Callback is null)
        {
            ShowPopup(m_BuyPopup, Strings.GetString("str_growup_row"), "2,600", "16,500", "22,500", FourHours, "330000", "33000", "");
            return;
        }
        var bit = Claim(static () => Player.GrowUpPack, static v => Player.GrowUpPack = v);
        // The markers belong to the milestone just paid: off before the walk, which lights them again for milestone 200.
        if (bit is 1 or 2)
            MemoryPool.instance?.NewIconGrowUP(false);
        Check_State();
        FreeUse();
    }

    /// <inheritdoc />
    public override void Set_Label() => Confirm("str_growup_reward_to_post", () => LastReward(ReviewCheck), sized: false);

    /// <summary>The end notice once every reward of the owned pack is taken; then <paramref name="callback"/>.</summary>
    public void LastReward(Action? callback)
    {
        if (Player.GrowUpPack != OwnedBit)
            callback?.Invoke();
        else
            Confirm("str_growup_end", callback, sized: true);
    }

    /// <summary>The preview popup of the pack.</summary>
    public void OpenPriview() => ShowPopup(m_Priview, Strings.GetString("str_growup_row"), "2,600", "16,500", "22,500", FourHours, "333000", "33000",
        "* 1000" + Strings.GetString("str_can_not_buy") + " *");

    /// <summary>The review popup's button: the store page link (which opens nothing here), then the popup closes.</summary>
    public void OnClickReview()
    {
        SoundGM.instance?.CallSound_2();
        CSingleton<LinkManager>.Instance.LinkToApp(null, Popup);
        m_ReviewPopup?.SetActive(false);
    }

    public void Btn_GrowUpWindow()
    {
        SoundGM.instance?.CallSound_1();
        OpenWindow("str_growup_row");
    }

    public void Btn_CpopupOff() => Popup?.Hide();

    /// <summary>The review popup's close button.</summary>
    public void Btn_ReviewOff()
    {
        SoundGM.instance?.CallSound_2();
        m_ReviewPopup?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static string FourHours => "4" + Strings.GetString("str_hour");

    // Once per level: level 1 below stage 200, level 2 from 200 to 299, none from 300 on.
    private void ReviewCheck()
    {
        var stage = Player.Stage;
        var level = stage < 200 ? 1 : stage < 300 ? 2 : 0;
        var data = CSingleton<Player.DataManager>.Instance;
        if (level == 0 || data.WriteReview >= level)
            return;
        data.WriteReview = level;
        m_ReviewPopup?.SetActive(true);
    }
}
