using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>
/// The growth packs' milestone window: ten rows, each a milestone's stage and what it shows as paid (gems, honour,
/// magic powder) for the pack it is opened for. The amounts actually paid come from the growth table.
/// </summary>
public sealed class GrowUpWindow : Behaviour
{
    /// <summary>The row template loaded once the window is created.</summary>
    public const string RowPath = "Prefab/GrowUp/growuppan";

    public UIGrid? m_grid;
    public UILabel? m_Title;
    public List<GrowupPan> m_GrowList = new();

    /// <summary>Stages, gems, honour and powder of each pack's ten rows, by the pack's title key.</summary>
    private static readonly Dictionary<string, (int[] Stages, int[] Gems, int[] Honour, int[] Powder)> Tables = new()
    {
        ["str_growup_row"] = (Steps(100, 100), [100, 200, 500, 1000, 2000, 3000, 4000, 5000, 6000, 7000],
            [80, 100, 200, 250, 300, 350, 400, 450, 500, 550], [100, 500, 1000, 2000, 3000, 4000, 5000, 6000, 7000, 8000]),
        ["str_growup_middle"] = (Steps(1100, 100), Steps(2000, 1000), Steps(500, 50), Steps(5000, 1000)),
        ["str_growup_high"] = (Steps(2100, 100), Steps(6000, 1000), Steps(900, 50), Steps(9000, 1000)),
        ["str_growup_best"] = (Steps(3100, 100), Steps(10000, 1000), [1100, 1200, 1400, 1500, 1600, 1700, 1800, 1900, 2000, 2100], Steps(15000, 1000)),
    };

    /// <summary>Shows the rows of the pack titled <paramref name="title"/>; an unknown pack shows the window empty.</summary>
    public void Show(string title)
    {
        AddRows();
        var s = CSingleton<StringManager>.Instance;
        BuyPopup.SetText(m_Title, title.Length == 0 ? "" : s.GetString(title));
        var table = Tables.GetValueOrDefault(title);
        for (var i = 0; i < m_GrowList.Count; i++)
        {
            var row = m_GrowList[i];
            var known = table.Stages is not null && i < table.Stages.Length;
            BuyPopup.SetText(row.m_Label_stage, known ? s.AddComma(table.Stages![i]) : "");
            BuyPopup.SetText(row.m_Label_dia, known ? s.AddComma(table.Gems[i]) : "");
            BuyPopup.SetText(row.m_Label_honor, known ? s.AddComma(table.Honour[i]) : "");
            BuyPopup.SetText(row.m_Label_powder, known ? s.AddComma(table.Powder[i]) : "");
        }
        GameObject.SetActive(true);
        m_grid?.Reposition();
    }

    public void Close()
    {
        SoundGM.instance?.CallSound_2();
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Start() => AddRows();

    private void AddRows()
    {
        if (m_grid is null || m_GrowList.Count > 0 || World.Resources.LoadTemplate(RowPath) is not { } template)
            return;
        for (var i = 0; i < 10; i++)
        {
            var row = GameObject.Instantiate(template, m_grid.GameObject);
            if (row.GetComponent<GrowupPan>() is { } pan)
                m_GrowList.Add(pan);
        }
        m_grid.Reposition();
    }

    private static int[] Steps(int first, int step) => Enumerable.Range(0, 10).Select(i => first + step * i).ToArray();
}

/// <summary>One row of the growth packs' milestone window.</summary>
public sealed class GrowupPan : Behaviour
{
    public UILabel? m_Label_stage;
    public UILabel? m_Label_dia;
    public UILabel? m_Label_honor;
    public UILabel? m_Label_powder;
    public UILabel? m_Label_buff;
    public UISprite? m_BuffImage;
}
