/*
 * Runs the element's effects as coroutines, launched by the class's start methods and its main
 * routine. A timed routine derives its start and end from remembered values, writes an
 * interpolated value, yields a frame, then adds the elapsed time. Init must have run first,
 * because the move and bounce routines take rectTrans as present. The moves share moveAnimTime
 * with their delta helpers, the scale routines share scaleAnimTime, and the two rotations consume
 * skipFrame. The static fades and blink work only on the object handed to them.
 */
using System.Collections;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI.Canvas;

namespace Wrenhollow.Framework;

// The effect routines: each changes one property frame by frame and, unless it runs without end, ends on the exact end value.
public sealed partial class UIAnimation
{
    private IEnumerator DelayDelete()
    {
        yield return Wait(deleteTime);
        ObjectPool.Push(GameObject);
    }

    /// <summary>
    /// Only the bounce itself goes into bounceRoutine, so a press or a disable stops it through
    /// that field; the wait before it is not held there.
    /// </summary>
    private IEnumerator DelayBounce(float delayTime)
    {
        if (delayTime > 0)
            yield return Wait(delayTime);
        this.RestartCoroutine(ref bounceRoutine, Bounce());
    }

    private IEnumerator Bounce()
    {
        var rt = rectTrans!;
        var changePos = false;
        var parent = GameObject.Parent;
        // Inside a layout group the group places the element, so it keeps its pivot and position.
        if (parent is null || (parent.GetComponent<HorizontalLayoutGroup>() is null && parent.GetComponent<VerticalLayoutGroup>() is null))
        {
            var centre = new Vector2(0.5f, 0.5f);
            rt.Pivot = centre;
            var s = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            // Moving the pivot alone would shift the element on screen, so the position moves by
            // the same scaled distance. With pivot (0, 0), size 100 x 40 and scale 1, that is (50,
            // 20).
            rt.AnchoredPosition = initPos + s * rt.SizeDelta * (centre - initPivot);
            changePos = true;
        }
        var t = 0f;
        var h = bounceHeight;
        while (t < bounceTime)
        {
            // One full swing takes bounceInterval seconds. With the defaults the first peak comes
            // at 0.05 s, at initScale + 0.2.
            SetScale(initScale + h * MathF.Sin(2f * MathF.PI / bounceInterval * t));
            yield return null;
            t += ElapsedTime;
            // The decay is applied per frame and grows with time: at half of bounceTime a single
            // frame halves the height. A higher frame rate therefore damps the bounce sooner.
            h -= h * (t / bounceTime);
        }
        SetScale(initScale);
        rt.Pivot = initPivot;
        if (changePos)
            rt.AnchoredPosition = initPos;
    }

    /// <summary>
    /// Expects one of the two fade flags; with both set the main routine picks FadeInAndOutRoutine
    /// instead. The start alpha is written before the delay, so a fade-in stays invisible while it
    /// waits. A fadeAnimTime of 0 skips the loop and jumps to the end value.
    /// </summary>
    private IEnumerator FadeRoutine(float delayTime = 0)
    {
        float from, to;
        if (Has(AnimType.FadeIn))
        {
            Alpha = 0;
            (from, to) = (0f, 1f);
        }
        else
        {
            Alpha = 1;
            (from, to) = (1f, 0f);
        }
        if (delayTime > 0)
            yield return Wait(delayTime);
        var e = 0f;
        while (e < fadeAnimTime)
        {
            Alpha = Lerp(from, to, e / fadeAnimTime);
            yield return null;
            e += ElapsedTime;
        }
        Alpha = to;
    }

    private IEnumerator FadeInAndOutRoutine(float delayTime = 0)
    {
        Alpha = 0;
        var (from, to) = (0f, 1f);
        if (delayTime > 0)
            yield return Wait(delayTime);
        var e = 0f;
        while (true)
        {
            if (e > fadeAnimTime)
            {
                // Swapping the ends while restarting the clock keeps the alpha continuous: a rise
                // that finished at 1 is followed by a fall that begins at 1.
                e = 0;
                (from, to) = (to, from);
            }
            Alpha = Lerp(from, to, e / fadeAnimTime);
            yield return null;
            e += ElapsedTime;
        }
    }

    private IEnumerator Move()
    {
        var rt = rectTrans!;
        var offset = direction * moveLength;
        // With MoveToInitPos the element arrives at its remembered place, otherwise it leaves from
        // there. For initPos (0, 0), direction up and moveLength 100, that means (0, -100) to (0,
        // 0), or (0, 0) to (0, 100).
        var (from, to) = Has(AnimType.MoveToInitPos) ? (initPos - offset, initPos) : (initPos, initPos + offset);
        moveAnimTime = 0;
        while (moveAnimTime < animTime)
        {
            rt.AnchoredPosition = from + GetDeltaPos();
            yield return null;
            moveAnimTime += ElapsedTime;
        }
        rt.AnchoredPosition = to;
    }

