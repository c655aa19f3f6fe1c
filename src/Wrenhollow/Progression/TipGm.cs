using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// The tip queue of the main scene: tip panels are queued in order and only the head is shown; the panel's own
/// close removes it and shows the next. Pausing tips freeze play the moment they are queued. At scene start it brings
/// in the first monster once the tutorial has begun; a new player's first monster comes with the first tip's close.
/// </summary>
public sealed class TipGm : Behaviour
{
    /// <summary>The accessory tip's bit in the one-time event bits.</summary>
    public const int AccessoryBit = 0x10;

    private static readonly WaitForSeconds WaitFirstTip = new(1f);

    static TipGm() => StaticState.Register(static () => instance = null);

    /// <summary>The tips of the running main scene; null while the scene has none.</summary>
    public static TipGm? instance;

    public GameObject? Team;
    public GameObject? Take1_1;
    public GameObject? Take1_5;
    public GameObject? Take1_8;
    public GameObject? Take2;
    public GameObject? Take3;
    public GameObject? Take4;
    public GameObject? Take5;
    public GameObject? _TakeArmor;
    public GameObject? _TakeSword;
    public GameObject? Take12;
    public GameObject? Take81;
    public GameObject? Take101;
    public GameObject? TakeSpecial;
    public GameObject? m_TakeFail;
    public GameObject? m_TakeAcc;
    public GameObject? TakeIngredient;
    public Engine.UI.UILabel? m_TakeDj_text;

    /// <summary>The queue; index 0 is the head, the one shown.</summary>
    public readonly List<GameObject> m_TutoCallback = new();

    /// <summary>The stage-2 tip (pauses).</summary>
    public void CallTake1_5() => QueuePaused(Take1_5);

    /// <summary>The Knight's first full skill gauge (pauses).</summary>
    public void CallTake1_8() => QueuePaused(Take1_8);

    /// <summary>The Assassin has joined (pauses).</summary>
    public void CallTake2() => QueuePaused(Take2);

    /// <summary>The Archer has joined (pauses).</summary>
    public void CallTake3() => QueuePaused(Take3);

    /// <summary>The Wizard has joined (pauses).</summary>
    public void CallTake4() => QueuePaused(Take4);

    /// <summary>The Doctor has joined (pauses).</summary>
    public void CallTake5() => QueuePaused(Take5);

    /// <summary>The stage-11 tip.</summary>
    public void CallTake12() => AddCallBack(Take12);

    /// <summary>The stage-101 tip.</summary>
    public void CallTake101() => AddCallBack(Take101);

    /// <summary>The stage-81 tip.</summary>
    public void CallTake81() => AddCallBack(Take81);

    /// <summary>The materials tip.</summary>
    public void CallTakeIngredient() => AddCallBack(TakeIngredient);

    /// <summary>The first failed forging: the window that keeps play paused goes, and the tip shows at once, outside the queue.</summary>
    public void CallTakeFail()
    {
        GameObject.FindWithTag("SMW")?.SetActive(false);
        m_TakeFail?.SetActive(true);
    }

    /// <summary>Accessories introduced, once: the one-time bit, "FirstAccessory" and the accessory "new" marks; no panel.</summary>
    public void CallTakeAcc()
    {
        var player = CSingleton<PlayerData>.Instance;
        if ((player.SpecialState & AccessoryBit) != 0)
            return;
        player.SpecialState |= AccessoryBit;
        World.Store.SetBool("FirstAccessory", true);
        IdleGameManager.Instance?.SetAccessoryNewIcon(true);
    }

    /// <summary>The first armour level of a hero: no tip goes with it.</summary>
    public void CallTakeArmor()
    {
    }

    /// <summary>The forge: no tip goes with it.</summary>
    public void CallTakeSword()
    {
    }

    /// <summary>The first special drop: no tip goes with it.</summary>
    public void CallTakeSpecial()
    {
    }

    /// <summary>Queues a panel and shows the head.</summary>
    public void AddCallBack(GameObject? panel)
    {
        if (panel is null)
            return;
        m_TutoCallback.Add(panel);
        StartCallback();
    }

    /// <summary>Shows the head of the queue, if any (a shown head stays as it is).</summary>
    public void StartCallback()
    {
        if (m_TutoCallback.Count > 0 && m_TutoCallback[0] is { IsAlive: true } head)
            head.SetActive(true);
    }

    /// <summary>
    /// A chain of panels has closed: its first panel leaves the queue, and the next head is shown. A chain shown
    /// outside the queue removes nothing, so the queued tip on screen stays queued.
    /// </summary>
    public void EndTuto(GameObject? closing)
    {
        if (closing is not null)
            m_TutoCallback.Remove(closing);
        StartCallback();
    }

    /// <summary>The sum of the five heroes' sword levels.</summary>
    public int SwordCount()
    {
        var p = CSingleton<PlayerData>.Instance;
        return p.KSwordLV + p.SSwordLV + p.ASwordLV + p.WSwordLV + p.DSwordLV;
    }

    /// <summary>A new player's first tip: after 1 s of game time, shown outside the queue, play paused.</summary>
    public IEnumerator C_firstAppear()
    {
        yield return WaitFirstTip;
        Take1_1?.SetActive(true);
        World.Time.TimeScale = 0f;
    }

    /// <summary>Starts the first-tip routine.</summary>
    public void StartFirstTip() => StartCoroutine(C_firstAppear());

    private void QueuePaused(GameObject? panel)
    {
        AddCallBack(panel);
        World.Time.TimeScale = 0f;
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        if (CSingleton<PlayerData>.Instance.NewTuto >= 1)
            Enemy.instance?.EnemyStart();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
