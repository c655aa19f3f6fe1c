using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Save;

/// <summary>
/// The main scene's link between the game and the device: it hands the running timers to the saved state on pause
/// and exit, keeps the navigation bar hidden, passes the back key along the window chain to the exit dialog, and
/// opens the maker's pages.
/// </summary>
public sealed class AppState : Behaviour
{
    private static AppState? _current;

    /// <summary>The object that carries the item shop; set in the scene.</summary>
    public GameObject? ItemGM;

    /// <summary>The object that carries the team skills; set in the scene.</summary>
    public GameObject? TeamSkillGM;

    /// <summary>The exit dialog; set in the scene.</summary>
    public GameObject? EXIT;

    /// <summary>The item shop's timers, taken from <see cref="ItemGM"/> when the scene starts.</summary>
    public ITimerSave? m_Item;

    /// <summary>The team skills' timers, taken from <see cref="TeamSkillGM"/> when the scene starts.</summary>
    public ITimerSave? m_TeamSkill;

    /// <summary>The maker's Facebook page.</summary>
    public string FacebookUrl = "https://www.facebook.com/wrenhollow.idle";

    /// <summary>The maker's Instagram page.</summary>
    public string InstagramUrl = "https://www.instagram.com/wrenhollow.idle";

    /// <summary>The maker's Twitter page.</summary>
    public string TwitterUrl = "https://twitter.com/wrenhollow_idle";

    // Moves with the exit dialog's visibility: every path that shows or hides the dialog turns it over.
    private bool _flag;

    static AppState() => StaticState.Register(static () => _current = null);

    /// <summary>The app state of the running main scene, or null outside it.</summary>
    public static AppState? Current => _current is { IsAlive: true } current ? current : null;

    /// <summary>Whether the exit dialog has been opened by the back key and not closed since.</summary>
    public bool ExitDialogOpen => _flag;

    /// <summary>Runs the timer save of the running main scene, if one runs (a cloud save does, so its text carries the live timers).</summary>
    public static void SaveRunningTimers() => Current?.TimerSave();

    /// <summary>Hands the running timers to the saved state (the idle-king dungeon's state changes ask for it).</summary>
    public void DataSvae() => TimerSave();

    /// <summary>Hands the running timers to the saved state (a control of the scene, the rebirth and the team's defeat).</summary>
    public void ItemDataSvae() => TimerSave();

    // The holders in scene order, kept while the scene holds the same components in the same order (a save runs at
    // every team wipe, and between two the level-up light moves from hero to hero).
    private readonly List<IPetTimeSave> _petTimers = new();
    private readonly List<IPetTimeSave> _petTimersOfRoot = new();
    private long _petTimersMembers = -1;
    private long _petTimersMoves = -1;
    private readonly List<GameObject> _chainA = new();
    private readonly List<GameObject> _chainB = new();

    /// <summary>Asks each hero to hand its pet-skill time to the saved state.</summary>
    public void pettimesave(bool flag)
    {
        var world = World;
        if (_petTimersMembers != world.SceneMembers)
            FindPetTimers(world);
        else if (_petTimersMoves != world.SceneMoves)
        {
            if (PetTimersInSceneOrder(world))
                _petTimersMoves = world.SceneMoves;
            else
                FindPetTimers(world);
        }
        // A holder's save writes saved values only, which adds, moves or destroys nothing in the scene.
        foreach (var holder in _petTimers)
            holder.PetTimeSave(flag);
    }

