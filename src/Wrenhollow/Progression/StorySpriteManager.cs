using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Progression;

/// <summary>
/// The story viewer: plays one picture story from its first page to its end page, one page per press of the next
/// button, then hides and runs the story's completion callback once. A story id the viewer does not know opens
/// nothing; its callback runs at once. The story that ends the game's current content shows the end-of-content screen
/// in front of its end page, whose close turns that page.
/// </summary>
public sealed class StorySpriteManager : Behaviour
{
    static StorySpriteManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The pages of the viewer, 0 to 46.</summary>
    public const int PageCount = 47;

    /// <summary>The first page of each story.</summary>
    public static readonly IReadOnlyDictionary<string, int> FirstPages = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["event"] = 0,
        ["infinity"] = 2,
        ["jackpot"] = 4,
        ["trial_0"] = 6,
        ["trial_50"] = 0,
        ["trial_100"] = 2,
        ["trial_150"] = 4,
        ["trial_200"] = 6,
        ["trial_250"] = 8,
        ["trial_300"] = 10,
        ["trial_350"] = 12,
        ["trial_400"] = 14,
        ["trial_450"] = 16,
        ["trial_500"] = 18,
        ["trial_550"] = 20,
        ["trial_600"] = 22,
        ["trial_650"] = 24,
        ["trial_700"] = 26,
        ["trial_750"] = 28,
        ["trial_800"] = 39,
        ["trial_850"] = 41,
        ["trial_900"] = 31,
        ["trial_950"] = 39,
        ["trial_1000"] = 41,
        ["synop1"] = 44,
    };

    /// <summary>The last page of every story.</summary>
    public static readonly IReadOnlySet<int> EndPages = new HashSet<int> { 1, 3, 5, 7, 9, 11, 13, 15, 17, 19, 21, 23, 25, 27, 29, 34, 36, 38, 40, 43, 46 };

    /// <summary>The viewer of the running main scene; null while the scene has none.</summary>
    public static StorySpriteManager? m_Instance;

    /// <summary>The page pictures, in page order.</summary>
    public List<string> m_Sprites = new();

    /// <summary>Each page's talk lines (an entry may be empty).</summary>
    public List<GameObject?> m_Talks = new();

    /// <summary>The picture widget; its object is the viewer.</summary>
    public UISprite? m_StoryImage;

    public bool m_StoryEnd;
    public int m_StoryNo;
    public Action? m_Action;

    private readonly HashSet<string> _unknownTold = new(StringComparer.Ordinal);
    private bool _playing;
    private bool _inFront;
    private string? _endsContentStory;
    private bool _endsContent;

    /// <summary>Whether a story of this id has pages in the viewer.</summary>
    public static bool HasStory(string story_id) => FirstPages.ContainsKey(story_id);

    /// <summary>Marks the next opening of <paramref name="story_id"/> as the end of the game's current content.</summary>
    public void EndContentAfter(string story_id) => _endsContentStory = story_id;

    /// <summary>
    /// Plays the next story in front of the window that opens it (a story list, which stands in front of the main
    /// screen's windows); any other story plays over the main screen, behind every window.
    /// </summary>
    public void InFrontOfNext() => _inFront = true;

    /// <summary>
    /// Puts the viewer back over the main screen, behind every window, so a window the player opens while a story
    /// plays comes in front of it: the story list it played in front of has closed.
    /// </summary>
    public void BehindWindows() => Place(false);

    /// <summary>True while a story is shown.</summary>
    public bool IsPlaying => m_StoryImage is { } image && image.GameObject.ActiveSelf;

    /// <summary>Plays a story from its first page; an unknown id leaves the viewer as it was and runs the callback at once.</summary>
    public void SetSprite(string story_id, Action? action)
    {
        var inFront = _inFront;
        _inFront = false;
        if (!FirstPages.TryGetValue(story_id, out var first))
        {
            if (_unknownTold.Add(story_id))
                CLogManager.LogWarning($"StorySpriteManager: no story \"{story_id}\"; nothing is shown");
            if (!_playing)
                m_StoryImage?.GameObject.SetActive(false);
            action?.Invoke();
            return;
        }
        if (action is not null)
            m_Action = action;
        // Only the opening it was marked for ends the content; any other story clears the mark.
        _endsContent = _endsContentStory == story_id;
        _endsContentStory = null;
        m_StoryNo = first;
        _playing = true;
        Place(inFront);
        m_StoryImage?.GameObject.SetActive(true);
        SetStoryIndex();
    }

    /// <summary>Shows the current page, or ends the story after its end page.</summary>
    public void SetStoryIndex()
    {
        if (m_StoryEnd)
        {
            var done = m_Action;
            m_Action = null;
            m_StoryNo = 0;
            m_StoryImage?.GameObject.SetActive(false);
            m_StoryEnd = false;
            _playing = false;
            HideTalks();
            done?.Invoke();
            return;
        }
        if (EndPages.Contains(m_StoryNo))
            m_StoryEnd = true;
        HideTalks();
        if (m_StoryNo >= 0 && m_StoryNo < m_Talks.Count)
            m_Talks[m_StoryNo]?.SetActive(true);
        if (m_StoryImage is not null && m_StoryNo >= 0 && m_StoryNo < m_Sprites.Count)
        {
            m_StoryImage.SpriteName = m_Sprites[m_StoryNo];
            m_StoryImage.MakePixelPerfect();
        }
        if (m_StoryEnd && _endsContent)
        {
            _endsContent = false;
            EndContentsManager.instance?.Show();
        }
    }

    /// <summary>The viewer's next button.</summary>
    public void OnClickNextBtn()
    {
        m_StoryNo++;
        SetStoryIndex();
    }

    /// <inheritdoc />
    protected override void Awake() => m_Instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }

    // The story plays over the main screen with the heroes fighting under it, and the player may open windows
    // meanwhile: each of those comes in front of it. A story watched again from its list plays in front of the list.
    private void Place(bool inFront)
    {
        if (m_StoryImage?.GameObject.GetComponent<UIPanel>() is { } panel)
            panel.Depth = inFront ? BookTemplates.StoryInFrontDepth : BookTemplates.StoryOverScreenDepth;
    }

    private void HideTalks()
    {
        foreach (var talk in m_Talks)
            talk?.SetActive(false);
    }
}
