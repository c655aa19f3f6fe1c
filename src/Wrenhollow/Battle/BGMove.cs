using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Battle;

/// <summary>
/// The battle background: three tiles whose picture follows the stage and the mode, scrolled left while the heroes
/// walk to the next monster. A scene singleton recorded in <see cref="instance"/> when created.
/// </summary>
public sealed class BGMove : Behaviour
{
    private const float ScrollSpeed = 3.5f;
    private const float ScrollSeconds = 1.5f;
    private const float WrapLeft = -5.8f;
    private const float TileWidth = 4.92f;

    static BGMove() => StaticState.Register(static () => instance = null);

    /// <summary>The background of the running main scene.</summary>
    public static BGMove? instance;

    /// <summary>Pictures of stages 1 to 50, one per background set.</summary>
    public List<string> m_MakSa = new();

    /// <summary>The three tiles.</summary>
    public UISprite?[] BG = new UISprite?[3];

    /// <summary>Pictures of stages above 50, three per block of 500 stages.</summary>
    public List<string> IMG = new();

    /// <summary>Pictures during a tournament.</summary>
    public List<string> TIMG = new();

    /// <summary>The picture during an idle-king run.</summary>
    public string m_BangchiBG = "";

    /// <summary>Working position for placing tiles.</summary>
    public Vector3 vec3_pos;

    /// <summary>Pictures per block of 500 stages.</summary>
    public int MaxBGCnt = 3;

    // The scroll started last, kept to stop it; null once stopped. Scrolls are started at every change of monster:
    // their bodies are kept and run again.
    private Scroll? m_Coroutine;
    private readonly Stack<Scroll> _freeScrolls = new();

    /// <summary>Whether the scroll started last is still moving the tiles.</summary>
    public bool Scrolling => m_Coroutine is { Running: true };

    /// <summary>The index into <see cref="IMG"/> for a stage above 50; stages past 5000 count from 51 again.</summary>
    public int BackgroundIndex(int stage)
    {
        var s = stage > 5000 ? stage - 4950 : stage;
        var k = s % 500 / 50 % 3 + MaxBGCnt * (s / 500);
        return k >= 30 ? 29 : k;
    }

    /// <summary>Sets the picture of all three tiles from the stage and the mode.</summary>
    public void BGChange()
    {
        var player = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;
        var stage = player.Stage;
        var s = stage > 5000 ? stage - 4950 : stage;
        string picture;
        if (data.m_BangchiKingOpen)
            picture = m_BangchiBG;
        else if (data.m_PlayingTournament)
            picture = Pick(TIMG, (stage - 1) / 50 % 3);
        else if (s > 50)
            picture = Pick(IMG, BackgroundIndex(stage));
        else
            picture = Pick(m_MakSa, player.BgNum);
        foreach (var tile in BG)
        {
            if (tile is not null)
                tile.SpriteName = picture;
        }
    }

    /// <summary>Starts the scroll and keeps its body to stop it.</summary>
    public void Move()
    {
        // Two scrolls at once would move the tiles twice as far, and the older one could no longer be stopped.
        MoveStop();
        var scroll = (_freeScrolls.TryPop(out var free) ? free : new Scroll(this)).Begin();
        m_Coroutine = scroll;
        StartReusableCoroutine(scroll);
    }

    /// <summary>Stops the scroll started last, if it still runs.</summary>
    public void MoveStop()
    {
        if (m_Coroutine is null)
            return;
        StopCoroutine(m_Coroutine);
        m_Coroutine = null;
    }

    /// <summary>Puts the tiles back in a row from x −0.8, keeping tile 0's height and depth for all three.</summary>
    public void BgReposition()
    {
        if (BG[0] is not { } first)
            return;
        var p = first.GameObject.Transform.LocalPosition;
        Place(0, new Vector3(-0.8f, p.Y, p.Z));
        Place(1, new Vector3(4.12f, p.Y, p.Z));
        Place(2, new Vector3(9.04f, p.Y, p.Z));
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        BGChange();
        Transform.LocalPosition = new Vector3(0f, -1.185f, 1f);
        Transform.LocalScale = Vector3.One;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    // One frame of the scroll: false once it has lasted its time.
    private bool ScrollStep(ref float t)
    {
        var step = World.Time.DeltaTime;
        t += step;
        if (t >= ScrollSeconds)
            return false;
        for (var i = 0; i < BG.Length; i++)
        {
            if (BG[i] is { } tile)
            {
                var p = tile.GameObject.Transform.LocalPosition;
                tile.GameObject.Transform.LocalPosition = p with { X = p.X - ScrollSpeed * step };
            }
        }
        // One tile at most wraps per frame, moved behind the tile that is now last in the row.
        if (X(0) < WrapLeft)
            Place(0, Position(2) + new Vector3(TileWidth, 0f, 0f));
        else if (X(1) < WrapLeft)
            Place(1, Position(0) + new Vector3(TileWidth, 0f, 0f));
        else if (X(2) < WrapLeft)
            Place(2, Position(1) + new Vector3(TileWidth, 0f, 0f));
        return true;
    }

    // The scroll as a state machine that runs again: a step each frame until its time is up.
    private sealed class Scroll(BGMove background) : ReusableRoutine
    {
        private float _time;

        public override string Name => "C_Move";

        // From its start until it runs out or its routine has ended.
        public bool Running { get; private set; }

        public Scroll Begin()
        {
            (_time, Running) = (0f, true);
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            if (Running && background.ScrollStep(ref _time))
                return true;
            Running = false;
            return false;
        }

        protected override void Ended()
        {
            Running = false;
            background._freeScrolls.Push(this);
        }
    }

    private Vector3 Position(int i) => BG[i]?.GameObject.Transform.LocalPosition ?? Vector3.Zero;

    private float X(int i) => BG[i] is { } tile ? tile.GameObject.Transform.LocalPosition.X : float.MaxValue;

    private void Place(int i, Vector3 position)
    {
        vec3_pos = position;
        if (BG[i] is { } tile)
            tile.GameObject.Transform.LocalPosition = vec3_pos;
    }

    private static string Pick(List<string> pictures, int index) =>
        index >= 0 && index < pictures.Count ? pictures[index] : "";
}
