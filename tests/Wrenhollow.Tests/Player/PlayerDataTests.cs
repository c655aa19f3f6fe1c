/*
 * Checks what the PlayerData properties do besides holding a value: which store key they write,
 * when they reprint the screen and what they answer when nothing is saved. Each test creates a
 * world, takes the PlayerData singleton and compares it with world.Store. A RecordingHud stands in
 * for the screen and notes the order of print requests. Creating another world gives a fresh
 * PlayerData, which the test of memory-only flags relies on.
 */
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Player;

[Collection("Game")]
public sealed class PlayerDataTests
{
    /// <summary>
    /// Blocks hold ten stages and start at 1, 11, 21. The first and last stage of a block share a
    /// checkpoint: 11 and 20 both give 11, and 21 opens the next.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 11)]
    [InlineData(20, 11)]
    [InlineData(21, 21)]
    public void Stage_moves_the_checkpoint_to_the_first_stage_of_its_block(int stage, int checkpoint)
    {
        using var world = TestWorlds.Create();
        var player = CSingleton<PlayerData>.Instance;
        player.Stage = stage;
        // One assignment to Stage saves two keys, Stage and InitStage, so callers need not set the
        // checkpoint themselves.
        Assert.Equal((stage, checkpoint), (world.Store.GetInt("Stage"), world.Store.GetInt("InitStage")));
        Assert.Equal(checkpoint, player.InitStage);
    }

    [Fact]
    public void Currency_setters_reprint_the_hud_only_in_the_main_scene()
    {
        using var world = TestWorlds.Create();
        // A screen is installed, so the silence below is due to the scene's name and not to a
        // missing Hud.
        var hud = RecordingHud.Install(world, "TempScene");
        var player = CSingleton<PlayerData>.Instance;
        player.Gold = 5;
        player.Dia = 6;
        player.Key = 7;
        player.Honor = 8;
        player.Stage = 12;
        Assert.Empty(hud.Calls);
        // Values are saved even where nothing is printed. Gold and Key are stored as doubles, Dia
        // and Honor as integers, and must be read back by the same type.
        Assert.Equal((5d, 6, 7d, 8), (world.Store.GetDouble("Gold"), world.Store.GetInt("Dia"), world.Store.GetDouble("Key"), world.Store.GetInt("Honor")));

        world.Scenes.Register("MainScene", _ => { });
        world.LoadSceneNow("MainScene");
        player.Gold = 1;
        player.Dia = 1;
        player.Key = 1;
        player.Honor = 1;
        player.Stage = 13;
        player.MagicPowder = 1;
        // Six assignments give five calls, in the order of the setters, so one of the last two
        // prints nothing.
        Assert.Equal(["gold", "dia", "key", "honor", "menu"], hud.Calls);
    }

    [Fact]
    public void Store_read_properties_answer_the_store_not_a_field()
    {
        using var world = TestWorlds.Create();
        var player = CSingleton<PlayerData>.Instance;
        player.EnemyNumber = 5;
        player.LoginAutoActive = false;
        Assert.Equal(5, player.EnemyNumber);
        // Deleting the keys behind the property's back reveals a cached field: it would still
        // answer 5 and false. With no key the defaults are 0 and true.
        world.Store.Delete("EnemyNumber");
        world.Store.Delete("LoginAutoActive");
        Assert.Equal(0, player.EnemyNumber);
        Assert.True(player.LoginAutoActive);
    }

    [Fact]
    public void Memory_only_flags_write_nothing_and_start_false()
    {
        using (var world = TestWorlds.Create())
        {
            var player = CSingleton<PlayerData>.Instance;
            player.TeamSkill2Flag = player.TeamSkill3Flag = player.SpetSkill = player.ApetSkill = true;
            Assert.Empty(world.Store.Keys);
        }
        // A second world shows that the flags set to true above do not carry over into a new
        // service.
        using (TestWorlds.Create())
        {
            var player = CSingleton<PlayerData>.Instance;
            Assert.False(player.TeamSkill2Flag || player.TeamSkill3Flag || player.SpetSkill || player.ApetSkill);
        }
    }

    [Fact]
    public void A_fresh_service_holds_the_constructor_values_and_writes_nothing()
    {
        using var world = TestWorlds.Create();
        var player = CSingleton<PlayerData>.Instance;
        Assert.Equal((1, 1, 1, 1), (player.Stage, player.InitStage, player.Rebirth, player.KPower));
        Assert.Equal((3, -1, "0,0,0"), (player.GrowUpPack, player.BokgiCnt, player.SavedDate));
        Assert.True(player.CounterFlagK && player.AutoFlagD && player.Skill3second);
        Assert.False(player.CounterFlagS);
        Assert.Equal((90, 20, 39, 4), (player.AppVersion, player.LoadRelicArry.Length, player.m_Material.Length, player.m_Catal.Length));
        // Starting values live in memory only. Writing them here would make a new player look like
        // one with a save.
        Assert.Empty(world.Store.Keys);
    }
}
