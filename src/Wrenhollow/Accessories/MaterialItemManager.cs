using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Accessories;

/// <summary>One cell of the materials list: icon, count, selection ring and the lock button with its two markers.</summary>
public sealed class MaterialItemManager : Behaviour
{
    public UISprite? m_RingImage;
    public UISprite? m_IconImage;
    public UILabel? m_CntLabel;

    /// <summary>[0] shown while the material is locked, [1] while it is unlocked.</summary>
    public GameObject?[] m_LockObj = new GameObject?[2];

    public Action<int>? m_ItemAction;
    public Action<int>? m_LockAction;

    /// <summary>The position the cell shows.</summary>
    public int m_SelectedIdx;

    /// <summary>Fills the cell for position idx; a callback given as null keeps the earlier one.</summary>
    public void SetData(List<Materials> list, int idx, Action<int>? item_action, Action<int>? lock_action, int ring_idx)
    {
        m_SelectedIdx = idx;
        if (item_action is not null)
            m_ItemAction = item_action;
        if (lock_action is not null)
            m_LockAction = lock_action;
        m_RingImage?.GameObject.SetActive(ring_idx == idx);
        ShowLock(MaterialManager.IsLocked(idx));
        if (idx < 0 || idx >= list.Count)
            return;
        if (m_IconImage is not null)
        {
            m_IconImage.SpriteName = list[idx].m_Image ?? "";
            m_IconImage.MakePixelPerfect();
        }
        if (m_CntLabel is not null)
            m_CntLabel.Text = CSingleton<StringManager>.Instance.AddComma(MaterialManager.CountAt(idx));
    }

    /// <summary>A touch on the cell selects its material.</summary>
    public void OnClickItemBtn() => m_ItemAction?.Invoke(m_SelectedIdx);

    /// <summary>The lock button turns the material's lock over, then selects the material so its view shows the new state.</summary>
    public void OnClickLockBtn()
    {
        var locked = !MaterialManager.IsLocked(m_SelectedIdx);
        ShowLock(locked);
        World.Store.SetBool(MaterialManager.LockKey(m_SelectedIdx), locked);
        m_LockAction?.Invoke(m_SelectedIdx);
    }

    private void ShowLock(bool locked)
    {
        m_LockObj[0]?.SetActive(locked);
        m_LockObj[1]?.SetActive(!locked);
    }
}
