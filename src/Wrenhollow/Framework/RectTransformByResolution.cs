/*
 * Fits one element to the screen shape that ScreenManager has measured. Awake finds the
 * RectTransform, then Start calls Init, which picks at most one set of position, scale and size
 * and hands it to Apply. The shape tests read ScreenManager's static ratio, which is 0 until that
 * manager's Awake has run; no test holds at 0, so an Init before then changes nothing.
 */
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI.Canvas;

namespace Wrenhollow.Framework;

/// <summary>Moves, scales and resizes its element for the three non-standard screen shapes, with values set on its template.</summary>
public sealed class RectTransformByResolution : Behaviour
{
    public RectTransform? rectTrans;
    public Vector2 posGalaxy;
    public Vector2 posGalaxyTab;
    public Vector2 posIpad;
    public float scaleGalaxy;
    public float scaleGalaxyTab;
    public float scaleIpad;
    public Vector2 sizeGalaxy;
    public Vector2 sizeGalaxyTab;
    public Vector2 sizeIpad;
    public Vector2 offsetHorizontalIpad;
    public Vector2 offsetVerticalIpad;
    public bool moveByBanner;
    public float moveByBannerRatio;

    /// <summary>Applies the values of the current screen shape (nothing on a standard screen).</summary>
    public void Init()
    {
        if (ScreenManager.GalaxyScreen)
            Apply(posGalaxy, scaleGalaxy, sizeGalaxy);
        else if (ScreenManager.GalaxyTabScreen)
            Apply(posGalaxyTab, scaleGalaxyTab, sizeGalaxyTab);
        else if (ScreenManager.IpadScreen)
            Apply(posIpad, scaleIpad, sizeIpad);
    }

    /// <inheritdoc />
    protected override void Awake() => rectTrans ??= GetComponent<RectTransform>();

    /// <inheritdoc />
    protected override void Start() => Init();

    // A 0 component keeps the current value; the element's animation starts from the fitted place and scale.
    private void Apply(Vector2 pos, float scale, Vector2 size)
    {
        if (rectTrans is null)
            return;
        var anim = GetComponent<UIAnimation>();
        if (pos != Vector2.Zero)
        {
            var cur = rectTrans.AnchoredPosition;
            // Each axis is chosen on its own: a pos of (0, 120) over a current (30, 50) gives (30,
            // 120).
            var p = new Vector2(pos.X != 0 ? pos.X : cur.X, pos.Y != 0 ? pos.Y : cur.Y);
            rectTrans.AnchoredPosition = p;
            if (anim is not null)
                anim.initPos = p;
        }
        if (scale != 0)
        {
            rectTrans.LocalScale = new Vector3(scale, scale, scale);
            if (anim is not null)
                anim.initScale = scale;
        }
        if (size != Vector2.Zero)
        {
            var cur = rectTrans.SizeDelta;
            rectTrans.SizeDelta = new Vector2(size.X != 0 ? size.X : cur.X, size.Y != 0 ? size.Y : cur.Y);
        }
        // The edge values are not chosen per shape: they apply when any of the three shapes
        // matched, after position and size. X and Y are left and right here, top and bottom below;
        // a right value of 20 puts OffsetMax.X at -20.
        if (offsetHorizontalIpad.X != 0)
            rectTrans.Left(offsetHorizontalIpad.X);
        if (offsetHorizontalIpad.Y != 0)
            rectTrans.Right(offsetHorizontalIpad.Y);
        if (offsetVerticalIpad.X != 0)
            rectTrans.Top(offsetVerticalIpad.X);
        if (offsetVerticalIpad.Y != 0)
            rectTrans.Bottom(offsetVerticalIpad.Y);
    }
}
