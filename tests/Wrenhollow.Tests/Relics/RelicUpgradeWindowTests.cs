using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Relics;
using Wrenhollow.Shop;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Relics;

/// <summary>The relic upgrade window from the relic tab: its gate, the slots' texts, level-ups, evolutions and the sale through the dialog and the confirmation.</summary>
[Collection("Game")]
public sealed class RelicUpgradeWindowTests
{
    // Relics 3, 7 and 9 to 26 in order; RelicSequence_n is the position each was bought at.
    private static readonly string InOrder = string.Join(",", Enumerable.Range(0, 20));

    private sealed class Rig : IDisposable
    {
        public Rig(int rebirth = 2, Action? owned = null, string? order = null, string language = TextTable.DefaultLanguage)
        {
            Scene = new MainSceneRig(w =>
            {
                if (language != TextTable.DefaultLanguage)
                    w.Text.Load(language);
                var p = CSingleton<PlayerData>.Instance;
                // A player past the relic lock.
                p.NewTuto = 13;
                p.Rebirth = rebirth;
                p.RelicSetFlag = true;
                p.RelicArry = order ?? InOrder;
                owned?.Invoke();
            });
            Relic = Scene.Main.RELIC!.GetComponent<Relic>()!;
            Assert.True(Scene.Menu.GameObject.FindDescendant("BTN_Relic")!.GetComponent<UIToggle>()!.Click());
            Scene.World.Step();
        }

        public MainSceneRig Scene { get; }

        public Relic Relic { get; }

        public PlayerData Player => Scene.Player;

        public GameObject WindowObject => Relic.ReSellRelic!;

        public ResellRelic Window => WindowObject.GetComponent<ResellRelic>()!;

        public ReSellItem Cell(int slot) => Window.Item[slot - 1]!.GetComponent<ReSellItem>()!;

        /// <summary>Presses a button under the relic content or one of its windows beside the page; answers whether the press was taken.</summary>
        public bool Press(string path)
        {
            var taken = Finger.Press(Relic.GameObject.FindChild(path) ?? Scene.Menu.GameObject.FindChild(path) ?? throw new InvalidOperationException($"no {path}"));
            Scene.World.Step();
            return taken;
        }

        public void Open() => Assert.True(Press("UpgradeRelicBtn"));

        public void Select(int slot) => Assert.True(Press("ReSellRelic/Slots/Slot" + slot));

        /// <summary>The sale from the window: the dialog, its sell button, the confirmation's yes.</summary>
        public void Sell()
        {
            Assert.True(Press("ReSellRelic/SellBtn"));
            Assert.True(Window.DeleteRelic!.ActiveSelf);
            Assert.True(Press("ReSellRelic/DeleteRelic/ConfirmSellBtn"));
            Assert.True(Finger.Press(PuchaseGM.Instance!.PurchaseBtn!.FindChild("YesBtn")!));
            Scene.World.Step();
        }

        public void Dispose() => Scene.Dispose();
    }

    // Relic 3 (slot 1) at level 5 bought first, relic 21 (slot 8) at the level given bought second.
    private static Rig TwoBought(int level21) => new(owned: () =>
    {
        var p = CSingleton<PlayerData>.Instance;
        Owned.Relic(3, 5);
        p.RelicSequence_3 = 0;
        Owned.Relic(21, level21);
        p.RelicSequence_21 = 1;
    }, order: "0,14," + string.Join(",", Enumerable.Range(0, 20).Except([0, 14])));

    [Fact]
    public void Before_the_first_rebirth_the_window_stays_shut_behind_a_notice_whose_close_button_closes_it()
    {
        using var rig = new Rig(rebirth: 1);
        rig.Open();
        Assert.False(rig.WindowObject.ActiveSelf);
        var popup = rig.Scene.Popup;
        Assert.Equal(rig.Scene.Text("str_relic_lock"), popup._msg.Text);
        popup.OnClickXBtn();
        Assert.False(popup.isActive);

        rig.Player.Rebirth = 2;
        rig.Open();
        Assert.True(rig.WindowObject.ActiveSelf);
        Assert.True(rig.Window.R_block!.ActiveSelf);
        Assert.Equal(0, rig.Window.SeletNum);
        // No bought relic: the fee reads 20 and the sale is covered, its button taking no press.
        Assert.Equal("20", rig.Window.Label_ResellDia!.Text);
        Assert.True(rig.Window.BtnOKLock!.ActiveSelf);
        Assert.False(rig.Press("ReSellRelic/SellBtn"));
        Assert.False(rig.Scene.Popup.isActive);

        // A purchase made with the window closed rewrites its fee.
        Assert.True(rig.Press("ReSellRelic/CloseUpgradeBtn"));
        rig.Player.Key = 50;
        Assert.True(rig.Press("BuyRelicBtn"));
        Assert.True(rig.Press("PurchaseRelic/OkBtn"));
        Assert.Equal("50", rig.Window.Label_ResellDia.Text);
        Assert.False(rig.Window.BtnOKLock.ActiveSelf);
    }

