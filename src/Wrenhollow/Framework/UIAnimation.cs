using System.Collections;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Engine.UI.Canvas;

namespace Wrenhollow.Framework;

/// <summary>Gives a canvas element a show animation (fade, move, bounce, scale, pulse, rotation, blink) and a press feel, chosen by flags on its template.</summary>
public sealed partial class UIAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The effects of an element; any combination.</summary>
    [Flags]
    public enum AnimType
    {
        None = 0,
        FadeOut = 0x1,
        FadeIn = 0x2,
        MoveRight = 0x4,
        MoveLeft = 0x8,
        MoveDown = 0x10,
        MoveUp = 0x20,
        UseCurve = 0x40,
        MoveToInitPos = 0x80,
        Bounce = 0x100,
        Button = 0x200,
        ScaleUpAndDown = 0x400,
        Scale = 0x800,
        ScaleToInitScale = 0x1000,
        MoveTwoWay = 0x2000,
        Rotate = 0x4000,
        RotateOneSide = 0x8000,
        Blink = 0x10000,
    }

    public RectTransform? rectTrans;
    public CanvasGroup? canvasGroup;
    public bool useRealTime = true;
    public bool animateOnce;
    public bool onlyButton;
    public AnimType animType;
    public float animTime;
    public float animWaitTime;
    public float deleteTime;
    public float moveLength;
    public EasingCurve? animCurve;
    public float fadeAnimTime;
    public float fadeDelayTime;
    public float bounceTime = 2f;
    public float bounceWaitTime;
    public float bounceInterval = 0.2f;
    public float bounceHeight = 0.2f;
    public float clickScale = 0.95f;
    public float changeScaleTime = 0.7f;
    public float scaleUpAndDownWaitTime;
    public float upScale = 1.1f;
    public float downScale = 0.9f;
    public float deltaScale;
    public Vector2 moveDeltas;
    public float rotateAngle;
    public float rotateSpeed;
    public float blinkInterval;
    public Vector2 initPos;
    public float initScale;
    public Vector2 initPivot;
    public Vector2 direction;
    public bool animated;
    public float moveAnimTime;
    public bool skipFrame;
    public bool scaleUpAndDown;
    public float scaleAnimTime;

    private Routine? bounceRoutine;
    private Routine? animateRoutine;
    private Routine? vanishRoutine;
    private Routine? scaleUpAndDownRoutine;
    private Routine? delayStartMoveRoutine;
    private Routine? moveRoutine;
    private Shadow[] _shadows = [];

    /// <summary>When set: no show animation and no press feel.</summary>
    public bool DoNotAnimate { get; set; }

    /// <summary>Restarts the main routine, whatever the once, button-only and do-not-animate switches say.</summary>
    public void StartAnimate() => this.RestartCoroutine(ref animateRoutine, AnimateRoutine());

    public void SetInitScale(float value) => initScale = value;

    public void SetInitPos(Vector2 value) => initPos = value;

    /// <summary>Puts the element at its remembered position (recording it first if that has not happened).</summary>
    public void MoveToInitPos()
    {
        Init();
        rectTrans!.AnchoredPosition = initPos;
    }

    /// <summary>Puts the remembered scale and position back and ends a pulse's state.</summary>
    public void InitPosAndScale()
    {
        if (rectTrans is null)
            return;
        SetScale(initScale);
        rectTrans.AnchoredPosition = initPos;
        scaleUpAndDown = false;
    }

    /// <summary>Replaces the flags and the move's settings.</summary>
    public void SetMoveParameter(AnimType animType, float animTime, Vector2 initPos, float moveLength, float animWaitTime = 0)
    {
        this.animType = animType;
        this.animTime = animTime;
        this.initPos = initPos;
        this.moveLength = moveLength;
        this.animWaitTime = animWaitTime;
    }

    /// <summary>Sets the easing curve and switches curve use on.</summary>
    public void SetAnimCurve(EasingCurve animCurve)
    {
        this.animCurve = animCurve;
        animType |= AnimType.UseCurve;
    }

    /// <summary>Starts the directional move after a delay of real time (the element is collapsed meanwhile).</summary>
    public void StartMove(float delayTime)
    {
        if (delayStartMoveRoutine is not null)
            StopCoroutine(delayStartMoveRoutine);
        delayStartMoveRoutine = StartCoroutine(DelayStartMove(delayTime));
    }

    /// <summary>Works out the move's direction from the flags and restarts the move; no direction flag, no move.</summary>
    public void StartMove()
    {
        direction = Vector2.Zero;
        if (Has(AnimType.MoveUp))
            direction = new Vector2(0, 1);
        else if (!Has(AnimType.MoveDown) && !Has(AnimType.MoveLeft) && !Has(AnimType.MoveRight))
            return;
        else if (Has(AnimType.MoveDown))
            direction = new Vector2(0, -1);
        if (Has(AnimType.MoveLeft))
            direction = Vector2.Normalize(direction + new Vector2(-1, 0));
        else if (Has(AnimType.MoveRight))
            direction = Vector2.Normalize(direction + new Vector2(1, 0));
        this.RestartCoroutine(ref moveRoutine, Move());
    }

    /// <summary>Adds the pulse flag and restarts the main routine.</summary>
    public void ActivateScaleUpAndDown()
    {
        animType |= AnimType.ScaleUpAndDown;
        this.RestartCoroutine(ref animateRoutine, AnimateRoutine());
    }

    /// <summary>Adds the pulse flag and restarts the pulse.</summary>
    public void StartScaleUpAndDown()
    {
        animType |= AnimType.ScaleUpAndDown;
        this.RestartCoroutine(ref scaleUpAndDownRoutine, ScaleUpAndDown());
    }

    /// <summary>Removes the pulse flag and stops the pulse.</summary>
    public void StopScaleUpAndDown()
    {
        animType &= ~AnimType.ScaleUpAndDown;
        if (scaleUpAndDownRoutine is not null)
            StopCoroutine(scaleUpAndDownRoutine);
    }

    /// <summary>While shown: stops every effect, switches the button off and shrinks the element to nothing after a delay.</summary>
    public void Vanish(float delayTime, float animTime)
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        StopAllCoroutines();
        var button = GetComponent<Button>();
        if (button is not null)
            button.Interactable = false;
        vanishRoutine = StartCoroutine(DelayScaleDownVanish(delayTime, animTime));
    }

    /// <summary>Starts a scale change.</summary>
    public void StartScale() => StartCoroutine(Scale());

    /// <summary>Stops the directional move and starts a two-way move.</summary>
    public void StartMoveTwoWays()
    {
        if (moveRoutine is not null)
            StopCoroutine(moveRoutine);
        StartCoroutine(MoveTwoWay());
    }

    /// <inheritdoc />
    public void OnPointerDown()
    {
        if (!PressFeelOn())
            return;
        if (bounceRoutine is not null)
            StopCoroutine(bounceRoutine);
        if (scaleUpAndDown && scaleUpAndDownRoutine is not null)
            StopCoroutine(scaleUpAndDownRoutine);
        SetScale(initScale * clickScale);
    }

    /// <inheritdoc />
    public void OnPointerUp()
    {
        if (!PressFeelOn())
            return;
        if (scaleUpAndDown)
            this.RestartCoroutine(ref scaleUpAndDownRoutine, ScaleUpAndDown());
        SetScale(initScale);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Init();
        animated = false;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var button = GetComponent<Button>();
        if (button is not null)
            button.Interactable = true;
        vanishRoutine = null;
        GetComponent<RectTransformByResolution>()?.Init();
        if ((animateOnce && animated) || onlyButton || DoNotAnimate)
            return;
        this.RestartCoroutine(ref animateRoutine, AnimateRoutine());
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        InitPosAndScale();
        if (animateRoutine is not null)
            StopCoroutine(animateRoutine);
        if (scaleUpAndDownRoutine is not null)
            StopCoroutine(scaleUpAndDownRoutine);
        if (bounceRoutine is not null)
            StopCoroutine(bounceRoutine);
    }

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            skipFrame = true;
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            skipFrame = true;
    }

    /// <inheritdoc />
    protected override void OnCloned()
    {
        bounceRoutine = animateRoutine = vanishRoutine = scaleUpAndDownRoutine = delayStartMoveRoutine = moveRoutine = null;
        _shadows = [];
    }

    private bool PressFeelOn() => vanishRoutine is null && Has(AnimType.Button) && !DoNotAnimate;

    private bool Has(AnimType flag) => (animType & flag) != 0;

    // Recorded once, from the template's values, when the element is made.
    private void Init()
    {
        if (rectTrans is not null)
            return;
        rectTrans = GetComponent<RectTransform>();
        canvasGroup = GetComponent<CanvasGroup>();
        _shadows = GameObject.GetComponents<Shadow>().ToArray();
        if (rectTrans is null)
            return;
        initPos = rectTrans.AnchoredPosition;
        initScale = Transform.LocalScale.X;
        initPivot = rectTrans.Pivot;
    }

    private IEnumerator AnimateRoutine()
    {
        if (rectTrans is null)
            yield break;
        rectTrans.AnchoredPosition = initPos;
        if (animWaitTime > 0)
        {
            SetScale(0);
            yield return Wait(animWaitTime);
            SetScale(initScale);
        }
        if (deleteTime != 0)
            StartCoroutine(DelayDelete());
        if (Has(AnimType.Bounce))
            StartCoroutine(DelayBounce(bounceWaitTime));
        if (Has(AnimType.FadeOut) && Has(AnimType.FadeIn))
            StartCoroutine(FadeInAndOutRoutine(fadeDelayTime));
        else if (Has(AnimType.FadeOut) || Has(AnimType.FadeIn))
            StartCoroutine(FadeRoutine(fadeDelayTime));
        StartMove();
        if (Has(AnimType.ScaleUpAndDown))
            this.RestartCoroutine(ref scaleUpAndDownRoutine, ScaleUpAndDown());
        else if (Has(AnimType.Scale))
            StartCoroutine(Scale());
        if (Has(AnimType.MoveTwoWay))
            StartCoroutine(MoveTwoWay());
        if (Has(AnimType.Rotate))
            StartCoroutine(Rotate());
        else if (Has(AnimType.RotateOneSide))
            StartCoroutine(RotateOneSide());
        if (Has(AnimType.Blink) && canvasGroup is not null)
            StartCoroutine(BlinkRoutine(canvasGroup, blinkInterval, useRealTime));
        if (animTime > 0)
            yield return Wait(animTime);
        animated = true;
    }

    private float Alpha
    {
        get => canvasGroup?.Alpha ?? 1f;
        set
        {
            if (canvasGroup is not null)
                canvasGroup.Alpha = value;
            foreach (var shadow in _shadows)
                shadow.EffectColor = shadow.EffectColor with { A = value };
        }
    }

    private float ElapsedTime => useRealTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;

    // A wait on the element's clock. Callers skip a wait of 0 altogether, so both clocks behave alike there.
    private YieldInstruction Wait(float seconds) =>
        useRealTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, s);
}
