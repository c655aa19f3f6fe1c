using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Pets;

/// <summary>One row of the pet-skin shop: the skin's picture and name, its price while not owned, its state text while owned.</summary>
public sealed class PetShopCellManager : Behaviour
{
    /// <summary>The manager's buy action, called with the row index.</summary>
    public Action<int>? m_Action;

    /// <summary>The pet-skin rows.</summary>
    public List<Dictionary<string, string>> m_List = new();

    /// <summary>The row index; -1 until filled.</summary>
    public int m_Index = -1;

    public UISprite? m_IconSprite;
    public UILabel? m_NameLabel;

    /// <summary>The gem price control, shown while the skin is not owned.</summary>
    public GameObject? m_DiaView;

    /// <summary>The state view shown while the skin is owned, and its text.</summary>
    public GameObject? m_TextView;

    public UILabel? m_TextState;

    /// <summary>Shown on every row but the first.</summary>
    public GameObject? m_GoldPlusObj;

    /// <summary>The buy control, which holds the price and the state view.</summary>
    public UIButton? m_BuyBtn;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>Fills the row <paramref name="index"/> of <paramref name="rows"/>; keeps <paramref name="action"/> when one is given.</summary>
    public void SetData(int index, List<Dictionary<string, string>> rows, Action<int>? action)
    {
        if (action is not null)
            m_Action = action;
        m_Index = index;
        m_List = rows;
        if (index < 0 || index >= rows.Count)
            return;
        var row = rows[index];
        var path = row.TryGetValue("path", out var p) ? p : "";
        m_GoldPlusObj?.SetActive(index != 0);
        if (m_IconSprite is { } icon)
        {
            if (index == 0)
                icon.Set(PetField.PetAtlas, path + "5");
            else
                icon.Set(PetField.SkinAtlas, path + "_K_1");
            icon.MakePixelPerfect();
        }
        if (m_NameLabel is not null)
            m_NameLabel.Text = row.TryGetValue("name", out var name) ? name : "";
        var owned = PetShopManager.IsOwned(index);
        m_DiaView?.SetActive(!owned);
        m_TextView?.SetActive(owned);
        var worn = CSingleton<PlayerData>.Instance.EquipedPet == PetShopManager.Number(row);
        if (owned && m_TextState is not null)
            m_TextState.Text = Strings.GetString(worn ? "str_already_use" : "str_pet_shop_change_skin");
        // The worn skin's row reads "Worn": its control has nothing to do there and takes no press.
        if (m_BuyBtn is not null)
            m_BuyBtn.IsEnabled = !worn;
    }

    /// <summary>The buy control: nothing on the worn skin's row.</summary>
    public void OnClickBuyBtn()
    {
        if (m_Index < 0 || m_Index >= m_List.Count)
            return;
        if (PetShopManager.Number(m_List[m_Index]) == CSingleton<PlayerData>.Instance.EquipedPet)
            return;
        m_Action?.Invoke(m_Index);
    }

    /// <summary>The preview control.</summary>
    public void OnClickDetailBtn()
    {
        if (m_Index >= 0 && m_Index < m_List.Count)
            PetShopDetailManager.Instance?.SetCostume(PetShopManager.Number(m_List[m_Index]));
    }
}
