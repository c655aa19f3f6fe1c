using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Player;

namespace Wrenhollow.Scenes;

/// <summary>Hides its object a fixed time of game time after each showing.</summary>
public sealed class ActiveTimer : Behaviour
{
    public float time;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var dm = DataManager.Instance;
        if (dm is not null && dm.m_ItemIconClicked > 0)
            dm.m_ItemIconClicked = 0;
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(time);
        GameObject.SetActive(false);
    }
}
