using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Progression;

/// <summary>
/// The end-of-content screen: the game's title picture in the UI language and a note that the current content ends.
/// Closing it during a story moves the story on by one page, as the viewer's next button does.
/// </summary>
public sealed class EndContentsManager : Behaviour
{
    static EndContentsManager() => StaticState.Register(static () => instance = null);

    // Languages whose title is the English one.
    private static readonly HashSet<string> EnglishTitle = new(StringComparer.Ordinal)
    {
        "French", "German", "Indonesian", "Italian", "Portuguese", "Russian", "Spanish", "Thai", "Turkish", "Vietnamese",
    };

    /// <summary>The screen of the running main scene; null while none is made.</summary>
    public static EndContentsManager? instance;

    public UISprite? m_LogoImage;

    /// <summary>The title picture of a UI language ("Image/title_English" for the languages that use the English title).</summary>
    public static string TitlePath(string language) => "Image/title_" + (EnglishTitle.Contains(language) ? "English" : language);

    public void Show() => GameObject.SetActive(true);

    /// <summary>Hides the screen; during a story the story goes on to its next page.</summary>
    public void Hide()
    {
        GameObject.SetActive(false);
        if (StorySpriteManager.m_Instance is { IsPlaying: true } viewer)
            viewer.OnClickNextBtn();
    }

    /// <inheritdoc />
    protected override void Awake() => instance ??= this;

    /// <inheritdoc />
    protected override void Start()
    {
        if (m_LogoImage is null)
            return;
        var path = TitlePath(World.Text.Language);
        // A language without a title of its own leaves the widget empty.
        m_LogoImage.SpriteName = World.Resources.HasSprite(path) ? path : "";
        m_LogoImage.MakePixelPerfect();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