    [Theory]
    // Slot, relic, level, what follows the relic's text.
    [InlineData(1, 3, 10, "50%")]
    [InlineData(4, 17, 3, "1.5%")]
    [InlineData(8, 21, 2, "2 times")]
    [InlineData(13, 9, 2, "8 s")]
    public void Each_slot_prints_its_main_bonus_in_its_own_form(int slot, int relic, int level, string value)
    {
        using var rig = new Rig(owned: () => Owned.Relic(relic, level));
        rig.Open();
        rig.Select(slot);
        var cell = rig.Cell(slot);
        Assert.Equal(rig.Scene.Text($"str_relic{relic}_comment") + value, cell.R_introduce!.Text);
        Assert.False(rig.Window.Lock!.ActiveSelf);
        Assert.Equal("Lv." + level, cell.ReSellLV!.Text);
        Assert.False(cell.m_Dark!.ActiveSelf);
        Assert.True(cell.ReSellRing!.ActiveSelf);
        Assert.False(rig.Window.R_block!.ActiveSelf);
        Assert.Equal("50", rig.Window.Label_ResellDia!.Text);
    }

    // A relic not owned has no figure to follow its words: they read alone, with no sign or colon left hanging, in its
    // effect line and its power line. The effect line goes with the choice: the slot left shows none.
    [Theory]
    [InlineData("English", "Knight's skill heal", "Doctor's team heal, extra heals", "Relic power")]
    [InlineData("French", "Soin de la compétence du Chevalier", "Soin d'équipe du Docteur, soins en plus", "Puissance de relique")]
    public void A_relic_not_owned_reads_its_words_alone_and_its_effect_line_goes_when_another_is_chosen(string language, string slot4, string slot8, string power)
    {
        using var rig = new Rig(owned: () => Owned.Relic(3, 2), language: language);
        rig.Open();
        foreach (var (slot, words) in new[] { (4, slot4), (8, slot8) })
        {
            rig.Select(slot);
            Assert.Equal((words, power), (rig.Cell(slot).R_introduce!.Text, rig.Cell(slot).R_Pulspower!.Text));
            var hanging = rig.WindowObject.GetComponentsInChildren<UILabel>().Where(static l => l.GameObject.ActiveInHierarchy && (l.Text.TrimEnd().EndsWith('+') || l.Text.TrimEnd().EndsWith(':'))).Select(static l => l.GameObject.Name + " \"" + l.Text + "\"");
            Assert.Empty(hanging);
        }
        Assert.Equal("", rig.Cell(4).R_introduce!.Text);

        rig.Select(1);
        // The slot left reads as not owned again: its choice's name and power go with the effect line.
        foreach (var slot in new[] { 4, 8 })
            Assert.Equal(("Lv.0", "", "", "", true), (rig.Cell(slot).ReSellLV!.Text, rig.Cell(slot).R_name_lv!.Text, rig.Cell(slot).R_Pulspower!.Text, rig.Cell(slot).R_introduce!.Text, rig.Cell(slot).m_Dark!.ActiveSelf));
        Assert.StartsWith(rig.Scene.Text("str_relic3_comment"), rig.Cell(1).R_introduce!.Text, StringComparison.Ordinal);
        // Shown again, the window has no choice: no cell keeps the line of the last one.
        Assert.True(rig.Press("ReSellRelic/CloseUpgradeBtn"));
        rig.Open();
        Assert.Equal("", rig.Cell(1).R_introduce!.Text);
    }

