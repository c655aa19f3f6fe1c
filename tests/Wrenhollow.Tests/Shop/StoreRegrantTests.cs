namespace Wrenhollow.Tests.Shop;

/// <summary>The start's grant of paid purchases a save put back from an older copy lacks.</summary>
public sealed partial class StorePurchaseTests
{
    // The lines of this run that tell of purchases granted because the save lacked them.
    private static List<string> Granted(Rig rig) =>
        [.. TestWorlds.Logs(rig.Scene.World).Entries.Select(e => e.Message).Where(m => m.StartsWith(Wrenhollow.Shop.InAppPurchaser.MissingGrantsNote, StringComparison.Ordinal))];

    [Theory]
    // One character of the id changed in the save: the record is damaged, and the line says so.
    [InlineData("changed", "a character")]
    // Bits flipped close together changed three characters ("LOCAL." read "LoCEL("): damaged too.
    [InlineData("three close together", "characters")]
    // An id of an earlier store file beside the purchase the record lacks: nothing shows the record damaged.
    [InlineData("earlier store", null)]
    public void A_purchase_the_record_of_grants_names_with_a_character_changed_is_paid_again_and_the_record_told_damaged(string record, string? changed)
    {
        using var rig = new Rig();
        rig.Store.Deliver("cash1");
        rig.Scene.World.RunFor(1);
        var dia = rig.Player.Dia;
        var id = rig.Scene.Data.GrantedPurchases;
        rig.Scene.Data.GrantedPurchases = record switch
        {
            "changed" => id[..^1] + (id[^1] == '0' ? '1' : '0'),
            "three close together" => id.Replace("LOCAL.", "LoCEL(", StringComparison.Ordinal),
            _ => "LOCAL." + new string('0', id.Length - "LOCAL.".Length),
        };
        Assert.True(rig.Scene.World.Store.Flush());

        rig.Restart();

        var told = Assert.Single(Granted(rig));
        Assert.StartsWith($"{Wrenhollow.Shop.InAppPurchaser.MissingGrantsNote} (1) are granted now: 150 gems and 0 honour", told, StringComparison.Ordinal);
        Assert.Equal(changed is not null, told.Contains("the save's record of grants is damaged", StringComparison.Ordinal));
        if (changed is not null)
            Assert.EndsWith($"; the save's record of grants is damaged: it names one of them with {changed} changed, which no purchase of the store holds, so it is paid again rather than lost", told, StringComparison.Ordinal);
        Assert.Equal(dia + 150, rig.Player.Dia);
        Assert.Contains(id, rig.Scene.Data.GrantedPurchases.Split(','));
    }

    [Fact]
    public void A_paid_purchase_the_store_holds_without_a_transaction_id_is_not_paid_at_the_next_start()
    {
        using var rig = new Rig();
        rig.Store.Deliver("cash1");
        rig.Store.Deliver("cash3", transactionId: "");
        rig.Scene.World.RunFor(1);
        var dia = rig.Player.Dia;
        Assert.Single(rig.Scene.Data.GrantedPurchases.Split(','));

        rig.Restart();

        Assert.Equal(dia, rig.Player.Dia);
        Assert.Single(rig.Scene.Data.GrantedPurchases.Split(','));
    }

    [Fact]
    public void The_grants_made_at_a_start_are_written_at_once_so_a_kill_right_after_does_not_grant_them_again()
    {
        using var rig = new Rig();
        rig.Scene.World.Store.Flush();
        var older = rig.SavePath + ".older";
        Assert.True(rig.Scene.World.Store.BackupTo(older));
        rig.Store.Deliver("cash3");
        rig.Scene.World.RunFor(1);
        var dia = rig.Player.Dia;
        rig.Kill();
        foreach (var side in new[] { "-wal", "-shm" })
            File.Delete(rig.SavePath + side);
        File.Copy(older, rig.SavePath, overwrite: true);

        // The start that finds the purchase missing pays it, and the game is killed in its next frame.
        rig.Start();
        Assert.Equal(dia, rig.Player.Dia);
        Assert.Single(Granted(rig));
        rig.Restart();

        Assert.Empty(Granted(rig));
        Assert.Equal(dia, rig.Player.Dia);
        Assert.Single(rig.Scene.Data.GrantedPurchases.Split(','));
    }
}
