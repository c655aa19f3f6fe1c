using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

/// <summary>A switcher of two tabs, each with its page.</summary>
public sealed class IngreWindow : Behaviour
{
    /// <summary>The two tab highlights.</summary>
    public GameObject?[] Tap = new GameObject?[2];

    /// <summary>The two pages.</summary>
    public GameObject?[] Child = new GameObject?[2];

    public void Tap1() => Switch(0);

    public void Tap2() => Switch(1);

    private void Switch(int shown)
    {
        SoundGM.instance?.CallSound_1();
        Show(shown);
    }

    /// <summary>Shows tab <paramref name="shown"/>'s highlight and page and hides the other's, without a sound of its own (the caller's tab plays its own).</summary>
    public void Show(int shown)
    {
        for (var i = 0; i < 2; i++)
        {
            if (i < Tap.Length)
                Tap[i]?.SetActive(i == shown);
            if (i < Child.Length)
                Child[i]?.SetActive(i == shown);
        }
    }
}
