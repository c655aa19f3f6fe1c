using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Relics;

/// <summary>
/// The sale dialog of the relic upgrade window: the selected slot's relic picture, its star and its level text, shown
/// beside the refund the window wrote. Its sell button asks the gem-spend confirmation; the window closes it after
/// the sale or a refusal.
/// </summary>
public sealed class DeleteRelic : Behaviour
{
    /// <summary>One relic picture per slot: index i shows slot i + 1.</summary>
    public GameObject?[] Item = new GameObject?[RelicAbility.BoughtCount];

    /// <summary>The relic upgrade window.</summary>
    public ResellRelic? resellrelic;

    public UILabel? Lv;
    public UISprite? m_StarImg;

    /// <summary>The shown relic's display data.</summary>
    public RelicInfo info = new();

    /// <summary>Fills the dialog for the window's selected slot; a window without a selection changes nothing.</summary>
    public void Setting()
    {
        if (resellrelic is not { SeletNum: >= 1 and <= RelicAbility.BoughtCount } window)
            return;
        Setting(window.SeletNum);
    }

    /// <summary>Shows slot <paramref name="num"/>'s relic.</summary>
    public void Setting(int num)
    {
        var relic = RelicAbility.RelicOfSlot(num);
        if (relic == 0)
            return;
        info = RelicAbility.Instance.Get_RelicInfo(relic);
        if (m_StarImg is not null)
        {
            m_StarImg.SpriteName = info.ImgName;
            m_StarImg.MakePixelPerfect();
        }
        for (var i = 0; i < Item.Length; i++)
            Item[i]?.SetActive(i == num - 1);
        if (Lv is not null && resellrelic?.Item[num - 1]?.GetComponent<ReSellItem>()?.ReSellLV is { } level)
            Lv.Text = level.Text;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Setting();
}
