/*
 * Builds a ReplyReader for each kind of server reply and tests its handlers with bad and mutated
 * JSON. Readers opens the windows and pairs valid replies with the handler that takes them, a
 * snapshot function and a list of replies that must be refused. Run feeds the known bad replies
 * first and the random ones after, and tells a refusal from an acceptance only by the number of
 * refusals logged. Around each reply it compares snapshots of the store and the windows, so a
 * world must be running throughout. The counts and a few sample faults come back as a
 * ReplyFuzzResult.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Online;

/// <summary>
/// Feeds the game-server reply readers of a running main scene with mutations of their valid replies (the suite runs
/// a few thousand per reader, the benchmark project 100,000), and first with the replies each is known to refuse, and
/// checks that no reply throws out of its handler, that every known bad one is refused in one line, and that one that was refused
/// left the store and the labels of its windows exactly as they were.
/// </summary>
internal static class ReplyFuzz
{
    /// <summary>The record a tournament run restores from.</summary>
    public const string RunRecord = """{"stage":57,"klv":12,"slv":3,"alv":4,"wlv":5,"dlv":6,"gold":1.5e6}""";

    /// <summary>The replies of the two month packs, as their four handlers take them.</summary>
    public static readonly string[] MonthPackReplies =
    [
        """{"res":1,"purchased_dia":1,"purchased_honor":0,"remain_dia_day":12,"remain_honor_day":-1}""",
        """{"res":0}""",
        """{"purchased_dia":1,"purchased_honor":1,"remained_dia_date":28,"remained_honor_date":-1}""",
        """{"purchased_dia":2,"remained_dia_date":29}""",
        """{"purchased_honor":1,"remained_honor_date":29}""",
    ];

    /// <summary>The readers of the running main scene, their windows opened; fixtures come from the folder given.</summary>
    public static List<ReplyReader> Readers(IdleGameManager main, string fixtures)
    {
        string Fixture(string folder, string name) => File.ReadAllText(Path.Combine(fixtures, folder, name));
        // The window is passed as a function because it must be looked up after show has run, when
        // the field of the main scene may have only just been set.
        T Open<T>(Action show, Func<GameObject?> window) where T : Behaviour
        {
            show();
            return window()!.GetComponent<T>()!;
        }

        // The windows are opened here and not closed again, so their handlers and labels are in
        // place for the whole run.
        var personalRank = Open<TournamentPersonalRankManager>(main.ShowTournamentPersonalRankList, () => main.m_TournamentPersonalRank);
        var personalResult = Open<TournamentPersonalResultManager>(main.ShowTournamentPersonalResult, () => main.m_TournamentPersonalResult);
        var teamRank = Open<TournamentTeamRankManager>(main.ShowTournamentTeamRankList, () => main.m_TournamentTeamRank);
        var members = Open<TournamentTeamRankByGroupManager>(main.ShowTournamenetTeamRankByGroup, () => main.m_TournamentTeamRankByGroup);
        var teamResult = Open<TournamentTeamResultManager>(main.ShowTournamentTeamResult, () => main.m_TournamentTeamResult);
        main.OpenPost();
        // Read after OpenPost, which is what brings the post box up.
        var post = PostManager.instance!;
        var bridge = ServerBrigde.Instance!;
        var tournament = TournamentManager.instance!;

        // Each window's valid reply with the replies made from it that break its shape: a member missing, one of the
        // wrong kind, an empty or missing list of rows.
        ReplyReader Window(string name, string fixture, Action<string> feed, Behaviour window, Func<string, (string What, string Reply)[]> refused)
        {
            // The valid reply is both the seed for mutations and the base of the bad ones, so each
            // bad reply differs from a good one in a single known place. The snapshot takes in the
            // tournament object too, since a reply could change it as well as its own window.
            var valid = Fixture("Tournament", fixture);
            return new(name, [(valid, feed)], () => Snapshot(window.GameObject, tournament.GameObject), Fed(refused(valid), feed));
        }

        // Gives each bad reply the handler it must go to. The month packs need this for each
        // reply, as their replies go to different handlers.
        static (string, string, Action<string>)[] Fed((string What, string Reply)[] replies, Action<string> feed) =>
            [.. replies.Select(r => (r.What, r.Reply, feed))];

        var postList = Fixture("Post", "post_list.json");
        // Each bad reply breaks one rule, often just past its edge: 2147483648 is one more than an
        // int holds, and the run record's stage is one past the last. An empty list is a known
        // refusal for the team members only. The month packs have five valid replies for four
        // handlers, as DailyRewardReply takes two shapes, and their snapshot includes both
        // notices, so a refused reply that opened one would count as a change.
        return
        [
            Window("personal ranking", "personal_rank.json", personalRank.OnReply, personalRank, static v =>
            [
                ("the player's row missing", ReplyEdit.Without(v, "rank_me")),
                ("a member of the player's row missing", ReplyEdit.Without(v, "rank_me.stage")),
                ("the player's row a text", ReplyEdit.With(v, "rank_me", "\"2\"")),
                ("an object for a neighbour's name", ReplyEdit.With(v, "rank_before.alias", "{}")),
                ("the list a text", ReplyEdit.With(v, "list", "\"x\"")),
                ("a row an array", ReplyEdit.With(v, "list.0", "[]")),
                ("a row's stage true", ReplyEdit.With(v, "list.1.stage", "true")),
            ]),
            Window("personal result", "personal_result.json", personalResult.OnReply, personalResult, static v =>
            [
                ("the rank missing", ReplyEdit.Without(v, "my_rank")),
                ("the multiple a fraction", ReplyEdit.With(v, "multiple", "1.5")),
                ("the multiple past 32 bits", ReplyEdit.With(v, "multiple", "2147483648")),
                ("the stage an array", ReplyEdit.With(v, "my_stage", "[]")),
            ]),
            Window("team ranking", "team_rank.json", teamRank.OnReply, teamRank, static v =>
            [
                ("the player's team missing", ReplyEdit.Without(v, "rank_me")),
                ("the team's name false", ReplyEdit.With(v, "rank_me.team_name", "false")),
                ("a row a number", ReplyEdit.With(v, "list.2", "7")),
            ]),
            Window("team members", "team_members.json", members.OnReply, members, static v =>
            [
                ("an empty list", "{\"list\":[]}"),
                ("the list missing", ReplyEdit.Without(v, "list")),
                ("the list an object", ReplyEdit.With(v, "list", "{}")),
                ("the first row without its team's name", ReplyEdit.Without(v, "list.0.team_name")),
            ]),
            Window("team result", "team_result.json", teamResult.OnReply, teamResult, static v =>
            [
                ("the player's team missing", ReplyEdit.Without(v, "rank_me")),
                ("the player's rank missing", ReplyEdit.Without(v, "user_rank")),
                ("the multiple a text that is no number", ReplyEdit.With(v, "multiple", "\"x\"")),
            ]),
            new("run record", [(RunRecord, text => tournament.LoadStat(text, null))], () => Snapshot(tournament.GameObject),
                Fed(
                [
                    ("the stage missing", ReplyEdit.Without(RunRecord, "stage")),
                    ("the stage past the last stage", ReplyEdit.With(RunRecord, "stage", (Wrenhollow.Battle.Enemy.LastStage + 1).ToString(CultureInfo.InvariantCulture))),
                    ("a level of 0", ReplyEdit.With(RunRecord, "klv", "0")),
                    ("the gold a text", ReplyEdit.With(RunRecord, "gold", "\"5\"")),
                    ("the gold below 0", ReplyEdit.With(RunRecord, "gold", "-1")),
                ], text => tournament.LoadStat(text, null))),
            new("month packs",
                [
                    (MonthPackReplies[0], bridge.DailyRewardReply), (MonthPackReplies[1], bridge.DailyRewardReply),
                    (MonthPackReplies[2], bridge.ReceiveRewardReply), (MonthPackReplies[3], bridge.GemPackPurchaseReply),
                    (MonthPackReplies[4], bridge.HonourPackPurchaseReply),
                ],
                () => Snapshot(bridge.Label_Month1?.GameObject, bridge.Label_Month2?.GameObject, bridge.BtnLock1, bridge.BtnLock2,
                    bridge.TimeRemain[0]?.GameObject, bridge.TimeRemain[1]?.GameObject, Notice2.Instance?.GameObject, Notice.instance?.GameObject),
                [
                    .. Fed(
                    [
                        ("the result missing", ReplyEdit.Without(MonthPackReplies[0], "res")),
                        ("the result a fraction", ReplyEdit.With(MonthPackReplies[0], "res", "1.5")),
                        ("a purchase count below 0", ReplyEdit.With(MonthPackReplies[0], "purchased_dia", "-1")),
                        ("30 days left", ReplyEdit.With(MonthPackReplies[0], "remain_dia_day", "30")),
                    ], bridge.DailyRewardReply),
                    .. Fed([("the days left a text", ReplyEdit.With(MonthPackReplies[2], "remained_dia_date", "\"28\""))], bridge.ReceiveRewardReply),
                ]),
            new("post list", [(postList, post.OnPostListReply)], () => Snapshot(post.GameObject),
                Fed(
                [
                    ("an object, not a list", "{}"),
                    ("a post without its number", ReplyEdit.Without(postList, "0.POST_NO")),
                    ("an item code a fraction", ReplyEdit.With(postList, "0.ITEM_CODE", "1.5")),
                    ("a count below 0", ReplyEdit.With(postList, "1.COUNT", "-1")),
                    ("a post an array", ReplyEdit.With(postList, "0", "[]")),
                ], post.OnPostListReply)),
        ];
    }

    /// <summary>
    /// Feeds a reader <paramref name="cases"/> replies drawn from the seed. <paramref name="refusals"/> answers how
    /// many refusals were logged since it was last asked; <paramref name="step"/> runs a frame now and then, so that
    /// what a taken reply started runs too.
    /// </summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Any exception out of a reply handler is the fault the fuzz counts.")]
    public static ReplyFuzzResult Run(ReplyReader reader, int cases, int seed, Func<int> refusals, Action step)
    {
        // The same seed, reader and number of cases draw the same replies, so a fault can be
        // repeated by running it again.
        var random = new Random(seed);
        var faults = new List<string>();
        int accepted = 0, refused = 0, escaped = 0, changed = 0, badNotRefusedOnce = 0;
        // Asking resets the counter, so this throws away refusals logged earlier, which would
        // otherwise be charged to the first reply.
        refusals();
        // The replies known to be bad first: a check that went missing lets one of them through, which the mutations
        // alone cannot tell from a surprising reply that is fine.
        foreach (var (what, reply, feed) in reader.Refused)
        {
            var before = reader.Snapshot();
            try
            {
                feed(reply);
                // Kept in a variable because a second call would answer 0.
                var lines = refusals();
                // Exactly one line is right. With 0 the bad reply was taken, and with 2 or more
                // one fault was reported several times. Either way the snapshots are not compared,
                // so a reply is counted under one heading only.
                if (lines != 1)
                {
                    badNotRefusedOnce++;
                    Note(faults, (lines == 0 ? "taken" : $"refused in {lines} lines") + " though " + what, reply);
                }
                else if (reader.Snapshot() != before)
                {
                    // The refusal was logged properly, but part of the reply had already reached
                    // the store or a window before the fault was found.
                    changed++;
                    Note(faults, "refused but changed", reply);
                }
            }
            catch (Exception ex)
            {
                escaped++;
                Note(faults, ex.GetType().Name + " " + ex.Message, reply);
                // A handler may log a refusal and then throw. Clearing the counter keeps that line
                // from being counted against the next reply.
                refusals();
            }
        }
        for (var i = 0; i < cases; i++)
        {
            // A reply is drawn together with its own handler, so a mutated month pack text never
            // goes to the handler of another shape.
            var (valid, feed) = reader.Cases[random.Next(0, reader.Cases.Count)];
            // About one reply in twenty goes in unchanged, so the accepting path keeps running and
            // later refusals are tested against a state that has moved on. In 3,000 cases that is
            // about 150 replies.
            var reply = random.Next(0, 20) == 0 ? valid : ReplyMutator.Mutate(valid, random);
            var before = reader.Snapshot();
            try
            {
                feed(reply);
                // No refusal counts as accepted and is no fault, since a mutation can leave the
                // reply valid. Any number of lines counts as one refusal here, unlike in the loop
                // above, which insists on one.
                if (refusals() == 0)
                {
                    accepted++;
                }
                else
                {
                    refused++;
                    // Only refused replies are compared, because an accepted one is expected to
                    // change the store and the labels.
                    if (reader.Snapshot() != before)
                    {
                        changed++;
                        Note(faults, "refused but changed", reply);
                    }
                }
                // Runs a frame after the 64th reply, the 128th and so on, which makes 1,562 frames
                // in 100,000 cases. It comes after the comparison, so changes made by the frame
                // are not blamed on the reply. It is inside the try, so an exception from work
                // that an accepted reply started is counted as well.
                if (i % 64 == 63)
                    step();
            }
            catch (Exception ex)
            {
                // The loop goes on after an exception, so one bad handler path does not hide the
                // faults of later replies.
                escaped++;
                Note(faults, ex.GetType().Name + " " + ex.Message, reply);
                refusals();
            }
        }
        // The accepted and refused counts cover the random replies only, while the escaped and
        // changed counts cover the known bad ones too.
        return new ReplyFuzzResult(reader.Name, cases, accepted, refused, escaped, changed, badNotRefusedOnce, faults);
    }

    /// <summary>The whole store and the labels, sprites and switches under the objects given, as one text.</summary>
    public static string Snapshot(params GameObject?[] roots)
    {
        var text = new StringBuilder();
        var store = World.Current!.Store;
        // Sorted by ordinal value, so equal stores give equal text whatever order the keys come
        // in.
        foreach (var key in store.Keys.Order(StringComparer.Ordinal))
        {
            // Each value is read by the kind it was stored as. The "R" format writes a float or
            // double so that it reads back exactly, and even the smallest change in a number
            // alters the text.
            text.Append(key).Append('=').Append(store.KindOf(key) switch
            {
                StoreValueKind.Int => store.GetInt(key).ToString(CultureInfo.InvariantCulture),
                StoreValueKind.Float => store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
                StoreValueKind.Double => store.GetDouble(key).ToString("R", CultureInfo.InvariantCulture),
                StoreValueKind.Bool => store.GetBool(key) ? "true" : "false",
                _ => store.GetString(key),
            }).Append('\n');
        }
        foreach (var root in roots)
        {
            // A root may be null, as some month pack labels and notices are looked up with a null
            // check, and it then adds nothing.
            if (root is not null)
                Describe(root, text);
        }
        return text.ToString();
    }

    /// <summary>
    /// Walks the tree depth first, each object before its children, and goes into objects that are
    /// switched off too. A change inside a hidden window is therefore still seen.
    /// </summary>
    private static void Describe(GameObject obj, StringBuilder text)
    {
        // Uses the object's own switch, not whether it is visible, so a child turned on under a
        // hidden parent makes a difference.
        text.Append(obj.Name).Append(obj.ActiveSelf ? " on" : " off");
        if (obj.GetComponent<UILabel>() is { } label)
            text.Append(" label ").Append(label.Text);
        if (obj.GetComponent<UISprite>() is { } sprite)
            text.Append(" sprite ").Append(sprite.SpriteName);
        text.Append('\n');
        foreach (var child in obj.Children)
            Describe(child, text);
    }

    private static void Note(List<string> faults, string what, string reply)
    {
        // Keeps the first five faults as samples, with each reply cut to 200 characters, so a
        // reader that fails thousands of times still gives a short report. The counters in Run go
        // on counting past this limit.
        if (faults.Count < 5)
            faults.Add(what + " on " + (reply.Length > 200 ? reply[..200] + "..." : reply));
    }
}
