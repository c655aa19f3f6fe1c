/*
 * Drives the pet shop on a real main scene: opening it, buying a skin, wearing an owned one,
 * previewing one, and loading the saved owned flags. ShopRig wraps a PetRig and sets gems and pets
 * before the scene starts; a test then opens the window, finds a row by index, presses its control
 * and reads the popup, the player and the "PetShop" store key. Open has to succeed before Shop or
 * the cells are used. Player and owned flags live in process-wide singletons, so the class joins
 * the "Game" collection, whose tests do not run in parallel, and each test disposes its rig.
 */
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Pets;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Pets;

[Collection("Game")]
public sealed class PetShopTests
{
    private sealed class ShopRig : IDisposable
    {
        /// <summary>
        /// The shop opens only for a player with all five pets, so they are given by default;
        /// allPets: false leaves them out to test the refusal.
        /// </summary>
        public ShopRig(int gems, bool allPets = true)
        {
            Pets = new PetRig(gems, p =>
            {
                if (allPets)
                    (p.KPet, p.SPet, p.APet, p.WPet, p.DPet) = (1, 1, 1, 1, 1);
                // Loads the owned flags from the store, one per shop row, while the scene is still
                // being set up, so the rows have their flags when the window opens.
                GameDataManager.SetPetShopData(false);
            });
        }

        public PetRig Pets { get; }

        public PlayerData Player => Pets.Player;

        /// <summary>
        /// Null as long as the shop has refused to open, so Shop and Cell work only after a
        /// successful Open.
        /// </summary>
        public GameObject? Window => Pets.Scene.Main.m_PetShop;

        public PetShopManager Shop => Window!.GetComponent<PetShopManager>()!;

        public CPopup Popup => Pets.Scene.Popup;

        public void Open()
        {
            Pets.Press(Pets.Scene.Main.uiroot!.FindDescendant("PetShopBtn")!);
            // Press has already run one frame; the window gets a second one before a test reads
            // its rows.
            Pets.World.Step();
        }

        /// <summary>
        /// Inactive cells are passed over even when their index matches. First throws when no
        /// active cell shows the row, so a missing row fails here.
        /// </summary>
        public PetShopCellManager Cell(int index) =>
            Window!.GetComponentsInChildren<PetShopCellManager>().First(c => c.m_Index == index && c.GameObject.ActiveInHierarchy);

        public void Press(PetShopCellManager cell, string control) => Pets.Press(cell.GameObject.FindDescendant(control)!);

        public string State(int index) => Cell(index).m_TextState!.Text;

        public void Dispose() => Pets.Dispose();
    }

    [Fact]
    public void Without_all_five_pets_the_shop_stays_shut_with_its_notice()
    {
        // 1000 gems would pay for a skin, so only the missing pets can keep the shop shut.
        using var rig = new ShopRig(1000, allPets: false);

        rig.Open();

        Assert.Null(rig.Window);
        Assert.True(rig.Popup.isActive);
        Assert.Equal(rig.Pets.Scene.Text("str_pet_shop_open"), rig.Popup._msg.Text);
    }

    [Fact]
    public void Exactly_500_gems_buy_a_skin_that_is_worn_at_once_and_saved_one_flag_per_row()
    {
        // Exactly the price: 500 - 500 leaves 0, which catches a check that asks for more than
        // 500.
        using var rig = new ShopRig(500);
        rig.Open();
        Assert.True(rig.Window!.ActiveSelf);
        Assert.False(rig.Cell(0).m_GoldPlusObj!.ActiveSelf);
        Assert.True(rig.Cell(1).m_DiaView!.ActiveSelf);

        rig.Press(rig.Cell(1), "BuyBtn");
        Assert.Equal(rig.Pets.Scene.Text("str_purchase"), rig.Popup._msg.Text);
        // The row's press only asks the question; the gems go when OK is pressed.
        Assert.Equal(500, rig.Player.Dia);
        rig.Popup.OnClickOkBtn();

        Assert.Equal(0, rig.Player.Dia);
        Assert.Equal(1, rig.Player.EquipedPet);
        Assert.Equal(rig.Pets.Scene.Text("str_purchase_complete"), rig.Popup._msg.Text);
        // Twenty flags, one per row: row 0 is owned without a purchase, row 1 was just bought, and
        // the other 18 stay 0.
        Assert.Equal(string.Join(",", new[] { 1, 1 }.Concat(Enumerable.Repeat(0, 18))), rig.Pets.World.Store.GetString("PetShop"));
        Assert.Equal(rig.Pets.Scene.Text("str_already_use"), rig.State(1));
        Assert.Equal(rig.Pets.Scene.Text("str_pet_shop_change_skin"), rig.State(0));
        // With a bought skin on, the scene shows m_PetObj and none of the Kpet objects.
        Assert.True(rig.Pets.Scene.Main.m_PetObj!.ActiveSelf);
        Assert.All(rig.Pets.Pet.Kpet, m => Assert.False(m!.ActiveSelf));
    }

