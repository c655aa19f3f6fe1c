using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>
/// The tier growth packs' banner, one tier at a time as the tutorial's offer flags choose it: 2 middle (milestones
/// 1100 .. 2000), 3 high (2100 .. 3000), 4 best (3100 .. 4000), 5 the best pack after its offer. Every pending
/// milestone reached is paid at once; the buy and preview popups show the tier and sell nothing.
/// </summary>
public sealed class GrowUpPack23 : GrowUpPackBase
{
    static GrowUpPack23() => StaticState.Register(static () => instance = null);

    /// <summary>The banner of the running main scene; null while the scene has none.</summary>
    public static GrowUpPack23? instance;

    /// <summary>The tier shown: 2 middle, 3 high, 4 best, 5 best after its offer ended; 0 before any offer.</summary>
    public int m_2or3;

    /// <summary>Title key, first claim stage, limit stage (0: none), price and the popup's contents, by tier 2 .. 5.</summary>
    private static readonly (string Title, int FirstClaim, int Limit, int Price, string Honour, string Gems, string Powder)[] Tiers =
    [
        ("str_growup_middle", 1101, 2100, 66000, "7,250", "65,000", "95,000"),
        ("str_growup_high", 2101, 3100, 99000, "11,250", "105,000", "135,000"),
        ("str_growup_best", 3101, 0, 121000, "16,300", "145,000", "195,000"),
        ("str_growup_best", 0, 0, 121000, "16,300", "145,000", "195,000"),
    ];

    /// <summary>Chooses the tier from the offer flags (a later rule wins), then the banner, the walk and the texts.</summary>
    public void Init()
    {
        var flags = Player.Bitflag_growup;
        if ((flags & (1 | 2 | 4)) != 0)
            m_2or3 = 2;
        if ((flags & (8 | 16 | 32)) != 0)
            m_2or3 = 3;
        if ((flags & (128 | 256 | 512)) != 0)
            m_2or3 = 4;
        if ((flags & 1024) != 0)
            m_2or3 = 5;
        BuyPopup.SetText(m_Label_title, Row is { } row ? Strings.GetString(row.Title) : "");
        Set_m_GrowUpPack();
        Check_State();
        FreeUse();
    }

    /// <summary>Shows the banner while the offered tier's pack still has something to give (a later rule wins).</summary>
    public void Set_m_GrowUpPack()
    {
        var flags = Player.Bitflag_growup;
        var mask = Mask;
        var shown = false;
        if ((flags & (1 | 2 | 4)) != 0)
            shown = mask != OwnedBit;
        if ((flags & (8 | 16 | 32)) != 0)
            shown = (flags & 64) != 0 ? mask is not OwnedBit and not 0 : mask != OwnedBit;
        if ((flags & (128 | 256 | 512)) != 0)
            shown = mask != OwnedBit;
        if ((flags & 1024) != 0)
            shown = true;
        m_GrowUpPack?.SetActive(shown);
    }

    /// <summary>The milestone walk of the tier's pack: every claimable milestone is paid at once.</summary>
    public void Check_State()
    {
        if (m_2or3 is >= 2 and <= 4 && WalkTo(Mask, Tiers[m_2or3 - 2].FirstClaim))
        {
            Send_Reward();
            return;
        }
        if (m_2or3 != 5)
            return;
        m_Lock?.SetActive(false);
        BuyPopup.SetText(m_Label_Grow, Price(121000));
    }

    /// <summary>Claims the pending reward; nothing when none is pending.</summary>
    public void Send_Reward()
    {
        if (m_Callback is null || m_2or3 is < 2 or > 4)
            return;
        var tier = m_2or3;
        Claim(() => MaskOf(tier), v => SetMask(tier, v));
        Check_State();
        FreeUse();
        Set_m_GrowUpPack();
    }

    /// <summary>The purchase texts: the limit and price while the pack is not owned, the title.</summary>
    public void FreeUse()
    {
        var row = Row;
        var mask = Mask;
        if (mask == 0 && row is { } r)
        {
            BuyPopup.SetText(m_Label_limite, r.Limit == 0 ? "" : Text(r.Limit) + Strings.GetString("str_can_not_buy"));
            BuyPopup.SetText(m_Label_Grow, Price(r.Price));
        }
        BuyPopup.SetText(m_Label_title, row is { } t ? Strings.GetString(t.Title) : "");
        if ((mask & OwnedBit) != 0 || m_2or3 == 5)
            m_Label_limite?.GameObject.SetActive(false);
    }

    /// <inheritdoc />
    public override void Set_Label() => Confirm("str_growup_reward_to_post", LastReward, sized: false);

    /// <summary>The end notice once every reward of the tier's owned pack is taken.</summary>
    public void LastReward()
    {
        if (Mask == OwnedBit)
            Confirm("str_growup_end", null, sized: true);
    }

    /// <summary>The banner button: the tier's buy popup.</summary>
    public void Btn_Click() => ShowTier(m_BuyPopup);

    /// <summary>The tier's preview popup.</summary>
    public void OpenPriview() => ShowTier(m_Priview);

    public void Btn_GrowUpWindow()
    {
        SoundGM.instance?.CallSound_1();
        OpenWindow(Row is { } row ? row.Title : "");
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private (string Title, int FirstClaim, int Limit, int Price, string Honour, string Gems, string Powder)? Row =>
        m_2or3 is >= 2 and <= 5 ? Tiers[m_2or3 - 2] : null;

    // Tier 5 shows the best pack's purchase texts only: its walk, banner and end notice see no pack.
    private int Mask => MaskOf(m_2or3);

    private static int MaskOf(int tier) => tier switch
    {
        2 => Player.GrowUpPack2,
        3 => Player.GrowUpPack3,
        4 => Player.GrowUpPack4,
        _ => 0,
    };

    private static void SetMask(int tier, int value)
    {
        switch (tier)
        {
            case 2:
                Player.GrowUpPack2 = value;
                break;
            case 3:
                Player.GrowUpPack3 = value;
                break;
            case 4:
                Player.GrowUpPack4 = value;
                break;
        }
    }


    private void ShowTier(GameObject? holder)
    {
        if (Row is not { } row)
        {
            holder?.GetComponent<BuyPopup>()?.Show();
            return;
        }
        ShowPopup(holder, Strings.GetString(row.Title), row.Honour, row.Gems, row.Powder, "5" + Strings.GetString("str_hour"),
            Text(row.Price * 10), Text(row.Price), "");
    }
}
