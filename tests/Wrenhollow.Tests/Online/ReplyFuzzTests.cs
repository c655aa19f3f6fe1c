/*
 * Checks that the readers of server replies refuse a malformed reply whole, with one log line and
 * no change to the store or the labels. Each theory runs once per reader name: Open builds a
 * scene, picks the reader and returns a counter of refusals, and the test feeds replies and
 * compares snapshots taken before and after. The counter clears the log as it reads, so the
 * hand-fed tests call it once first to drop what the setup logged.
 */
using System.Text.Json;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Online;

[Collection("Game")]
public sealed class ReplyFuzzTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    /// <summary>
    /// These must match the names ReplyFuzz.Readers gives its readers: Open looks the name up with
    /// Single, which throws when none or two fit.
    /// </summary>
    public static TheoryData<string> ReaderNames => new()
    {
        "personal ranking", "personal result", "team ranking", "team members", "team result", "run record", "month packs", "post list",
    };

    private static (MainSceneRig Rig, ReplyReader Reader, Func<int> Refusals) Open(string name)
    {
        var rig = new MainSceneRig();
        rig.Player.id = "me-123";
        var reader = ReplyFuzz.Readers(rig.Main, Fixtures).Single(r => r.Name == name);
        var logs = TestWorlds.Logs(rig.World);
        return (rig, reader, () =>
        {
            var n = logs.Count("refused");
            logs.Clear();
            return n;
        }
        );
    }

    [Theory]
    [MemberData(nameof(ReaderNames))]
    public void Mutated_replies_never_escape_known_bad_ones_are_refused_and_a_refused_one_changes_neither_the_store_nor_the_labels(string name)
    {
        var (rig, reader, refusals) = Open(name);
        using (rig)
        {
            // The seed is fixed, so a failing run can be repeated with the same replies.
            var result = ReplyFuzz.Run(reader, cases: 3000, seed: 41, refusals, rig.World.Step);

            Assert.NotEmpty(reader.Refused);
            Assert.True(result.Escaped == 0 && result.ChangedOnRefusal == 0 && result.BadNotRefusedOnce == 0, result.ToString());
            // Both roads were taken, so the property says something about each.
            Assert.True(result.Refused > 1000 && result.Accepted > 100, result.ToString());
        }
    }

    [Theory]
    [MemberData(nameof(ReaderNames))]
    public void A_reply_with_a_repeated_member_or_a_lone_surrogate_is_refused_whole(string name)
    {
        var (rig, reader, refusals) = Open(name);
        using (rig)
        {
            var (valid, feed) = reader.Cases[0];
            var first = FirstMember(valid);
            refusals();
            // Three faults a lenient parser could let through: the first member written twice, a
            // lone surrogate escaped in a value, and one escaped in a member's name.
            foreach (var reply in (string[])[Repeated(valid, first), Repeated(valid, "\"note\":\"\\ud800\""), Repeated(valid, "\"n\\udc00\":1")])
            {
                var before = reader.Snapshot();
                feed(reply);
                Assert.Equal(1, refusals());
                Assert.Equal(before, reader.Snapshot());
            }
        }
    }

    [Theory]
    [MemberData(nameof(ReaderNames))]
    public void A_reply_nested_to_the_limit_is_taken_and_one_level_deeper_is_refused_whole(string name)
    {
        var (rig, reader, refusals) = Open(name);
        using (rig)
        {
            var (valid, feed) = reader.Cases[0];
            refusals();
            // Both sides of the limit are fed, so a limit that is off by one in either direction
            // fails here.
            feed(ReplyEdit.Nested(valid, Wrenhollow.Framework.CheckedJson.MaxDepth));
            Assert.Equal(0, refusals());

            var before = reader.Snapshot();
            feed(ReplyEdit.Nested(valid, Wrenhollow.Framework.CheckedJson.MaxDepth + 1));
            Assert.Equal(1, refusals());
            Assert.Equal(before, reader.Snapshot());
        }
    }

    // The first member of the reply's first object, as it is written (the root's, or the first post's).
    private static string FirstMember(string valid)
    {
        using var document = JsonDocument.Parse(valid);
        var obj = document.RootElement.ValueKind == JsonValueKind.Array ? document.RootElement[0] : document.RootElement;
        var property = obj.EnumerateObject().First();
        return JsonSerializer.Serialize(property.Name) + ":" + property.Value.GetRawText();
    }

    // The member written again at the end of the reply's first object.
    private static string Repeated(string valid, string member)
    {
        // Finds the brace that closes the first object: {"a":1} with "a":1 becomes {"a":1,"a":1}.
        // In an array that is the first closing brace, so the first item must hold no nested
        // object and no brace in its strings.
        var end = valid.TrimStart().StartsWith('[') ? valid.IndexOf('}', StringComparison.Ordinal) : valid.LastIndexOf('}');
        return valid[..end] + "," + member + valid[end..];
    }
}