    [Fact]
    public void An_owned_skin_is_worn_again_with_one_touch_and_the_worn_row_takes_no_touch()
    {
        // 300 gems cannot pay for a skin, so row 2 can only come to be worn because it is owned.
        using var rig = new ShopRig(300);
        rig.Player.EquipedPet = 0;
        rig.Open();

        // The worn row reads "Worn" and its control takes no press: there is nothing to buy or put on.
        Assert.False(Finger.Press(rig.Cell(0).GameObject.FindDescendant("BuyBtn")!));
        Assert.False(rig.Popup.isActive);
        Assert.Equal(300, rig.Player.Dia);

        // The flag is set in memory only, so the list must be refreshed for row 2 to act as owned.
        CSingleton<DataManager>.Instance.m_PetShopList[2] = 1;
        rig.Shop.m_ListView.Refresh();
        rig.Press(rig.Cell(2), "BuyBtn");
        Assert.False(rig.Popup.isActive);
        Assert.Equal(2, rig.Player.EquipedPet);
        Assert.Equal(300, rig.Player.Dia);
        Assert.Equal(rig.Pets.Scene.Text("str_already_use"), rig.State(2));
        Assert.Equal("petskin02_S_1", rig.Pets.Scene.Main.m_PetImages[1]!.SpriteName);

        // The row just put on takes no more presses; the one worn before takes one again.
        Assert.False(Finger.Press(rig.Cell(2).GameObject.FindDescendant("BuyBtn")!));
        Assert.False(rig.Popup.isActive);
        rig.Press(rig.Cell(0), "BuyBtn");
        Assert.Equal(0, rig.Player.EquipedPet);

        // Back hides the window without clearing Main's reference to it, so it is checked for
        // being inactive rather than null.
        rig.Pets.Scene.Back();
        Assert.False(rig.Window!.ActiveSelf);
    }

    [Fact]
    public void Short_of_500_gems_a_purchase_shows_the_notice_and_changes_nothing()
    {
        // One gem below the price, the nearest balance that must be refused.
        using var rig = new ShopRig(499);
        rig.Open();

        rig.Press(rig.Cell(3), "BuyBtn");
        rig.Popup.OnClickOkBtn();

        // The same popup that asked the question now carries the notice, which is closed with
        // Confirm instead of OK.
        Assert.Equal(rig.Pets.Scene.Text("str_dungeon_trialtop_dia_shortage"), rig.Popup._msg.Text);
        Assert.Equal(499, rig.Player.Dia);
        Assert.Equal(0, rig.Player.EquipedPet);
        Assert.Equal(0, CSingleton<DataManager>.Instance.m_PetShopList[3]);
        rig.Popup.OnClickConfirmBtn();
        Assert.False(rig.Popup.isActive);
    }

    [Theory]
    [InlineData(0, "Atlas/Char1", 0.7f, new[] { "dragon5", "wolf5", "unicone5", "bird5", "deer5" })]
    [InlineData(2, "Atlas/PetSkin", 1.2f, new[] { "petskin02_K_1", "petskin02_S_1", "petskin02_A_1", "petskin02_W_1", "petskin02_D_1" })]
    public void The_preview_draws_the_five_pets_in_the_skin(int row, string atlas, float scale, string[] sprites)
    {
        // With no gems and row 2 not owned, the preview still opens: looking at a skin needs
        // neither.
        using var rig = new ShopRig(0);
        rig.Open();
        var preview = PetShopDetailManager.Instance!;
        Assert.False(preview.GameObject.ActiveSelf);

        rig.Press(rig.Cell(row), "DetailBtn");

        Assert.True(preview.GameObject.ActiveSelf);
        // The order K, S, A, W, D must match the order of the expected sprite names above.
        UISprite[] shown = [preview.m_KPetSprite!, preview.m_SPetSprite!, preview.m_APetSprite!, preview.m_WPetSprite!, preview.m_DPetSprite!];
        Assert.Equal(sprites, shown.Select(s => s.SpriteName));
        Assert.All(shown, s => Assert.Equal(atlas, s.AtlasName));
        Assert.All(shown, s => Assert.Equal(new Vector3(scale, scale, 1f), s.Transform.LocalScale));
        Assert.Equal(GameDataManager.GetPetShopListByNo(row)["name"], preview.m_TitleLabel!.Text);
    }

    [Fact]
    public void The_owned_flags_round_trip_through_the_store_and_a_longer_saved_list_is_trimmed_to_the_rows()
    {
        using var rig = new ShopRig(0);
        var data = CSingleton<DataManager>.Instance;
        var rows = GameDataManager.m_PetShopList.Count;
        rig.Pets.World.Store.SetString("PetShop", "1,0,1");

        GameDataManager.SetPetShopData(false);
        // A short saved list keeps its flags in place and is filled with 0 up to the row count;
        // the filled list is also written back at once.
        Assert.Equal(new[] { 1, 0, 1 }.Concat(Enumerable.Repeat(0, rows - 3)), data.m_PetShopList);
        Assert.Equal(string.Join(",", data.m_PetShopList), rig.Pets.World.Store.GetString("PetShop"));

        rig.Pets.World.Store.SetString("PetShop", string.Join(",", Enumerable.Repeat(1, rows + 5)));
        GameDataManager.SetPetShopData(false);
        Assert.Equal(rows, data.m_PetShopList.Count);
        Assert.Equal(string.Join(",", Enumerable.Repeat(1, rows)), rig.Pets.World.Store.GetString("PetShop"));
    }
}