    // A relic not owned takes no level, however many keys there are: its padlock keeps the level-up from a press.
    [Fact]
    public void A_relic_not_owned_takes_no_press_of_its_level_up_with_keys_enough()
    {
        using var rig = new Rig(owned: () => Owned.Relic(3, 2));
        rig.Player.Key = 1e9;
        rig.Open();
        rig.Select(2);
        Assert.True(rig.Window.Lock!.ActiveSelf);
        // The padlock says why beside it, where the price under it would read as a level for sale.
        var why = rig.Window.Lock.FindChild("Reason")!.GetComponent<UILabel>()!;
        Assert.True(why.GameObject.ActiveInHierarchy);
        Assert.Equal(rig.Scene.Text("str_relic_levelup_not_owned"), why.Text);
        Assert.False(rig.Window.Lock_lvupkey!.ActiveSelf);
        Assert.False(rig.Press("ReSellRelic/RelicLvUpBtn"));
        Assert.Equal((0, 1e9), (rig.Player.Relic11, rig.Player.Key));

        rig.Select(1);
        Assert.False(rig.Window.Lock.ActiveSelf);
        Assert.True(rig.Press("ReSellRelic/RelicLvUpBtn"));
        Assert.Equal(3, rig.Player.Relic3);
    }

    [Fact]
    public void A_key_level_is_taken_at_once_and_the_slot_shows_the_next_price_and_closing_reprints_the_bonus()
    {
        using var rig = new Rig(owned: () => Owned.Relic(3, 2));
        rig.Open();
        rig.Select(1);
        // 25 × 1.4, rounded.
        Assert.Equal("35", rig.Window.Label_lvupkey!.Text);
        Assert.True(rig.Window.Lock_lvupkey!.ActiveSelf);
        Assert.True(rig.Window.Img_Diakey[1]!.ActiveSelf);
        // The keys short, the lock keeps the button from a press.
        Assert.False(rig.Press("ReSellRelic/RelicLvUpBtn"));
        rig.Player.Key = 35;
        rig.Select(1);
        Assert.False(rig.Window.Lock_lvupkey.ActiveSelf);
        var before = rig.Relic.RelicBoogafuntion!.Text;

        Assert.True(rig.Press("ReSellRelic/RelicLvUpBtn"));
        Assert.Equal(3, rig.Player.Relic3);
        Assert.Equal(0d, rig.Player.Key);
        Assert.Equal("Lv.3", rig.Cell(1).ReSellLV!.Text);
        Assert.Equal("49", rig.Window.Label_lvupkey.Text);
        Assert.True(rig.Window.Lock_lvupkey.ActiveSelf);

        Assert.True(rig.Press("ReSellRelic/CloseUpgradeBtn"));
        Assert.False(rig.WindowObject.ActiveSelf);
        Assert.NotEqual(before, rig.Relic.RelicBoogafuntion.Text);
        Assert.Equal(rig.Scene.Text("str_side_power") + CSingleton<StringManager>.Instance.AddComma(rig.Scene.Enemy!.knight!.ReturnValue4() * 100f) + "%", rig.Relic.RelicBoogafuntion.Text);
        // Fewer than five relics ever owned: leaving runs nothing.
        Assert.Equal(0, rig.Player.SpecialState & 16);
    }

    [Fact]
    public void An_evolution_asks_with_its_gem_price_no_closes_the_question_and_yes_evolves_and_closes_it()
    {
        using var rig = new Rig(owned: () => Owned.Relic(21, 2));
        rig.Player.Dia = 150;
        rig.Open();
        rig.Select(8);
        Assert.Equal("100", rig.Window.Label_lvupkey!.Text);
        Assert.True(rig.Window.Img_Diakey[0]!.ActiveSelf);
        Assert.False(rig.Window.Img_Diakey[1]!.ActiveSelf);

        rig.Press("ReSellRelic/RelicLvUpBtn");
        Assert.True(rig.Window.m_AskEvolution!.ActiveSelf);
        Assert.Equal("100", rig.Window.m_AskPrice!.Text);
        Assert.Equal("Evolve this relic for 100 gems?", rig.Window.AskQuestion!.Text);
        Assert.Equal(["Yes", "No"], new[] { "EvolveYesBtn", "EvolveNoBtn" }.Select(b => Wrenhollow.Cli.Acting.ScreenQuery.Caption(rig.Window.m_AskEvolution.FindChild(b)!)));
        Assert.Equal(2, rig.Player.Relic21);
        rig.Press("ReSellRelic/AskEvolution/EvolveNoBtn");
        Assert.False(rig.Window.m_AskEvolution.ActiveSelf);
        Assert.Equal((2, 150), (rig.Player.Relic21, rig.Player.Dia));

        rig.Press("ReSellRelic/RelicLvUpBtn");
        rig.Press("ReSellRelic/AskEvolution/EvolveYesBtn");
        Assert.False(rig.Window.m_AskEvolution.ActiveSelf);
        Assert.Equal((3, 50), (rig.Player.Relic21, rig.Player.Dia));
        Assert.Equal("star2", rig.Cell(8).m_StarImg!.SpriteName);
        // The next step is a key level again.
        Assert.False(rig.Window.m_EvolutionState);
    }