    /// <summary>
    /// Returns the offset covered so far, to be added to the start. The division is sound because
    /// Move calls it only while moveAnimTime is below animTime, which rules out an animTime of 0.
    /// </summary>
    private Vector2 GetDeltaPos()
    {
        var offset = direction * moveLength;
        var t = moveAnimTime / animTime;
        return Has(AnimType.UseCurve) && animCurve is not null ? offset * animCurve.Evaluate(t) : Lerp(Vector2.Zero, offset, t);
    }

    /// <summary>
    /// Works like Move, but takes its offset from moveDeltas, so the two axes can travel different
    /// distances and no direction flag is needed.
    /// </summary>
    private IEnumerator MoveTwoWay()
    {
        var rt = rectTrans!;
        var (from, to) = Has(AnimType.MoveToInitPos) ? (initPos - moveDeltas, initPos) : (initPos, initPos + moveDeltas);
        moveAnimTime = 0;
        while (moveAnimTime < animTime)
        {
            rt.AnchoredPosition = from + GetDeltasPos();
            yield return null;
            moveAnimTime += ElapsedTime;
        }
        rt.AnchoredPosition = to;
    }

    private Vector2 GetDeltasPos()
    {
        var t = moveAnimTime / animTime;
        return Has(AnimType.UseCurve) && animCurve is not null ? moveDeltas * animCurve.Evaluate(t) : Lerp(Vector2.Zero, moveDeltas, t);
    }

    // The collapsed element is not shown again when the move starts; the move itself does not touch the scale.
    private IEnumerator DelayStartMove(float delayTime)
    {
        SetScale(0);
        if (delayTime > 0)
            yield return new WaitForSecondsRealtime(delayTime);
        StartMove();
    }

    private IEnumerator Scale()
    {
        // The change is relative to the remembered scale: initScale 2 and deltaScale 0.25 give 2
        // to 2.5, or 1.5 to 2 with ScaleToInitScale.
        var delta = initScale * deltaScale;
        var (from, to) = Has(AnimType.ScaleToInitScale) ? (initScale - delta, initScale) : (initScale, initScale + delta);
        scaleAnimTime = 0;
        while (scaleAnimTime < animTime)
        {
            SetScale(from + GetDeltaScale());
            yield return null;
            scaleAnimTime += ElapsedTime;
        }
        SetScale(to);
    }

    private float GetDeltaScale()
    {
        var t = scaleAnimTime / animTime;
        return Has(AnimType.UseCurve) && animCurve is not null ? initScale * deltaScale * animCurve.Evaluate(t) : initScale * Lerp(0, deltaScale, t);
    }

    private IEnumerator ScaleUpAndDown()
    {
        if (scaleUpAndDownWaitTime > 0)
            yield return Wait(scaleUpAndDownWaitTime);
        // Tells the pointer handlers that a pulse is running, so a press stops it and a release
        // restarts it. It is set only after the wait.
        scaleUpAndDown = true;
        var growing = true;
        scaleAnimTime = 0;
        // The pulse starts half-way, growing: with the default factors exactly at the remembered scale.
        var p = changeScaleTime * 0.5f;
        while (true)
        {
            // Reversing swaps the two ends while p returns to 0, so the next half begins at the
            // scale where the last one ended.
            var low = initScale * (growing ? downScale : upScale);
            var high = initScale * (growing ? upScale : downScale);
            SetScale(Lerp(low, high, p / changeScaleTime));
            if (p > changeScaleTime)
            {
                p = 0;
                growing = !growing;
            }
            yield return null;
            // An animTime of 0 means the pulse has no time limit, and scaleAnimTime then stays at
            // 0.
            if (animTime != 0 && scaleAnimTime > animTime)
            {
                scaleUpAndDown = false;
                yield break;
            }
            if (animTime != 0)
                scaleAnimTime += ElapsedTime;
            p += ElapsedTime;
        }
    }

