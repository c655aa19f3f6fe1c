using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// A cell of the story lists: the prologue (cell 0) or a stage story (cells 1 to 18), locked until the best stage
/// reaches it; cells 19 and 20 are blank. A press hands the cell's value (index × 50) to the list's callback.
/// </summary>
public sealed class TrialTopStoryBookCell : Behaviour
{
    /// <summary>The last cell that shows a story.</summary>
    public const int LastStoryCell = 18;

    public UILabel? m_TitleLabel;
    public UISprite? m_StoryImage;
    public UISprite? m_Background;
    /// <summary>The cell's button: switched off while the cell is blank or locked.</summary>
    public UIButton? m_Button;
    public Action<int>? m_Action;
    public int m_Idx;
    public int stageNum;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>The picture number of a stage cell: 50 × i, with the last three reordered.</summary>
    public static int PictureNumber(int stage)
    {
        var c = stage <= 100 ? stage - 1 : (stage - 1) / 2;
        return c switch
        {
            900 => 800,
            850 => 1000,
            800 => 950,
            _ => c,
        };
    }

    /// <summary>The best stage that opens cell i.</summary>
    public static int StageOf(int i) => i == 0 ? 0 : i == 1 ? 51 : 100 * i + 1;

    /// <summary>Fills cell i.</summary>
    public void SetData(int index, Action<int>? callback)
    {
        if (callback is not null)
            m_Action = callback;
        m_Idx = index;
        m_Button ??= GameObject.GetComponent<UIButton>();
        var shown = index <= LastStoryCell;
        m_TitleLabel?.GameObject.Parent?.SetActive(shown);
        m_StoryImage?.GameObject.Parent?.SetActive(shown);
        if (!shown)
        {
            SetTouchable(false);
            // A cell past the last story is blank: its plate draws nothing, so it is not drawn at all.
            if (m_Background is not null)
                (m_Background.SpriteName, m_Background.Enabled) = ("", false);
            return;
        }
        SetTouchable(true);
        if (m_Background is not null)
            m_Background.Enabled = true;
        m_Background?.Set(TemplateWidgets.Atlas, "option_top ");
        stageNum = StageOf(index);
        string picture;
        if (index == 0)
        {
            if (m_TitleLabel is not null)
                m_TitleLabel.Text = Strings.GetString("popup_story_book_prologue");
            picture = "prologue";
        }
        else
        {
            if (m_TitleLabel is not null)
                m_TitleLabel.Text = Strings.Format(Strings.GetString("str_stage_label"), stageNum - 1);
            picture = "trial_" + PictureNumber(stageNum).ToString(CultureInfo.InvariantCulture);
        }
        if (m_StoryImage is null)
            return;
        if (CSingleton<PlayerData>.Instance.BestStage < stageNum)
        {
            m_StoryImage.Set(TemplateWidgets.Atlas, "lock");
            m_StoryImage.MakePixelPerfect();
            SetTouchable(false);
            if (m_Background is not null)
                m_Background.Color = new Color(0.5f, 0.5f, 0.5f);
            return;
        }
        m_StoryImage.Set(TemplateWidgets.Atlas, picture);
        m_StoryImage.SetDimensions(145, 145);
        if (m_Background is not null)
            m_Background.Color = Color.White;
    }

    /// <summary>The cell's press: the list's callback with index × 50, while the cell is open.</summary>
    public void OnClickCell()
    {
        if (m_Button is { IsEnabled: true } && m_Action is { } action)
            action(m_Idx * 50);
    }

    private void SetTouchable(bool on)
    {
        if (m_Button is not null)
            m_Button.IsEnabled = on;
    }
}

/// <summary>A list of the 21 story cells; the subclass says what a pressed cell opens.</summary>
public abstract class StoryListWindow : Behaviour, IMainSceneWindow
{
    /// <summary>The number of cells: the prologue, 18 stage stories and two blanks.</summary>
    public const int CellCount = 21;

    public CUIListView m_ListView = new();
    public GameObject? m_ListObject;
    public GameObject? m_ItemTemplate;
    public List<int> m_List = new();

    private bool _built;
    private Action<int>? _open;

    /// <summary>Whether the list refreshes each time it is shown again.</summary>
    protected abstract bool RefreshWhenShown { get; }

    /// <summary>What a pressed cell's value opens.</summary>
    protected abstract void Open(int value);

    /// <summary>Hides the list.</summary>
    public void CloseWindow() => GameObject.SetActive(false);

    /// <summary>The close button.</summary>
    public void OnClickCloseBtn()
    {
        SoundGM.instance?.CallSound_1();
        CloseWindow();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_ListView.m_scItemList = m_ListObject;
        m_ListView.m_pfItem = m_ItemTemplate;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        m_List = Enumerable.Range(0, CellCount).ToList();
        var open = _open ??= Open;
        m_ListView.OnUpdateItem = (i, cell) => cell.GetComponent<TrialTopStoryBookCell>()?.SetData(i, open);
        m_ListView.OnGetItemCount = () => m_List.Count;
        m_ListView.Init();
        _built = true;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_built && RefreshWhenShown)
            m_ListView.Refresh();
    }

    /// <inheritdoc />
    protected override void OnDisable() => StorySpriteManager.m_Instance?.BehindWindows();

    /// <summary>Plays a story in front of the list, which the player watches it from.</summary>
    protected static void Play(string story_id)
    {
        StorySpriteManager.m_Instance?.InFrontOfNext();
        IdleGameManager.Instance?.OpenStorySynop(story_id, null);
    }
}

/// <summary>The story book: the prologue and the stage stories reached, to watch again.</summary>
public sealed class StoryBookManager : StoryListWindow
{
    /// <inheritdoc />
    protected override bool RefreshWhenShown => true;

    /// <inheritdoc />
    protected override void Open(int value) =>
        Play(value == 0 ? "synop1" : "trial_" + value.ToString(CultureInfo.InvariantCulture));
}

/// <summary>The second story list: the stage stories only (its prologue cell opens nothing). No button opens it.</summary>
public sealed class TrialTopStoryBookManager : StoryListWindow
{
    /// <inheritdoc />
    protected override bool RefreshWhenShown => false;

    /// <inheritdoc />
    protected override void Open(int value)
    {
        if (value > 0)
            Play("trial_" + value.ToString(CultureInfo.InvariantCulture));
    }
}
