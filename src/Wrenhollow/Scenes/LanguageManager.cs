using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Scenes;

/// <summary>The language window: one of 15 UI languages; a confirmed change is stored and the game restarts through "TempScene".</summary>
public sealed class LanguageManager : Behaviour
{
    /// <summary>The store key of the chosen language code.</summary>
    public const string LanguageKey = "language_idx";

    private static readonly (int Code, string Name)[] Languages =
    [
        (40, "ChineseSimplified"),
        (41, "ChineseTraditional"),
        (10, "English"),
        (34, "Spanish"),
        (20, "Indonesian"),
        (30, "Russian"),
        (28, "Portuguese"),
        (14, "French"),
        (22, "Japanese"),
        (15, "German"),
        (23, "Korean"),
        (37, "Turkish"),
        (39, "Vietnamese"),
        (21, "Italian"),
        (36, "Thai"),
    ];

    static LanguageManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the main scene.</summary>
    public static LanguageManager? m_Instance;

    /// <summary>The stored language code.</summary>
    public int m_SelectedIdx;

    /// <summary>The known codes in the order of the language buttons.</summary>
    public readonly int[] m_Codes = MakeCodes();

    /// <summary>One highlight per language button, in the order of <see cref="m_Codes"/>.</summary>
    public GameObject[] m_BackImgs = [];

    public static LanguageManager? Instance => m_Instance;

    /// <summary>The localisation language of a code; every code outside the table means "English".</summary>
    public static string LanguageName(int code)
    {
        foreach (var (c, name) in Languages)
        {
            if (c == code)
                return name;
        }
        return "English";
    }

    /// <summary>The text key of a language button's caption, the name a player reads for the language.</summary>
    public static string CaptionKey(int code) => "str_language_" + LanguageName(code);

    public void Show()
    {
        GameObject.SetActive(true);
        m_SelectedIdx = World.Store.GetInt(LanguageKey);
        Highlight(m_SelectedIdx);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>A language button: its object's name is the language code.</summary>
    public void OnClickBtn(GameObject button) => ShowTab(CSingleton<StringManager>.Instance.StringToInteger(button.Name));

    /// <summary>Asks to change to the language of the code; yes stores it, switches the texts and restarts through "TempScene".</summary>
    public void ShowTab(int code)
    {
        SoundGM.instance?.CallSound_1();
        var name = LanguageName(code);
        if (code == m_SelectedIdx)
            return;
        var popup = SceneObjects.CommonPopup();
        if (popup is null)
            return;
        var text = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel(text.GetString("popup_btn_yes"), text.GetString("popup_btn_no"), "");
        popup.Init(CPopup.TYPE.SELECT, text.GetString("popup_title_alert"), text.GetString("str_option_language_change"), () =>
        {
            popup.Hide();
            Highlight(code);
            m_SelectedIdx = code;
            World.Store.SetInt(LanguageKey, code);
            World.Text.Load(name);
            World.Scenes.LoadScene(SceneChain.TempSceneName);
        }, popup.Hide, null, popup.Hide);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (m_Instance is null || !m_Instance.IsAlive)
            m_Instance = this;
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }

    private void Highlight(int code)
    {
        for (var i = 0; i < m_BackImgs.Length; i++)
            m_BackImgs[i].SetActive(i < m_Codes.Length && m_Codes[i] == code);
    }

    private static int[] MakeCodes()
    {
        var codes = new int[Languages.Length];
        for (var i = 0; i < codes.Length; i++)
            codes[i] = Languages[i].Code;
        return codes;
    }
}
