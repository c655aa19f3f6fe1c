/*
 * Tests the accessory book that opens from the inventory: what its lists show and how it holds the
 * game's time scale. Each test works through an AccessoryRig, which supplies the inventory, the
 * book and the popup, and reaches buttons by path or calls their handlers. The book stops time on
 * opening and must hand back the speed it found, whatever else closes in between.
 */
using Wrenhollow.Accessories;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.Accessories;

[Collection("Game")]
public sealed class AccessoryBookTests
{
    [Fact]
    public void Every_accessory_of_the_part_is_listed_at_level_1_owned_ones_white_and_missing_ones_black()
    {
        using var rig = new AccessoryRig();
        AccessoryRig.Own(2, 3, 4);
        Assert.True(AccessoryRig.Press(rig.Inventory, "BookBtn"));
        var book = rig.Book;
        Assert.True(book.GameObject.ActiveSelf);
        Assert.Equal(1, book.m_TabNo);
        // One slot for each set of the table, owned or not.
        Assert.Equal(50, book.GetSlotCount("N"));

        Assert.True(AccessoryRig.Press(book, "3"));
        var view = AccessoryRig.View(book, 3);
        // Items are numbered from zero in order of set, so item 1 is set 2, the owned one, and
        // item 0 is set 1.
        var owned = view.GetItem(1)!.GetComponent<AccessoryBookItemManager>()!;
        var missing = view.GetItem(0)!.GetComponent<AccessoryBookItemManager>()!;
        Assert.Equal(("2_3", Color.White), (owned.m_IconImage!.SpriteName, owned.m_IconImage.Color));
        Assert.Equal(("1_3", Color.Black), (missing.m_IconImage!.SpriteName, missing.m_IconImage.Color));
        // Owned at level 4, still shown as a level-1 accessory: the table value and a relic rate of 2.
        Assert.Equal("LV.1", owned.m_LvLabel!.Text);
        Assert.Equal("Ironheart Necklace", owned.m_NameLabel!.Text);
        Assert.Equal("Team attack +10%\nfrom stage 7001", owned.m_CommentLabel!.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_accessary_added_relic_rate"), 2), owned.m_AddedRateLabel!.Text);
        Assert.Equal(missing.m_AddedRateLabel!.Text, owned.m_AddedRateLabel.Text);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(2.4f)]
    [InlineData(0f)]
    public void The_book_freezes_play_and_closing_puts_back_the_speed_found_at_opening(float before)
    {
        using var rig = new AccessoryRig();
        // 2.4 is a relic-sped run; 0 a tip that froze play beneath.
        rig.World.Time.TimeScale = before;
        rig.Inventory.OnClickBookBtn();
        Assert.Equal(0f, rig.World.Time.TimeScale);

        // A popup closed meanwhile does not resume play under the book.
        rig.Popup.Init(Wrenhollow.Framework.CPopup.TYPE.CONFIRM, "", "", null, null, rig.Popup.Hide);
        rig.Popup.OnClickConfirmBtn();
        Assert.Equal(0f, rig.World.Time.TimeScale);

        // The inventory closed first must not leave play frozen.
        rig.Inventory.OnClickCloseBtn();
        Assert.True(AccessoryRig.Press(rig.Book, "CloseBtn"));
        Assert.False(rig.Book.GameObject.ActiveSelf);
        // The three starting speeds rule out closing with a fixed speed: 2.4 must come back as it
        // was, and 0 must stay 0.
        Assert.Equal(before, rig.World.Time.TimeScale);
        // Closing also lets go of the lists, so their items must not be used afterwards.
        Assert.Null(rig.Book.m_ListView[0]);
        Assert.Equal(0, rig.Book.GetSlotCount("B"));
    }
}