    [Fact]
    public void A_relic_at_its_top_level_shows_max_on_its_price_and_its_cell_and_its_level_up_button_takes_no_press()
    {
        using var rig = new Rig(owned: () => Owned.Relic(21, 15));
        rig.Open();
        rig.Select(8);
        Assert.Equal("MAX", rig.Window.Label_lvupkey!.Text);
        Assert.Equal("MAX", rig.Cell(8).ReSellLV!.Text);
        Assert.True(rig.Window.Lock_MAx!.ActiveSelf);
        Assert.Empty(ScreenReading.PicturesDrawn(rig.Window.Lock_MAx));
        // An evolution question left from an earlier selection must not open from under the cover.
        rig.Window.m_EvolutionState = true;
        Assert.False(rig.Press("ReSellRelic/RelicLvUpBtn"));
        Assert.False(rig.Window.m_AskEvolution!.ActiveSelf);
        Assert.Equal(15, rig.Player.Relic21);
    }

    [Theory]
    // Relic 21 (slot 8) at level 2 evolves next for 100 gems; relic 3 (slot 1) at level 2 too.
    [InlineData("another slot chosen meanwhile", 3, 50)]
    [InlineData("the relic stepped meanwhile", 3, 150)]
    public void The_evolution_question_keeps_the_relic_it_asked_about_and_a_touch_behind_it_reaches_nothing(string meanwhile, int level21, int gems)
    {
        using var rig = new Rig(owned: () =>
        {
            Owned.Relic(21, 2);
            Owned.Relic(3, 2);
        });
        rig.Player.Dia = 150;
        rig.Open();
        rig.Select(8);
        rig.Press("ReSellRelic/RelicLvUpBtn");
        Assert.True(rig.Window.m_AskEvolution!.ActiveSelf);
        // The question covers the slots: a finger on slot 1 reaches the question's background.
        Assert.False(UIInput.Touch(rig.Window.Item[0]!));
        Assert.Equal(8, rig.Window.SeletNum);

        if (meanwhile == "the relic stepped meanwhile")
            Owned.Relic(21, 3);
        else
            rig.Window.Btn_1();
        rig.Press("ReSellRelic/AskEvolution/EvolveYesBtn");

        Assert.False(rig.Window.m_AskEvolution.ActiveSelf);
        Assert.Equal((level21, 2, gems), (rig.Player.Relic21, rig.Player.Relic3, rig.Player.Dia));
        var popup = CpopupManager.instance!.Call();
        Assert.Equal(meanwhile == "the relic stepped meanwhile", popup.isActive && popup.msg.Text == rig.Scene.Text(StaleQuestion.MessageKey));
    }

    [Fact]
    public void The_sale_dialog_sells_the_relic_it_showed_though_another_slot_is_chosen_before_the_yes()
    {
        using var rig = TwoBought(level21: 2);
        rig.Player.Dia = 1000;
        rig.Open();
        rig.Select(8);
        rig.Press("ReSellRelic/SellBtn");
        Assert.False(UIInput.Touch(rig.Window.Item[0]!));
        Assert.Equal(8, rig.Window.SeletNum);

        rig.Window.Btn_1();
        Assert.True(rig.Press("ReSellRelic/DeleteRelic/ConfirmSellBtn"));
        Assert.True(Finger.Press(PuchaseGM.Instance!.PurchaseBtn!.FindChild("YesBtn")!));
        rig.Scene.World.Step();

        Assert.Equal((0, 5), (rig.Player.Relic21, rig.Player.Relic3));
        Assert.Equal(1000 - 100, rig.Player.Dia);
    }

