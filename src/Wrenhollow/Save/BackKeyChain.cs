using System.Diagnostics.CodeAnalysis;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Save;

/// <summary>
/// Where the windows of the back-key chain put their back handler: each registers it when it is created and
/// removes it when it goes. A handler closes the first of its windows that is open and answers true, or answers
/// false when none is open. A step without a handler is passed over, as a window absent from the scene.
/// </summary>
public static class BackKeyChain
{
    /// <summary>How many steps the chain has.</summary>
    public const int StepCount = (int)BackKeyStep.CostumePage + 1;

    private static readonly Func<bool>?[] Handlers = new Func<bool>?[StepCount];
    private static readonly GameObject?[] Windows = new GameObject?[StepCount];

    static BackKeyChain() => StaticState.Register(static () =>
    {
        Array.Clear(Handlers);
        Array.Clear(Windows);
    });

    /// <summary>
    /// Puts the back handler of a step's window in place (a later window replaces an earlier one); the window, when
    /// given, is the object under which everything the step closes lies.
    /// </summary>
    public static void Register(BackKeyStep step, Func<bool> handler, GameObject? window = null)
    {
        Handlers[(int)step] = handler;
        Windows[(int)step] = window;
    }

    /// <summary>Removes a step's handler when it is still the given one.</summary>
    public static void Unregister(BackKeyStep step, Func<bool> handler)
    {
        if (Handlers[(int)step] is { } current && current.Equals(handler))
        {
            Handlers[(int)step] = null;
            Windows[(int)step] = null;
        }
    }

    /// <summary>Whether an element lies under the window a step registered with.</summary>
    public static bool Holds(BackKeyStep step, GameObject element)
    {
        if (Windows[(int)step] is not { IsAlive: true } window)
            return false;
        for (var o = element; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, window))
                return true;
        }
        return false;
    }

    /// <summary>Offers the back key to one step: true when its window was open and is now closed.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "One broken window must not take the back key away from the rest of the scene.")]
    public static bool Offer(BackKeyStep step)
    {
        if (Handlers[(int)step] is not { } handler)
            return false;
        try
        {
            return handler();
        }
        catch (Exception e)
        {
            // One broken window must not take the back key away from the rest of the scene.
            CLogManager.LogError($"Back key: the {step} handler failed: {e.Message}");
            return false;
        }
    }
}
