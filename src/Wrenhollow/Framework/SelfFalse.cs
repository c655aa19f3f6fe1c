using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Closes its window with the window sound; the dark backdrop goes too when exactly one window of its group is open.</summary>
public sealed class SelfFalse : Behaviour
{
    public List<GameObject> Group1 = new();
    public GameObject? DarkPanel;

    public void SelfActiveFalse()
    {
        SoundGM.instance?.CallSound_2();
        var open = 0;
        foreach (var obj in Group1)
        {
            if (obj is not null && obj.IsAlive && obj.ActiveSelf)
                open++;
        }
        if (open == 1)
            DarkPanel?.SetActive(false);
        GameObject.SetActive(false);
    }
}