    [Theory]
    // Relic 21 (slot 8) at level 4, bought second: the dialog shows its key levels and the 95 keys of place 1. Meanwhile
    // it takes a level, or its place moves to 2 (181 keys back), with slot 8 still chosen or another one.
    [InlineData("its level taken", 8)]
    [InlineData("its level taken", 1)]
    [InlineData("its place moved", 8)]
    [InlineData("its place moved", 1)]
    public void The_sale_dialog_sells_nothing_once_its_relic_or_refund_changed_and_says_so(string meanwhile, int chosenAtYes)
    {
        using var rig = TwoBought(level21: 4);
        rig.Player.Dia = 1000;
        rig.Player.Key = 0;
        rig.Open();
        rig.Select(8);
        rig.Press("ReSellRelic/SellBtn");
        Assert.True(rig.Window.DeleteRelic!.ActiveSelf);

        if (meanwhile == "its level taken")
            Owned.Relic(21, 5);
        else
            rig.Player.RelicSequence_21 = 2;
        if (chosenAtYes != 8)
            rig.Window.Btn_1();
        Assert.True(rig.Press("ReSellRelic/DeleteRelic/ConfirmSellBtn"));
        Assert.True(Finger.Press(PuchaseGM.Instance!.PurchaseBtn!.FindChild("YesBtn")!));
        rig.Scene.World.Step();

        Assert.Equal((meanwhile == "its level taken" ? 5 : 4, 5), (rig.Player.Relic21, rig.Player.Relic3));
        Assert.Equal((1000, 0d), (rig.Player.Dia, rig.Player.Key));
        Assert.False(rig.Window.DeleteRelic.ActiveSelf);
        var popup = CpopupManager.instance!.Call();
        Assert.True(popup.isActive);
        Assert.Equal(rig.Scene.Text(StaleQuestion.MessageKey), popup.msg.Text);
    }

    // The sale question names its relic; with the longest name in French it keeps to its lines between the level
    // above it and the refund below.
    [Fact]
    public void The_sale_question_names_its_relic_within_its_lines_in_french()
    {
        using var rig = new Rig(owned: () =>
        {
            Owned.Relic(21, 2);
            CSingleton<PlayerData>.Instance.RelicSequence_21 = 0;
        }, order: "14," + string.Join(",", Enumerable.Range(0, 20).Except([14])), language: "French");
        rig.Open();
        rig.Select(8);
        Assert.True(rig.Press("ReSellRelic/SellBtn"));
        var question = rig.Window.SellQuestion!;
        Assert.StartsWith("Vendre la relique «\u00a0Encensoir du guérisseur\u00a0» pour 50 gemmes de frais ?", question.Text, StringComparison.Ordinal);
        var lines = question.ShownText.Split('\n');
        Assert.All(lines, l => Assert.True(l.Length * question.FontSize * UILabel.AverageLetterWidth <= question.Width, $"\"{l}\" runs past {question.Width}"));
        Assert.True(lines.Length * question.FontSize * 1.2f <= question.Height, $"{lines.Length} lines in {question.Height}");
    }

