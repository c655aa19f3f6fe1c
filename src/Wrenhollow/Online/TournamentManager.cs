using System.Globalization;
using System.Text.Json;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Online;

/// <summary>
/// A tournament run's state on the player and the display helpers every tournament list uses. A run starts the
/// player again from stage 1 with level-1 heroes and no gold (<see cref="InitStat"/>) or from a server's record
/// (<see cref="LoadStat"/>); before either changes anything the real stage, levels and gold go into one saved record,
/// which <see cref="RestoreStat"/> puts back at the run's end, and the main scene's start puts back when a record
/// remains outside a tournament (the game was killed during a run). No flow of the game starts a run.
/// </summary>
public sealed class TournamentManager : Behaviour
{
    static TournamentManager() => StaticState.Register(static () => instance = null);

    /// <summary>The component of the running main scene; null while no main scene runs.</summary>
    public static TournamentManager? instance;

    /// <summary>The highest hero level a run record may set; its stage goes up to the game's last stage.</summary>
    public const int MaxValue = 10_000_000;

    private static readonly string[] LevelKeys = ["klv", "slv", "alv", "wlv", "dlv"];

    public UILabel? m_TournamentRankLabel;
    public GameObject? m_TournamentStageBase;
    public GameObject? m_TournamentRankObj;
    public UILabel? m_TournamentRemainTime;
    public UISprite? m_TournamentObjSprite;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static DataManager Data => CSingleton<DataManager>.Instance;

    /// <summary>True while the real state of the player is put aside for a run.</summary>
    public static bool HasKeptState => Data.TournamentKeep.Length > 0;

    /// <summary>Starts a run from scratch: stage 1, every hero at level 1, no gold; the real state is kept first.</summary>
    public void InitStat(Action? callback) => Apply(1, [1, 1, 1, 1, 1], 0d, checkpointAtOne: true, callback);

    /// <summary>
    /// Restores a run from its record, a JSON object ("stage", "klv", "slv", "alv", "wlv", "dlv" as ints, "gold" as a
    /// number), read whole first. A record with a key missing or given twice, a value out of range or text that is
    /// not valid is refused with a log line and changes nothing (a level of 0 would lock a hero); false then.
    /// </summary>
    public bool LoadStat(string? record, Action? callback)
    {
        using var document = CheckedJson.Parse(record, lastNameCounts: false, out var error);
        if (document is null)
            return Refuse("does not read: " + error);
        var obj = document.RootElement;
        if (obj.ValueKind != JsonValueKind.Object)
            return Refuse("is a JSON " + CheckedJson.KindOf(obj) + ", not an object");
        // Past the last stage the monster's health is infinite and the run could never move on.
        if (ReadInt(obj, "stage", Enemy.LastStage) is not { } stage)
            return Refuse("has no stage from 1 to " + Enemy.LastStage.ToString(CultureInfo.InvariantCulture));
        var levels = new int[LevelKeys.Length];
        for (var i = 0; i < LevelKeys.Length; i++)
        {
            if (ReadInt(obj, LevelKeys[i], MaxValue) is not { } level)
                return Refuse($"has no \"{LevelKeys[i]}\" from 1 to {MaxValue.ToString(CultureInfo.InvariantCulture)}");
            levels[i] = level;
        }
        if (!obj.TryGetProperty("gold", out var goldValue) || goldValue.ValueKind != JsonValueKind.Number
            || !goldValue.TryGetDouble(out var gold) || !double.IsFinite(gold) || gold < 0)
            return Refuse("has no gold of 0 or more");
        // The checkpoint is the one the stage's setter gives (stage 57 falls back to 51), never one outside the stage.
        Apply(stage, levels, gold, checkpointAtOne: false, callback);
        return true;
    }

    /// <summary>Puts back the stage, levels and gold a run kept aside, and drops the record; false when none is kept or it does not read.</summary>
    public static bool RestoreStat()
    {
        var text = Data.TournamentKeep;
        if (text.Length == 0)
            return false;
        var parts = text.Split(';');
        var values = new int[7];
        var ok = parts.Length == 8;
        for (var i = 0; ok && i < 7; i++)
            ok = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]);
        if (!ok || !double.TryParse(parts[7], NumberStyles.Float, CultureInfo.InvariantCulture, out var gold) || !double.IsFinite(gold))
        {
            // Kept as it is: the player's real state is in there, and a later version may read it.
            CLogManager.LogWarning($"TournamentManager: the kept state \"{text}\" does not read; it stays stored and nothing is restored");
            return false;
        }
        var p = Player;
        p.Stage = values[0];
        p.InitStage = values[1];
        p.KPower = values[2];
        p.SPower = values[3];
        p.APower = values[4];
        p.WPower = values[5];
        p.DPower = values[6];
        p.Gold = gold;
        Data.TournamentKeep = "";
        CLogManager.Log("TournamentManager: the state kept before the tournament run is restored");
        return true;
    }

    /// <summary>Shows the player's rank: "Ranking.17", or "-" for 0 and below.</summary>
    public void SetTournamentRank(int rank)
    {
        if (m_TournamentRankLabel is not null)
            m_TournamentRankLabel.Text = RankText(rank);
    }

    /// <summary>The rank label's text.</summary>
    public static string RankText(int rank) => rank <= 0 ? "-" : "Ranking." + rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>The medal sprite of ranks 1 to 3; empty for any other.</summary>
    public static string GetMedalPath(int rank) => rank switch
    {
        1 => "Ranking_11_50",
        2 => "Ranking_51_100",
        3 => "Ranking_101_200",
        _ => "",
    };

    /// <summary>Shortens the label's text when it overflows its width by n characters: the last n + 2 go, "..." follows.</summary>
    public static void SetLabelForDot(UILabel label, string text)
    {
        _ = text;
        var overflow = LabelFit.Overflow(label);
        if (overflow <= 0)
            return;
        var current = label.Text;
        var cut = Math.Clamp(overflow + 2, 0, current.Length);
        label.Text = current[..^cut] + "...";
    }

    /// <inheritdoc />
    protected override void Awake() => instance ??= this;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!Data.m_PlayingTournament && HasKeptState)
            RestoreStat();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static void Apply(int stage, int[] levels, double gold, bool checkpointAtOne, Action? callback)
    {
        Keep();
        var p = Player;
        p.Stage = stage;
        if (checkpointAtOne)
            p.InitStage = 1;
        p.KPower = levels[0];
        p.SPower = levels[1];
        p.APower = levels[2];
        p.WPower = levels[3];
        p.DPower = levels[4];
        p.Gold = gold;
        callback?.Invoke();
    }

    // The first run state to replace the real one keeps it; a second start within the same run keeps the first record.
    private static void Keep()
    {
        if (HasKeptState)
            return;
        var p = Player;
        var c = CultureInfo.InvariantCulture;
        Data.TournamentKeep = string.Join(';',
            p.Stage.ToString(c), p.InitStage.ToString(c), p.KPower.ToString(c), p.SPower.ToString(c), p.APower.ToString(c),
            p.WPower.ToString(c), p.DPower.ToString(c), p.Gold.ToString("R", c));
    }

    private static bool Refuse(string why)
    {
        CLogManager.LogWarning("TournamentManager: the run record " + why + "; it is refused and nothing changes");
        return false;
    }

    private static int? ReadInt(JsonElement obj, string key, int max) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 1 && n <= max ? n : null;
}
