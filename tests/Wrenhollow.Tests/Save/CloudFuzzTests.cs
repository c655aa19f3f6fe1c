/*
 * Damages one valid cloud text 300 times and checks that GetCloudString either takes the result
 * whole or leaves the store snapshot as it was. Mutate builds each text from the same valid one,
 * by swapping a member's value, dropping a member, repeating a member or handing the text to
 * ReplyMutator.Damage. The world lives across the rounds, so a text applied in one round is the
 * starting state of the next. The seeds are fixed, so a failing round comes back on the next run.
 */
using Wrenhollow.Tests.Online;

namespace Wrenhollow.Tests.Save;

[Collection("Game")]
public sealed class CloudFuzzTests
{
    /// <summary>
    /// Raw JSON fragments, put in unquoted, so "5"-style text and numbers differ in kind.
    /// 2147483648 is int.MaxValue plus one, and 1E+400 exceeds a double.
    /// </summary>
    private static readonly string[] Values =
    [
        "0", "-1", "1.5", "1E+400", "true", "false", "null", "\"x\"", "\"\"", "[]", "{}", "2147483648", "-0", "\"\\u0000\"",
        "\"\\ud800\"", "\"x\\udfff\"", "\"\ud800\"", "\"\\ud83d\\ude00\"",
    ];

    [Fact]
    public void Random_mutations_of_a_valid_text_never_throw_and_are_applied_whole_or_not_at_all()
    {
        using var world = SaveFixture.CreateWorld(seed: 21);
        SaveFixture.SetSeededState(world.Store, 21);
        SaveFixture.Db.LoadUserData(null);
        var valid = SaveFixture.Db.SetCloudString();
        var members = SaveFixture.Members(valid);
        var random = new Random(1234);
        var rejected = 0;
        var applied = 0;

        for (var round = 0; round < 300; round++)
        {
            var text = Mutate(valid, members, random);
            // Taken anew each round, because an earlier applied round has changed the store.
            var before = SaveFixture.Snapshot(world.Store);
            var called = 0;

            var ok = SaveFixture.Db.GetCloudString(text, () => called++);

            if (ok)
            {
                applied++;
                Assert.Equal(1, called);
                Assert.Equal(0, world.Store.DirtyCount);
                Assert.Equal(1, SaveFixture.Player.SYSTEM_FLAG);
            }
            else
            {
                rejected++;
                Assert.Equal(0, called);
                Assert.Equal(before, SaveFixture.Snapshot(world.Store));
            }
        }

        // Both roads were taken, so the property says something about each.
        Assert.True(rejected > 50, $"{rejected} rejected");
        Assert.True(applied > 20, $"{applied} applied");
    }

    private static string Mutate(string valid, List<KeyValuePair<string, string>> members, Random random)
    {
        switch (random.Next(0, 4))
        {
            case 0:
                {
                    var member = members[random.Next(0, members.Count)].Key;
                    return SaveFixture.WithMember(valid, member, Values[random.Next(0, Values.Length)]);
                }
            case 1:
                {
                    var member = members[random.Next(0, members.Count)].Key;
                    return SaveFixture.WithMember(valid, member, null);
                }
            case 2:
                {
                    // A member given again, later, with a value of its own kind: still valid.
                    var (name, value) = members[random.Next(0, members.Count)];
                    // Cuts the closing brace and adds it again after the copy: {"Gold":5} becomes
                    // {"Gold":5,"Gold":5}.
                    return valid[..^1] + $",\"{name}\":{value}}}";
                }
            default:
                return ReplyMutator.Damage(valid, random);
        }
    }
}