    [Theory]
    // An evolved relic refunds its gems, shown with a separator; one never evolved refunds "0" and the gem change is the fee alone.
    // The question names the relic it sells.
    // Keys: relic 21's key levels (200 × 20^n, the evolutions skipped) and the price of position 1, 95.
    [InlineData(4, 100, "100", 4200d + 95d)]
    [InlineData(2, 0, "0", 200d + 95d)]
    [InlineData(15, 1500, "1,500", 5_389_473_684_200d + 95d)]
    public void A_sale_takes_the_fee_refunds_keys_and_gems_resets_the_level_and_puts_the_relic_back_in_the_order(int level, int gemsBack, string gemText, double keys)
    {
        using var rig = new Rig(owned: () =>
        {
            var p = CSingleton<PlayerData>.Instance;
            Owned.Relic(3, 5);
            p.RelicSequence_3 = 0;
            Owned.Relic(21, level);
            p.RelicSequence_21 = 1;
            Owned.Relic(9, 1);
            p.RelicSequence_9 = 2;
        }, order: "0,14,2," + string.Join(",", Enumerable.Range(0, 20).Except([0, 14, 2])));
        rig.Player.Dia = 1000;
        rig.Player.Key = 0;
        var totalKeys = rig.Player.TotalKey;
        rig.Open();
        Assert.Equal("150", rig.Window.Label_ResellDia!.Text);
        rig.Select(8);
        rig.Press("ReSellRelic/SellBtn");
        Assert.Equal(new ABCPrint().Calcul(keys), rig.Window.Label_sellPrice!.Text);
        Assert.Equal(gemText, rig.Window.Label_DiaPrice!.Text);
        Assert.Equal($"Sell Healer's Censer for a fee of 150 gems?\nYou get back {new ABCPrint().Calcul(keys)} keys and {gemText} gems.", rig.Window.SellQuestion!.Text);
        Assert.Equal(["Sell", "Cancel"], new[] { "ConfirmSellBtn", "CloseSellBtn" }.Select(b => Wrenhollow.Cli.Acting.ScreenQuery.Caption(rig.Window.DeleteRelic!.FindChild(b)!)));
        rig.Press("ReSellRelic/DeleteRelic/CloseSellBtn");
        Assert.False(rig.Window.DeleteRelic!.ActiveSelf);

        rig.Sell();
        Assert.Equal(0, rig.Player.Relic21);
        Assert.Equal(1000 + gemsBack - 150, rig.Player.Dia);
        Assert.Equal(keys, rig.Player.Key);
        Assert.Equal(totalKeys + keys, rig.Player.TotalKey);
        Assert.False(rig.Window.DeleteRelic.ActiveSelf);
        Assert.Equal(0, rig.Window.SeletNum);
        Assert.True(rig.Window.R_block!.ActiveSelf);
        Assert.Equal("Lv.0", rig.Cell(8).ReSellLV!.Text);
        Assert.True(rig.Cell(8).m_Dark!.ActiveSelf);
        Assert.Equal("100", rig.Window.Label_ResellDia.Text);
        // Relic 21 is index 14: the last owned position (relic 9) takes its place, the unowned part is drawn again.
        var order = rig.Player.RelicArry.Split(',').Select(int.Parse).ToArray();
        Assert.Equal([0, 2], order[..2]);
        Assert.Contains(14, order[2..]);
        Assert.Equal(order, rig.Relic.RPArry);
        Assert.Equal(2, rig.Relic.tempRelicCnt);
        var notice = Notice.instance!;
        Assert.True(notice.Child6!.ActiveSelf);
        Assert.Equal(new ABCPrint().Calcul(keys), notice.Label_notice6!.Text);
        Assert.Equal(gemText, notice.Label_ResellDia!.Text);
    }

    [Fact]
    public void Gems_below_the_fee_open_the_no_gems_window_even_when_the_refund_would_cover_it_and_nothing_changes()
    {
        using var rig = new Rig(owned: () =>
        {
            Owned.Relic(21, 4);
            Owned.Relic(3, 1);
        });
        rig.Player.Dia = 99;
        var order = rig.Player.RelicArry;
        rig.Open();
        rig.Select(8);
        rig.Sell();
        Assert.True(rig.Scene.Menu.NoDia!.ActiveSelf);
        Assert.Equal((4, 99, 0d), (rig.Player.Relic21, rig.Player.Dia, rig.Player.Key));
        Assert.Equal(order, rig.Player.RelicArry);
        Assert.Equal(8, rig.Window.SeletNum);
        Assert.False(rig.Window.DeleteRelic!.ActiveSelf);
    }

