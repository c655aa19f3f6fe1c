using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Pets;

/// <summary>
/// The pet-skin shop: the skin rows in table order, each owned or sold for 500 gems. Buying a skin equips it at
/// once; an owned skin is equipped again with one touch and no charge. Equipping changes the five pets' looks only.
/// </summary>
public sealed class PetShopManager : Behaviour
{
    /// <summary>What every skin but the first costs in gems.</summary>
    public const int SkinPrice = 500;

    /// <summary>The recycling list of the rows.</summary>
    public CUIListView m_ListView = new();

    /// <summary>The pet-skin rows; empty until the window starts.</summary>
    public List<Dictionary<string, string>> m_ShopList = new();

    /// <summary>The scroll view object the rows live in.</summary>
    public GameObject? m_ListObject;

    /// <summary>The row template.</summary>
    public GameObject? m_ItemTemplate;

    private Action<int>? _buy;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static DataManager Data => CSingleton<DataManager>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    private static CPopup? Popup => IdleGameManager.Instance?.cpopup ?? CPopup.Instance;

    /// <summary>Fills the row that came into view for <paramref name="index"/>.</summary>
    public void OnUpdateItem(int index, GameObject cell) =>
        cell.GetComponent<PetShopCellManager>()?.SetData(index, m_ShopList, _buy ??= Buy);

    /// <summary>The number of rows.</summary>
    public int OnGetItemCount() => m_ShopList.Count;

    /// <summary>A row's buy action: an owned skin is equipped at once, another is asked for first.</summary>
    public void Buy(int index)
    {
        if (IsOwned(index))
        {
            Equip(index);
            return;
        }
        if (Popup is not { } popup)
            return;
        popup.SetBtnLabel(Strings.GetString("popup_btn_yes"), Strings.GetString("popup_btn_no"), "");
        popup.Init(CPopup.TYPE.SELECT, Strings.GetString("popup_title_alert"), Strings.GetString("str_purchase"),
            () => Purchase(index), popup.Hide, null, popup.Hide);
    }

    /// <summary>Pays for the skin of row <paramref name="index"/>, owns it, equips it and saves the owned flags.</summary>
    public void Purchase(int index)
    {
        var popup = Popup;
        popup?.Hide();
        if (Player.Dia < SkinPrice)
        {
            Notice(popup, "str_dungeon_trialtop_dia_shortage");
            return;
        }
        var flags = Data.m_PetShopList;
        if (index < 0 || index >= flags.Count || index >= m_ShopList.Count)
        {
            CLogManager.LogError($"PetShopManager: no skin row {index}; nothing bought");
            return;
        }
        Player.SetDia(-SkinPrice);
        flags[index] = 1;
        Equip(index);
        GameDataManager.SavePetShopData();
        Notice(popup, "str_purchase_complete");
    }

    /// <summary>Wears the skin of row <paramref name="index"/> and dresses the pets in it.</summary>
    public void Equip(int index)
    {
        if (index < 0 || index >= m_ShopList.Count)
            return;
        Player.EquipedPet = Number(m_ShopList[index]);
        m_ListView.Refresh();
        var main = IdleGameManager.Instance;
        if (main?.m_Pet is { } pet)
        {
            pet.KpetOnOff(true, false);
            pet.SpetOnOff(true, false);
            pet.ApetOnOff(true, false);
            pet.WpetOnOff(true, false);
            pet.DpetOnOff(true, false);
        }
        main?.SetPetSkins();
    }

    /// <summary>Whether the skin of row <paramref name="index"/> is owned.</summary>
    public static bool IsOwned(int index)
    {
        var flags = Data.m_PetShopList;
        return index >= 0 && index < flags.Count && flags[index] >= 1;
    }

    /// <summary>The skin number of a row ("no"), 0 when unreadable.</summary>
    public static int Number(Dictionary<string, string> row) =>
        Strings.StringToInteger(row.TryGetValue("no", out var no) ? no : null);

    /// <inheritdoc />
    protected override void Start()
    {
        m_ShopList = GameDataManager.m_PetShopList;
        // The list view is a plain object a copied window would share with its template: each window makes its own.
        m_ListView = new CUIListView { m_scItemList = m_ListObject, m_pfItem = m_ItemTemplate };
        m_ListView.OnUpdateItem = OnUpdateItem;
        m_ListView.OnGetItemCount = OnGetItemCount;
        m_ListView.Init();
    }

    /// <summary>Closes the window.</summary>
    public void Close() => GameObject.SetActive(false);

    private static void Notice(CPopup? popup, string key)
    {
        if (popup is null)
            return;
        popup.SetBtnLabel("", "", Strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, Strings.GetString("popup_title_alert"), Strings.GetString(key), null, null, popup.Hide, popup.Hide);
    }
}
