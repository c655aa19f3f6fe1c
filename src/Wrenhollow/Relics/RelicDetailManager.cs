using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Relics;

/// <summary>
/// The help popup of the main screen's relic menu: one page each for the accessories ("AC"), the ancient relics
/// ("AN") and the legend relics ("LE"), the relic pages with a sample relic from the tables. The main screen makes it
/// with the scene; it records itself and hides at once. Any other code leaves the popup as it was.
/// </summary>
public sealed class RelicDetailManager : Behaviour
{
    static RelicDetailManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The popup of the running main scene; null while the scene has none.</summary>
    public static RelicDetailManager? m_Instance;

    public UILabel? m_NameLabel;
    public UISprite? m_IconSprite;
    public UILabel? m_TitleLabel;
    public UILabel? m_TitleLabel2;
    public GameObject? m_AccessoryObj;
    public GameObject? m_AncientObj;
    public GameObject? m_LegendObj;
    public UILabel? m_AncientNameLabel;
    public UILabel? m_AncientCommentLabel;
    public UILabel? m_LegendNameLabel;
    public UILabel? m_LegendCommentLabel;
    public UILabel? m_LegendLvUpLabel;

    private static StringManager Strings => CSingleton<StringManager>.Instance;


    /// <summary>Shows the popup on the page of <paramref name="type"/>.</summary>
    public void Show(string type)
    {
        GameObject.SetActive(true);
        SetContent(type);
    }

    /// <summary>Fills the page of "AC", "AN" or "LE".</summary>
    public void SetContent(string type)
    {
        switch (type)
        {
            case "AC":
                Page("ACC_in_icon ", "popup_title_accessary", "str_acc_intro", Strings.GetString("str_acc_intro2"), m_AccessoryObj);
                Samples("", "", "", "", "");
                break;
            case "AN":
                {
                    Page("Origin_in_icon", "str_relic_menu_ancient", "str_relic_menu_ancient_title", "", m_AncientObj);
                    var sample = GameDataManager.GetAncientRelicByNo(1);
                    Samples(sample.m_Name ?? "", Strings.Format(sample.m_Func ?? "", 40f), "", "", "");
                    break;
                }
            case "LE":
                {
                    Page("Legend_in_icon", "str_relic_menu_legend", "str_relic_menu_legend_title", "", m_LegendObj);
                    var sample = GameDataManager.GetLegendRelicByNo(1);
                    var lvUp = string.Format(InvariantNumberFormat.Instance, Strings.GetString("str_relic_menu_legend_dia"), 9.9f, 99);
                    Samples("", "", sample.m_Name ?? "", Strings.Format(sample.m_Func ?? "", 1), lvUp);
                    break;
                }
        }
    }

    /// <summary>The close button: the click sound, and the popup goes.</summary>
    public void Hide()
    {
        SoundGM.instance?.CallSound_1();
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_Instance = this;
        Hide();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }

    private void Page(string icon, string name, string title, string title2, GameObject? shown)
    {
        if (m_IconSprite is not null)
            m_IconSprite.SpriteName = icon;
        RelicUi.Set(m_NameLabel, Strings.GetString(name));
        RelicUi.Set(m_TitleLabel, Strings.GetString(title));
        RelicUi.Set(m_TitleLabel2, title2);
        m_AccessoryObj?.SetActive(ReferenceEquals(shown, m_AccessoryObj));
        m_AncientObj?.SetActive(ReferenceEquals(shown, m_AncientObj));
        m_LegendObj?.SetActive(ReferenceEquals(shown, m_LegendObj));
    }

    private void Samples(string ancientName, string ancientComment, string legendName, string legendComment, string legendLvUp)
    {
        RelicUi.Set(m_AncientNameLabel, ancientName);
        RelicUi.Set(m_AncientCommentLabel, ancientComment);
        RelicUi.Set(m_LegendNameLabel, legendName);
        RelicUi.Set(m_LegendCommentLabel, legendComment);
        RelicUi.Set(m_LegendLvUpLabel, legendLvUp);
    }
}
