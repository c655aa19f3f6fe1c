/*
 * Checks how GetCloudString treats a text: what it refuses, what it corrects, what it rebuilds and
 * what it does when applying fails half-way. Most tests take a valid text from SetCloudString,
 * edit it with SaveFixture.WithMember, load it and look at the player, the game data and the
 * store. SaveFixture reaches the game through static members, so the world has to be created
 * before any of them is used. The refusal cases come from BadTexts in a shorthand that Expand
 * turns into full texts.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;

namespace Wrenhollow.Tests.Save;

[Collection("Game")]
public sealed class CloudReaderTests
{
    /// <summary>
    /// Each row is a label and a shorthand for Expand. Several rows sit just past a limit:
    /// Honor=3000000000 is above int.MaxValue (2147483647), PlayTime=1E+39 is above the largest
    /// float (about 3.4E+38), and DPet=16 is one above the highest pet level the round-trip tests
    /// get back. The remaining rows are broken as JSON, of the wrong kind, or lack a required
    /// member.
    /// </summary>
    public static TheoryData<string, string?> BadTexts => new()
    {
        { "empty", "" },
        { "no text", null },
        { "array", "[]" },
        { "null", "null" },
        { "not JSON", "abc" },
        { "number", "42" },
        { "truncated object", "TRUNCATED" },
        { "too many closing brackets", "{}}" },
        { "empty object", "{}" },
        { "unknown members only", "{\"gold\":5,\"Stage \":3,\"stage\":4}" },
        { "wrong member type", "Gold=\"5\"" },
        { "flag given as number", "AutoFlagK=1" },
        { "int with a fraction", "Dia=2.5" },
        { "int beyond 32 bits", "Honor=3000000000" },
        { "negative stage", "Stage=-3" },
        { "stage past the last stage", "Stage=30003" },
        { "best stage past the last stage", "BestStage=35500" },
        { "negative gold", "Gold=-1" },
        { "sword level past the forge", "KSwordLV=50" },
        { "member missing", "Relic26=" },
        { "number too large for a float", "PlayTime=1E+39" },
        { "number too large for a double", "Gold=1E+400" },
        { "member null", "Rebirth=null" },
        { "armour level past the table", "KWeaponLV=50" },
        { "pet level past the table", "DPet=16" },
        { "escaped lone surrogate in a text", "AccData=\"a\\ud800b\"" },
        { "escaped lone low surrogate in a text", "AccData=\"\\udc00\"" },
        { "raw lone surrogate in a text", "AccData=\"a{LONE}b\"" },
        { "escaped lone surrogate in a name", "+\"\\ud800\":1" },
        { "raw lone surrogate in a name", "+\"{LONE}\":1" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_text_changes_nothing_reports_failure_and_says_why(string label, string? text)
    {
        using var world = SaveFixture.CreateWorld();
        SaveFixture.SetSeededState(world.Store, 5);
        // Loads the seeded store into the running state first, so the valid text that the edits
        // start from matches what is stored.
        SaveFixture.Db.LoadUserData(null);
        var valid = SaveFixture.Db.SetCloudString();
        var bad = Expand(text, valid);
        var before = SaveFixture.Snapshot(world.Store);
        var systemFlag = SaveFixture.Player.SYSTEM_FLAG;
        // Seeding and loading may log as well; clearing here makes the count at the end cover the
        // rejected call alone.
        TestWorlds.Logs(world).Clear();
        var called = 0;

        var applied = SaveFixture.Db.GetCloudString(bad, () => called++);

        Assert.False(applied, label);
        Assert.Equal(0, called);
        Assert.Equal(before, SaveFixture.Snapshot(world.Store));
        Assert.Equal(systemFlag, SaveFixture.Player.SYSTEM_FLAG);
        // One line per refused text, whatever the reason, so a text with several faults must not
        // be reported several times.
        Assert.Equal(1, TestWorlds.Logs(world).Count("Cloud text rejected, nothing applied"));
    }

    [Fact]
    public void A_valid_text_is_applied_flushed_and_called_back_once_and_the_log_holds_no_copy_of_it()
    {
        using var source = SaveFixture.CreateWorld(seed: 3);
        SaveFixture.SetSeededState(source.Store, 11);
        SaveFixture.Db.LoadUserData(null);
        var text = SaveFixture.Db.SetCloudString();
        // Ended before the second world is created, so the text is read into a different state
        // than the one that wrote it. The using disposes the world again at the end of the method,
        // so Dispose must bear a second call.
        source.Dispose();

        using var world = SaveFixture.CreateWorld();
        // Starts at -1 so that a callback that never ran can't pass for one that saw 0 dirty
        // values. Reading the count inside the callback proves the flush comes before it; a check
        // after the call couldn't tell the order.
        var dirtyInCallback = -1;
        var called = 0;

        Assert.True(SaveFixture.Db.GetCloudString(text, () =>
        {
            called++;
            dirtyInCallback = world.Store.DirtyCount;
        }));

        Assert.Equal(1, called);
        Assert.Equal(0, dirtyInCallback);
        Assert.Equal(1, SaveFixture.Player.SYSTEM_FLAG);
        var logs = TestWorlds.Logs(world).Entries;
        Assert.Contains(logs, e => e.Message.StartsWith($"Cloud text: {text.Length} chars, hash ", StringComparison.Ordinal));
        // Looks for a member name in quotes and for overlong messages, because a save text in the
        // log would show up as either.
        Assert.DoesNotContain(logs, e => e.Message.Contains("\"KPetSkillTime\"", StringComparison.Ordinal) || e.Message.Length > 300);
    }

    [Fact]
    public void Members_are_found_by_exact_name_the_last_of_a_repeated_name_counts_and_unknown_ones_are_ignored()
    {
        using var world = SaveFixture.CreateWorld();
        var text = SaveFixture.Db.SetCloudString();
        text = SaveFixture.WithMember(text, "Honor", "7");
        // Honor now stands in the text as 7 and then as 9, and the later one must win. "honor"
        // differs in case alone and must not match, and NewMember holds nested values that have to
        // be skipped whole.
        text = text[..^1] + ",\"Honor\":9,\"honor\":1,\"NewMember\":{\"a\":[1,2]}}";

        Assert.True(SaveFixture.Db.GetCloudString(text, null));

        Assert.Equal(9, SaveFixture.Player.Honor);
        // The store must not gain keys from ignored members, or they would stay in the save from
        // then on.
        Assert.False(world.Store.Has("honor"));
        Assert.False(world.Store.Has("NewMember"));
    }

    [Fact]
    public void Members_of_older_texts_may_be_absent_or_null_and_read_as_empty()
    {
        using var world = SaveFixture.CreateWorld();
        // Both fields get a value other than the expected result, so the checks below show that
        // the load reset them and did not merely leave them alone.
        SaveFixture.Data.m_CountryCodePath = "KR";
        SaveFixture.Data.m_NeglectTimeHour = 4;
        var text = SaveFixture.Db.SetCloudString();
        // The string "null" writes a JSON null, while a C# null on the next line takes the member
        // out. BadTexts has both forms refused for Rebirth and Relic26, so absence is allowed per
        // member and not in general.
        text = SaveFixture.WithMember(text, "selected_nation", "null");
        text = SaveFixture.WithMember(text, "m_NeglectTimeHour", null);

        Assert.True(SaveFixture.Db.GetCloudString(text, null));

        Assert.Equal("", SaveFixture.Data.m_CountryCodePath);
        Assert.Equal(0, SaveFixture.Data.m_NeglectTimeHour);
    }

    [Fact]
    public void The_last_stage_itself_is_taken_as_the_stage_and_the_best_stage()
    {
        using var world = SaveFixture.CreateWorld();
        // The upper bound is inclusive; BadTexts covers stages beyond it. Taking the number from
        // Enemy.LastStage keeps the test right when stages are added.
        var last = Wrenhollow.Battle.Enemy.LastStage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var text = SaveFixture.WithMember(SaveFixture.WithMember(SaveFixture.Db.SetCloudString(), "Stage", last), "BestStage", last);

        Assert.True(SaveFixture.Db.GetCloudString(text, null));

        Assert.Equal((Wrenhollow.Battle.Enemy.LastStage, Wrenhollow.Battle.Enemy.LastStage), (SaveFixture.Player.Stage, SaveFixture.Player.BestStage));
    }

    [Fact]
    public void Buff_times_come_back_in_whole_seconds_and_a_large_dungeon_key_count_stays_whole()
    {
        using var world = SaveFixture.CreateWorld();
        var text = SaveFixture.Db.SetCloudString();
        // The fraction is cut towards zero and not rounded: 12.7 gives 12 and -3.9 gives -3, where
        // rounding down would give -4. 9.99e20 doesn't fit an int and ends at int.MaxValue.
        text = SaveFixture.WithMember(text, "Bufftime2", "12.7");
        text = SaveFixture.WithMember(text, "Bufftime3", "-3.9");
        text = SaveFixture.WithMember(text, "Bufftime4", "9.99e20");
        // Above int.MaxValue, so passing this member through the same int conversion as the buff
        // times would lose its value.
        text = SaveFixture.WithMember(text, "m_Local_Key", "3500000000");

        Assert.True(SaveFixture.Db.GetCloudString(text, null));

        var p = SaveFixture.Player;
        Assert.Equal((12f, -3f, (float)int.MaxValue), (p.Bufftime2, p.Bufftime3, p.Bufftime4));
        Assert.Equal(3_500_000_000d, SaveFixture.Data.m_Local_Key);
    }

    [Fact]
    public void The_start_up_corrections_apply_to_a_loaded_text()
    {
        using var world = SaveFixture.CreateWorld();
        var text = SaveFixture.Db.SetCloudString();
        // These values are out of order but not refused: Dia at -5 is accepted and raised to 0,
        // whereas a Gold of -1 rejects the whole text. The reader's limits and the load's
        // corrections are separate steps.
        foreach (var (name, value) in (ReadOnlySpan<(string, string)>)[
            ("Rebirth", "0"), ("Dia", "-5"), ("Stage", "20"), ("InitStage", "3"), ("LoadTime", "-7"), ("m_RouletteTimer", "0"),
            ("RebirthFlag", "false"), ("RemainADRebirth", "2"), ("AttendValue", "0")])
        {
            text = SaveFixture.WithMember(text, name, value);
        }

        Assert.True(SaveFixture.Db.GetCloudString(text, null));

        var p = SaveFixture.Player;
        Assert.Equal(1, p.Rebirth);
        Assert.Equal(0, p.Dia);
        Assert.Equal(20, p.Stage);
        // The text said 3; for stage 20 the load moves it up to 11, while Stage itself stays as
        // given.
        Assert.Equal(11, p.InitStage);
        Assert.Equal(0, SaveFixture.Data.m_LoadTime);
        Assert.Equal(1, p.AttendValue);
        // A text that never had its first rebirth grant gets it, as a first start does.
        Assert.Equal(5, SaveFixture.Data.RemainADRebirth);
        // The text carried false, so the load has to record the grant, or the next start would
        // hand it out again.
        Assert.True(world.Store.GetBool("RebirthFlag"));
    }

    [Fact]
    public void The_lists_only_a_load_fills_are_rebuilt_from_the_text()
    {
        using var world = SaveFixture.CreateWorld();
        SaveFixture.Db.LoadUserData(null);
        var text = SaveFixture.Db.SetCloudString();
        foreach (var (name, value) in (ReadOnlySpan<(string, string)>)[
            ("package1_1", "1"), ("package1_3", "1"), ("package2_2", "1"), ("package4_3", "1"), ("m_RebirthBuy_1", "4"), ("m_BuffBuy_3", "6"),
            ("Ingredient_7", "12"), ("Catalyst_4", "2"), ("RelicArry", "\"5,1,9\""), ("MissionData", "\"\"")])
        {
            text = SaveFixture.WithMember(text, name, value);
        }

        Assert.True(SaveFixture.Db.GetCloudString(text, null));

        var d = SaveFixture.Data;
        // The number in a member name is one above its list index: package1_1 fills index 0 and
        // package2_2 index 1. package1_3 is the exception, as it goes to a field of its own and
        // not to a third list entry.
        Assert.Equal([1, 0], d.m_OncePackagePurchaseFlag);
        Assert.Equal(1, d.m_OncePackagePurchaseFlag2);
        Assert.Equal([0, 1, 0], d.m_OncePackagePurchaseFlag3);
        Assert.Equal([0, 0, 1], d.m_OncePackageTournamentFlag);
        Assert.Equal([4, 0, 0], d.m_RebirthBuy);
        Assert.Equal([0, 0, 6], d.m_BuffBuy);
        // The two families count differently: Ingredient_7 lands at index 7, but Catalyst_4 at
        // index 3.
        Assert.Equal(12, SaveFixture.Player.m_Material[7]);
        Assert.Equal(2, SaveFixture.Player.m_Catal[3]);
        // The text is split at its commas and keeps its order; 5, 1, 9 is unsorted so that sorting
        // would be noticed.
        Assert.Equal(["5", "1", "9"], SaveFixture.Player.LoadRelicArry);
        // An empty mission text gives the fresh missions.
        Assert.NotEmpty(GameDataManager.m_UserQuestList);
        Assert.NotEqual("", world.Store.GetString("MissionData"));
    }

    [Fact]
    public void A_text_whose_apply_fails_part_way_leaves_the_store_and_the_state_exactly_as_before()
    {
        using var world = SaveFixture.CreateWorld();
        SaveFixture.SetSeededState(world.Store, 8);
        SaveFixture.Db.LoadUserData(null);
        var before = SaveFixture.Snapshot(world.Store);
        var text = SaveFixture.Db.SetCloudString();
        // Differs from the current state in several places, so leftovers of a half-applied text
        // would show in the comparisons below.
        var other = SaveFixture.WithMember(SaveFixture.WithMember(SaveFixture.WithMember(text, "Gold", "12345"), "Stage", "77"), "MissionData", "\"\"");
        // The screen breaks once, on the key figure, after every value of the text was written and the load is under way.
        var hud = Wrenhollow.Tests.Player.RecordingHud.Install(world, "MainScene");
        var broke = false;
        hud.OnCall = call =>
        {
            // Throws on the first matching call and lets later ones through, so that putting the
            // old state back can't trip over the same broken label.
            if (call == "key" && !broke)
            {
                broke = true;
                throw new InvalidOperationException("the key label broke");
            }
        };
        var called = 0;

        Assert.False(SaveFixture.Db.GetCloudString(other, () => called++));

        // Without this the test would also pass if the text had been refused before the screen was
        // reached.
        Assert.True(broke);
        Assert.Equal(0, called);
        // The snapshot covers the store, and the text written on the next line covers the values
        // in memory; either could be restored without the other.
        Assert.Equal(before, SaveFixture.Snapshot(world.Store));
        Assert.Equal(text, SaveFixture.Db.SetCloudString());
        Assert.Equal(1, TestWorlds.Logs(world).Count("the saved state is put back"));
    }

    // Rewrites a case of the table into a text: "Member=value" edits the valid text, "+member" adds a raw member to it,
    // "TRUNCATED" cuts it in half, and "{LONE}" stands for a raw lone surrogate (kept out of the test's own data).
    private static string? Expand(string? text, string valid)
    {
        // Comes first, so that the placeholder is replaced in both the "Member=value" and the
        // "+member" forms.
        text = text?.Replace("{LONE}", "\ud800", StringComparison.Ordinal);
        if (text == "TRUNCATED")
            return valid[..(valid.Length / 2)];
        if (text is not null && text.StartsWith('+'))
            return valid[..^1] + "," + text[1..] + "}";
        // Texts without '=' or starting with a brace are whole texts already and go through as
        // they are, null and empty included.
        if (text is null || !text.Contains('=', StringComparison.Ordinal) || text.StartsWith('{'))
            return text;
        // Splits at the first '='. Gold="5" sets a quoted value, and Relic26= has nothing after
        // the sign, which becomes null and removes the member.
        var at = text.IndexOf('=', StringComparison.Ordinal);
        var value = text[(at + 1)..];
        return SaveFixture.WithMember(valid, text[..at], value.Length == 0 ? null : value);
    }
}
