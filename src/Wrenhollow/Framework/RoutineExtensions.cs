using System.Collections;
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Helpers for timed routines: restart one held in a slot, call after a delay or once a condition holds, show or hide later.</summary>
public static class RoutineExtensions
{
    /// <summary>Stops the routine held in the slot (if any), stores the new one there and starts it on the owner.</summary>
    public static Routine RestartCoroutine(this Behaviour owner, ref Routine? slot, IEnumerator routine)
    {
        if (slot is not null)
            owner.StopCoroutine(slot);
        // The first step runs inside the start, before the slot takes the new handle: a routine started here must not
        // read its own slot before its first wait.
        var started = owner.StartCoroutine(routine);
        slot = started;
        return started;
    }

    /// <summary>Calls the function once after a delay (game time unless real time is asked for).</summary>
    public static Routine DelayExecute(this Behaviour owner, float delayTime, Action executionFunction, bool useRealTime = false) =>
        owner.StartCoroutine(DelayExecuteRoutine(delayTime, executionFunction, useRealTime));

    /// <summary>A routine that waits on the chosen clock and then calls the function once.</summary>
    public static IEnumerator DelayExecuteRoutine(float delayTime, Action executionFunction, bool useRealTime = false)
    {
        if (useRealTime)
            yield return new WaitForSecondsRealtime(delayTime);
        else
            yield return new WaitForSeconds(delayTime);
        executionFunction();
    }

    /// <summary>Calls the function once the condition holds; after a real-time time-out (0: none) calls the time-out function instead.</summary>
    public static Routine SafeExecute(this Behaviour owner, Action executionFunction, Func<bool> checkConditionFunction, Action? timeOutFunction = null, float timeOutTime = 0) =>
        owner.StartCoroutine(SafeExecuteRoutine(executionFunction, checkConditionFunction, timeOutFunction, timeOutTime));

    private static IEnumerator SafeExecuteRoutine(Action executionFunction, Func<bool> checkConditionFunction, Action? timeOutFunction, float timeOutTime)
    {
        var elapsed = 0f;
        var ok = checkConditionFunction();
        while (true)
        {
            if (ok)
            {
                executionFunction();
                yield break;
            }
            if (elapsed > timeOutTime)
                break;
            // The check comes before the frame wait, so a condition that turns true runs the function one frame later.
            ok = checkConditionFunction();
            yield return null;
            if (timeOutTime != 0)
                elapsed += World.Current!.Time.UnscaledDeltaTime;
        }
        timeOutFunction?.Invoke();
    }

    /// <summary>Shows or hides the target at once (delay 0) or after a delay on the chosen clock (real time by default).</summary>
    public static void HandleActive(this Behaviour owner, GameObject target, bool value, float delayTime = 0, bool useRealTime = true)
    {
        if (delayTime == 0)
        {
            target.SetActive(value);
            return;
        }
        owner.StartCoroutine(HandleActiveRoutine(target, value, delayTime, useRealTime));
    }

    /// <summary>The routine of <see cref="HandleActive"/> without starting it; the owner is not used.</summary>
    public static IEnumerator HandleActiveRoutine(this Behaviour owner, GameObject target, bool value, float delayTime, bool useRealTime = true) =>
        HandleActiveRoutine(target, value, delayTime, useRealTime);

    private static IEnumerator HandleActiveRoutine(GameObject target, bool value, float delayTime, bool useRealTime)
    {
        if (useRealTime)
            yield return new WaitForSecondsRealtime(delayTime);
        else
            yield return new WaitForSeconds(delayTime);
        target.SetActive(value);
    }
}
