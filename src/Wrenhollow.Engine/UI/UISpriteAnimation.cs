namespace Wrenhollow.Engine.UI;

/// <summary>Plays a sprite's frames: the sprite names that start with a prefix, in name order, at a frame rate.</summary>
public sealed class UISpriteAnimation : Behaviour
{
    private List<string> _frames = new();
    private string _prefix = "";
    private float _elapsed;
    private UISprite? _sprite;
    private bool _searched;

    /// <summary>Frames per second (0 stops the animation).</summary>
    public int FramesPerSecond { get; set; } = 30;

    /// <summary>The frame-name prefix; setting it rebuilds the frame list.</summary>
    public string NamePrefix
    {
        get => _prefix;
        set
        {
            _prefix = value ?? "";
            _frames.Clear();
            _searched = false;
        }
    }

    /// <summary>Whether the animation starts over after its last frame.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Whether the animation runs on real time (true) or game time.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>True while the animation advances.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>The index of the frame shown now.</summary>
    public int FrameIndex { get; private set; }

    /// <summary>The frame names in play order. Without a set list they are the sprite names "prefix" + 0, 1, 2 ... (or from 1) that exist.</summary>
    public IReadOnlyList<string> Frames
    {
        get
        {
            if (!_searched && _frames.Count == 0 && _prefix.Length > 0)
                FindFrames();
            return _frames;
        }
    }

    /// <summary>Sets the frame names explicitly, in play order.</summary>
    public void SetFrames(IEnumerable<string> frames)
    {
        _frames = new List<string>(frames);
        FrameIndex = 0;
    }

    /// <summary>Resumes the animation.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Holds the animation on its current frame.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Goes back to the first frame.</summary>
    public void ResetToBeginning()
    {
        IsPlaying = true;
        FrameIndex = 0;
        _elapsed = 0;
        ShowFrame();
    }

    /// <inheritdoc />
    protected override void Awake() => _sprite = GetComponent<UISprite>();

    /// <inheritdoc />
    protected override void Update()
    {
        var frames = Frames;
        if (!IsPlaying || FramesPerSecond <= 0 || frames.Count == 0)
            return;
        _elapsed += IgnoreTimeScale ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        var step = 1f / FramesPerSecond;
        while (_elapsed >= step)
        {
            _elapsed -= step;
            var next = FrameIndex + 1;
            if (next >= frames.Count)
            {
                if (!Loop)
                {
                    IsPlaying = false;
                    return;
                }
                next = 0;
            }
            FrameIndex = next;
            ShowFrame();
        }
    }

    /// <inheritdoc />
    protected override void OnCloned()
    {
        _frames = new List<string>(_frames);
        _sprite = null;
    }

    private void ShowFrame()
    {
        var frames = Frames;
        if (_sprite is not null && FrameIndex < frames.Count)
            _sprite.SpriteName = frames[FrameIndex];
    }

    private void FindFrames()
    {
        // Frames are numbered from 0 or from 1; the first gap ends the list.
        _searched = true;
        var resources = World.Resources;
        var start = resources.HasSprite(_prefix + "0") ? 0 : 1;
        for (var i = start; resources.HasSprite(_prefix + i); i++)
            _frames.Add(_prefix + i);
    }
}