    private IEnumerator Rotate()
    {
        var angles = Transform.LocalEulerAngles;
        var z = angles.Z;
        // Brings the angle into the signed range that the limits below use: 350 becomes -10.
        if (z > 180)
            z -= 360;
        var rising = false;
        while (true)
        {
            yield return null;
            // Turning by the long step of a pause would jump; the swing skips that frame.
            if (skipFrame)
            {
                skipFrame = false;
                continue;
            }
            z = Wrap(z + (rising ? 1 : -1) * rotateSpeed * World.Time.UnscaledDeltaTime);
            Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, z);
            // The direction turns only after a limit is passed, so the swing can overshoot
            // rotateAngle by up to one frame's step.
            if (z < -rotateAngle)
                rising = true;
            if (z > rotateAngle)
                rising = false;
        }
    }

    private IEnumerator RotateOneSide()
    {
        var angles = Transform.LocalEulerAngles;
        var z = angles.Z;
        if (z > 180)
            z -= 360;
        while (true)
        {
            yield return null;
            if (skipFrame)
            {
                skipFrame = false;
                continue;
            }
            // Uses unscaled time whatever useRealTime says, so the element keeps turning while
            // game time is frozen.
            z = Wrap(z + rotateSpeed * World.Time.UnscaledDeltaTime);
            Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, z);
        }
    }

    /// <summary>Blinks an alpha group between 1 and 0 every interval, without end; <paramref name="delayTime"/> has no effect.</summary>
    public static IEnumerator BlinkRoutine(CanvasGroup canvasGroup, float interval, bool useRealTime = true, float delayTime = 0)
    {
        canvasGroup.Alpha = 1;
        var e = 0f;
        while (true)
        {
            yield return null;
            var time = World.Current!.Time;
            e += useRealTime ? time.UnscaledDeltaTime : time.DeltaTime;
            if (e > interval)
            {
                e = 0;
                // Any alpha other than exactly 1 becomes 1, so a group changed from outside is
                // shown fully at the next switch.
                canvasGroup.Alpha = canvasGroup.Alpha != 1f ? 1f : 0f;
            }
        }
    }

    // The delay is real time, the shrinking game time: a frozen game holds a vanish half-way.
    private IEnumerator DelayScaleDownVanish(float delayTime, float maxTime)
    {
        if (delayTime > 0)
            yield return new WaitForSecondsRealtime(delayTime);
        // Read after the delay, so the shrinking starts from the scale the element has at that
        // moment.
        var s0 = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var e = 0f;
        while (e < maxTime)
        {
            var s = Lerp(s0, Vector2.Zero, e / maxTime);
            Transform.LocalScale = new Vector3(s.X, s.Y, 0);
            yield return null;
            e += World.Time.DeltaTime;
        }
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Fades an alpha group from 1 to 0 over game seconds.</summary>
    public static IEnumerator FadeOutRoutine(CanvasGroup canvasGroup, float animTime)
    {
        var e = 0f;
        while (e < animTime)
        {
            canvasGroup.Alpha = Lerp(1, 0, e / animTime);
            yield return null;
            e += World.Current!.Time.DeltaTime;
        }
        canvasGroup.Alpha = 0;
    }

    /// <summary>Fades a drop shadow's alpha from its current value to 0 over game seconds, after a delay of at least one frame.</summary>
    public static IEnumerator FadeOutRoutine(Shadow shadow, float animTime, float delayTime = 0)
    {
        yield return new WaitForSeconds(delayTime);
        var color = shadow.EffectColor;
        var from = color.A;
        var e = 0f;
        while (e < animTime)
        {
            shadow.EffectColor = color with { A = Lerp(from, 0, e / animTime) };
            yield return null;
            e += World.Current!.Time.DeltaTime;
        }
        shadow.EffectColor = color with { A = 0 };
    }

    /// <summary>Fades an image in from alpha 0 to its own alpha, after a delay of at least one frame, on the chosen clock.</summary>
    public static IEnumerator FadeInRoutine(Image image, float animTime, bool useRealTime = false, float delayTime = 0)
    {
        var color = image.Color;
        // The alpha must be read before the image is hidden, as it is the fade's goal: 0.6 gives
        // 0.3 at half time.
        var target = color.A;
        image.Color = color with { A = 0 };
        if (delayTime <= 0)
            yield return null;
        else if (useRealTime)
            yield return new WaitForSecondsRealtime(delayTime);
        else
            yield return new WaitForSeconds(delayTime);
        var e = 0f;
        while (e < animTime)
        {
            image.Color = color with { A = Lerp(0, target, e / animTime) };
            yield return null;
            var time = World.Current!.Time;
            e += useRealTime ? time.UnscaledDeltaTime : time.DeltaTime;
        }
        image.Color = color with { A = target };
    }

    /// <summary>
    /// Corrects by one full turn at most, which is enough for steps below 360 degrees: 181 becomes
    /// -179.
    /// </summary>
    private static float Wrap(float z)
    {
        if (z > 180)
            z -= 360;
        else if (z < -180)
            z += 360;
        return z;
    }

    /// <summary>
    /// The clamp holds the result between both ends when a frame carries the time past the
    /// duration.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