    // No question of a sale that would promise a refund the sale never pays: a slot whose relic is not owned gets the
    // sale's lock, which keeps the button from a press, and its handler, reached all the same, asks nothing.
    [Fact]
    public void A_slot_not_owned_is_dark_and_its_sale_locked_with_no_question_while_no_selection_asks_for_one()
    {
        using var rig = new Rig(owned: () => Owned.Relic(3, 5));
        rig.Player.Dia = 500;
        rig.Open();
        Assert.False(rig.Window.BtnOKLock!.ActiveSelf);
        Assert.True(rig.Press("ReSellRelic/SellBtn"));
        Assert.False(rig.Window.DeleteRelic!.ActiveSelf);
        Assert.Equal(rig.Scene.Text("str_resell_relic"), rig.Scene.Popup._msg.Text);
        rig.Scene.Popup.OnClickConfirmBtn();

        rig.Select(2);
        var cell = rig.Cell(2);
        Assert.Equal("Critical damage", cell.R_introduce!.Text);
        Assert.True(rig.Window.Lock!.ActiveSelf);
        Assert.Equal("Lv.0", cell.ReSellLV!.Text);
        Assert.True(cell.m_Dark!.ActiveSelf);
        Assert.True(rig.Window.BtnOKLock.ActiveSelf);
        Assert.False(rig.Press("ReSellRelic/SellBtn"));
        Assert.False(rig.Window.DeleteRelic.ActiveSelf);

        rig.Window.DeleteRelicOpen();
        rig.Scene.World.Step();
        Assert.False(rig.Window.DeleteRelic.ActiveSelf);
        Assert.Equal(rig.Scene.Text("str_resell_not_owned"), rig.Scene.Popup._msg.Text);
        Assert.Equal((500, 0d, 0, 5), (rig.Player.Dia, rig.Player.Key, rig.Player.Relic11, rig.Player.Relic3));
        rig.Scene.Popup.OnClickConfirmBtn();

        // The owned relic chosen again: its sale is asked.
        rig.Select(1);
        Assert.False(rig.Window.BtnOKLock.ActiveSelf);
        Assert.True(rig.Press("ReSellRelic/SellBtn"));
        Assert.True(rig.Window.DeleteRelic.ActiveSelf);
    }

    // Two relics owned, slot 1 sold through the window: its row then reads as slot 3's, a relic never owned, and so
    // it does once the window opens again; the level-up takes a press only while a slot is chosen.
    [Fact]
    public void A_sold_relics_row_reads_as_one_never_owned_and_the_level_up_waits_for_a_chosen_slot()
    {
        using var rig = new Rig(owned: () =>
        {
            var p = CSingleton<PlayerData>.Instance;
            Owned.Relic(3, 5);
            p.RelicSequence_3 = 0;
            Owned.Relic(11, 3);
            p.RelicSequence_11 = 1;
        });
        (rig.Player.Dia, rig.Player.Key) = (1000, 1e6);
        rig.Open();
        static (string, string, string, string, bool) Reads(ReSellItem c) =>
            (c.ReSellLV!.Text, c.R_name_lv!.Text, c.R_Pulspower!.Text, c.R_introduce!.Text, c.m_Dark!.ActiveSelf);
        var neverOwned = Reads(rig.Cell(3));
        Assert.Equal(("Lv.0", "", "", "", true), neverOwned);
        Assert.False(rig.Press("ReSellRelic/RelicLvUpBtn"));

        rig.Select(1);
        Assert.True(rig.Press("ReSellRelic/RelicLvUpBtn"));
        Assert.Equal(6, rig.Player.Relic3);
        rig.Sell();

        Assert.Equal(0, rig.Player.Relic3);
        // Relic 11 still owned: nothing is chosen, and the sale is not locked for the relic just sold.
        Assert.False(rig.Window.BtnOKLock!.ActiveSelf);
        Assert.Equal(neverOwned, Reads(rig.Cell(1)));
        Assert.True(Finger.Press(Notice.instance!.Child6!.FindDescendant("CloseBtn")!));
        Assert.False(rig.Press("ReSellRelic/RelicLvUpBtn"));
        Assert.True(rig.Press("ReSellRelic/CloseUpgradeBtn"));
        rig.Open();
        Assert.Equal(neverOwned, Reads(rig.Cell(1)));
        Assert.NotEqual(neverOwned, Reads(rig.Cell(2)));
    }

    // Left by its close button in its corner, or by the back key, which closes it the same way (no exit question).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_five_relics_are_owned_leaving_the_window_shows_the_accessory_tip_once(bool backKey)
    {
        using var rig = new Rig(owned: () =>
        {
            foreach (var n in new[] { 3, 7, 9, 10, 11 })
                Owned.Relic(n, 1);
        });
        rig.Open();
        if (backKey)
            rig.Scene.Back();
        else
            rig.Press("ReSellRelic/CloseUpgradeBtn");
        Assert.False(rig.Relic.ReSellRelic!.ActiveSelf);
        Assert.False(rig.Scene.Main.uiroot!.FindChild("EXIT")!.ActiveSelf);
        Assert.Equal(16, rig.Player.SpecialState & 16);
        Assert.True(rig.Scene.World.Store.GetBool("FirstAccessory"));
    }
}