    private void FindPetTimers(World world)
    {
        // The heroes may be switched off (dead) and still hold a running cool-down, so inactive ones count too.
        _petTimers.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsAlive)
                continue;
            roots[i].GetComponentsInChildren(_petTimersOfRoot, includeInactive: true);
            _petTimers.AddRange(_petTimersOfRoot);
        }
        _petTimersMembers = world.SceneMembers;
        _petTimersMoves = world.SceneMoves;
    }

    // With no component added or destroyed since they were found, a walk finds the same holders; after moves it finds
    // them in this order if each one's tree is still a root of the scene and each comes before the next.
    private bool PetTimersInSceneOrder(World world)
    {
        for (var i = 0; i < _petTimers.Count; i++)
        {
            var holder = (Component)_petTimers[i];
            Chain(holder.GameObject, _chainA);
            if (IndexOf(world.Roots, _chainA[0]) < 0)
                return false;
            if (i > 0 && !Before((Component)_petTimers[i - 1], holder, world))
                return false;
        }
        return true;
    }

    // Whether a walk of the scene (roots in order; on each object its components, then its children) meets a before b.
    private bool Before(Component a, Component b, World world)
    {
        Chain(a.GameObject, _chainA);
        Chain(b.GameObject, _chainB);
        if (!ReferenceEquals(_chainA[0], _chainB[0]))
            return IndexOf(world.Roots, _chainA[0]) < IndexOf(world.Roots, _chainB[0]);
        var k = 1;
        while (k < _chainA.Count && k < _chainB.Count && ReferenceEquals(_chainA[k], _chainB[k]))
            k++;
        if (k == _chainA.Count && k == _chainB.Count)
        {
            var components = a.GameObject.Components;
            return IndexOf(components, a) < IndexOf(components, b);
        }
        if (k == _chainA.Count)
            return true;
        if (k == _chainB.Count)
            return false;
        var children = _chainA[k - 1].Children;
        return IndexOf(children, _chainA[k]) < IndexOf(children, _chainB[k]);
    }

    private static void Chain(GameObject obj, List<GameObject> chain)
    {
        chain.Clear();
        for (var o = obj; o is not null; o = o.Parent)
            chain.Add(o);
        chain.Reverse();
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
                return i;
        }
        return -1;
    }

    /// <summary>Turns the exit dialog's flag over.</summary>
    public void C_timer() => _flag = !_flag;

    /// <summary>Leaves the game: the timers are saved and the store written before the application ends.</summary>
    public void GameExit()
    {
        TimerSave();
        StopAllCoroutines();
        CLogManager.Log("!! GameExit !!");
        World.Store.Flush();
        GameManager.QuitApplication();
    }

    /// <summary>Closes the exit dialog (the stay control and the back key).</summary>
    public void GameExitCancle()
    {
        C_timer();
        SoundGM.instance?.CallSound_2();
        EXIT?.SetActive(false);
    }

    /// <summary>Opens the maker's Facebook page.</summary>
    public void OnClickFacebookButton() => OpenLink(FacebookUrl);

    /// <summary>Opens the maker's Instagram page.</summary>
    public void OnClickInstagramButton() => OpenLink(InstagramUrl);

    /// <summary>Opens the maker's Twitter page.</summary>
    public void OnClickTwitterButton() => OpenLink(TwitterUrl);

    /// <summary>Opens the maker's page in the application store.</summary>
    public void OnClickMoregameButton() => GameManager.OpenDeveloperStore();

    /// <inheritdoc />
    protected override void Awake() => _current = this;

    /// <inheritdoc />
    protected override void Start()
    {
        m_Item = ItemGM?.GetComponent<ITimerSave>();
        m_TeamSkill = TeamSkillGM?.GetComponent<ITimerSave>();
        StartCoroutine(NavigationBar());
        StartCoroutine(BackKey());
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            TimerSave();
            World.Store.Flush();
            return;
        }
        World.Device.HideNavigationBar();
        m_Item?.DataSave(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this))
            _current = null;
    }

    // Owners that are not there (a pause before the main scene has started) are passed over.
    private void TimerSave()
    {
        m_Item?.DataSave(true);
        m_TeamSkill?.DataSave(true);
        pettimesave(true);
    }

    private IEnumerator NavigationBar()
    {
        // Game time: the bar is asked for every 1 s of real time at the normal speed, never while play is frozen.
        var wait = new WaitForSeconds(2f);
        while (true)
        {
            yield return wait;
            World.Device.HideNavigationBar();
        }
    }

    // Asked every frame of the scene from the frame after the start on, so that a press is answered in its frame.
    private BackKeyPoll BackKey() => new(this);

    private sealed class BackKeyPoll(AppState state) : RoutineBody
    {
        private KeyInput? _input;

        public override string Name => nameof(BackKey);

        public override bool MoveNext()
        {
            if (_input is null)
                _input = state.World.Input;
            else if (_input.GetKeyDown(KeyCode.Escape))
                state.OnBackKey();
            return true;
        }
    }

    private void OnBackKey()
    {
        // A window in front of every modal window that carries its own back control (its close button, a
        // question's "no", a tip's next) closes through it, a tip before the day's board behind it; the chain keeps
        // its order among the windows it lists.
        if (FrontBackControl() is { } own && own.Press())
        {
            SoundGM.instance?.CallSound_2();
            return;
        }
        // The day's boards come first, unless another window of the chain lies in front of them (the offline earnings
        // and its confirmation open over the boards at the start): that one closes first, the boards after it.
        var boardsInFront = UIKeyBinding.FrontBlocker(World) is not { } front || BackKeyChain.Holds(BackKeyStep.AttendanceBoard, front.Element);
        if (boardsInFront && BackKeyChain.Offer(BackKeyStep.AttendanceBoard))
            return;
        for (var step = BackKeyStep.Notices; step <= BackKeyStep.CostumePage; step++)
        {
            if (BackKeyChain.Offer(step))
            {
                SoundGM.instance?.CallSound_2();
                return;
            }
        }
        if (!boardsInFront && BackKeyChain.Offer(BackKeyStep.AttendanceBoard))
            return;
        if (_flag)
        {
            GameExitCancle();
            return;
        }
        // A window still open that nothing above closed stays; the game is only left from a screen with none.
        if (UIKeyBinding.FrontBlocker(World) is not null)
            return;
        C_timer();
        EXIT?.SetActive(true);
        SoundGM.instance?.CallSound_1();
    }

    // The back control of the window in front, unless a modal window without one lies in front of it (the chain's).
    private UIKeyBinding? FrontBackControl()
    {
        if (UIKeyBinding.Front(World, KeyCode.Escape) is not { } control)
            return null;
        return UIKeyBinding.FrontBlocker(World) is { } blocker && blocker.IsInFrontOf(control)
            ? null
            : control.Element.GetComponent<UIKeyBinding>();
    }

    private void OpenLink(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            CLogManager.LogWarning("AppState: no link is configured for this button.");
            return;
        }
        World.Device.OpenUrl(url);
    }
}
