/*
 * Checks which parts of an item row each button state shows and what text it writes. A bare row is
 * built from four named parts, two of them with labels, and one itemBtnState is then taken through
 * its states in turn. The order matters, since each call starts from the parts as the last one
 * left them.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;

namespace Wrenhollow.Tests.Items;

[Collection("Game")]
public sealed class ItemBtnStateTests
{
    /// <summary>
    /// Makes a child of the row; the label goes on a grandchild, because the state finds its text
    /// by searching the part's children.
    /// </summary>
    private static GameObject Part(GameObject row, string name, bool label = false)
    {
        var part = new GameObject(name, row);
        if (label)
            new GameObject("Label", part).AddComponent<UILabel>();
        return part;
    }

    [Fact]
    public void The_pet_rows_state_shows_the_maximum_mark_or_the_price_and_always_writes_the_text()
    {
        using var world = TestWorlds.Create();
        var row = new GameObject("Row");
        var state = row.AddComponent<itemBtnState>();
        state.State1 = Part(row, "State1");
        state.State2 = Part(row, "State2", label: true);
        state.State3 = Part(row, "State3", label: true);
        state.State4 = Part(row, "State4");
        // No locks on this row: the operations that clear them pass them over.
        state.BtnState_5("1,200", max: true);
        Assert.Equal((false, false, true), (state.State1.ActiveSelf, state.State2.ActiveSelf, state.State4.ActiveSelf));
        // The third part is not the state's to switch: it stays shown with the text, and stays hidden when it was.
        Assert.True(state.State3.ActiveSelf);
        Assert.Equal("1,200", state.State3.GetComponentInChildren<UILabel>()!.Text);
        state.State3.SetActive(false);
        state.BtnState_5("1,300", max: true);
        Assert.False(state.State3.ActiveSelf);
        // The search must include inactive objects here, since the part was just hidden; the new
        // text shows that writing does not depend on visibility.
        Assert.Equal("1,300", state.State3.GetComponentInChildren<UILabel>(includeInactive: true)!.Text);
        state.State3.SetActive(true);

        state.BtnState_5("1,500", max: false);
        Assert.Equal((true, false), (state.State2.ActiveSelf, state.State4.ActiveSelf));
        // Only the result of both calls is checked: the price and maximum parts are off and the
        // third part is shown.
        state.BtnState_7();
        state.BtnState_8();
        Assert.Equal((false, true, false), (state.State2.ActiveSelf, state.State3.ActiveSelf, state.State4.ActiveSelf));

        // The labels are Korean for "equipped" when selected and "equip" when not.
        state.Selet(true);
        Assert.Equal("장착중", state.State3.GetComponentInChildren<UILabel>()!.Text);
        state.Selet(false);
        Assert.Equal("장착", state.State3.GetComponentInChildren<UILabel>()!.Text);
        state.BtnState_1(250);
        Assert.Equal("250", state.State2.GetComponentInChildren<UILabel>()!.Text);
    }
}
