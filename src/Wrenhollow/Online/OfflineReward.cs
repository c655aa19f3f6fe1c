using System.Globalization;
using Wrenhollow.Framework;

namespace Wrenhollow.Online;

/// <summary>
/// An offline reward as shown: the stage the run starts from and the one it reaches, whether the stage advances, the
/// base amounts, whether a video doubled them and whether the reached stage has been applied (it is, when the window
/// shows it). Saved as one text while the window waits, so the reward, the stage and the doubling are applied once,
/// together, even across a restart; several waiting rewards are saved one after another.
/// </summary>
public sealed record OfflineReward(int Start, int Reached, bool Advance, int Dia, double Key, double Gold, int Honor, bool Doubled, bool StageApplied = false)
{
    // "1": the reached stage is applied with the grant (texts saved before the stage moved with the window); "2" carries
    // one more field, whether it has been applied.
    private const string Version = "2";
    private const string StageAtGrantVersion = "1";
    private const char Separator = '|';

    /// <summary>Gems to grant: doubled by a video.</summary>
    public int DiaToGrant => Doubled ? Player.PlayerData.Saturated(Dia, Dia) : Dia;

    /// <summary>Keys to grant: doubled by a video.</summary>
    public double KeyToGrant => Doubled ? Key * 2 : Key;

    /// <summary>Gold to grant: doubled by a video.</summary>
    public double GoldToGrant => Doubled ? Gold * 2 : Gold;

    /// <summary>The saved text.</summary>
    public string ToText() => string.Join(';', Version, I(Start), I(Reached), Advance ? "1" : "0", I(Dia), D(Key), D(Gold), I(Honor), Doubled ? "1" : "0", StageApplied ? "1" : "0");

    /// <summary>The saved text of several waiting rewards, in the order they are paid.</summary>
    public static string ToText(IReadOnlyList<OfflineReward> rewards)
    {
        var texts = new string[rewards.Count];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = rewards[i].ToText();
        return string.Join(Separator, texts);
    }

    /// <summary>Reads the saved waiting rewards in order; a damaged one is dropped with a log line, the others stay.</summary>
    public static List<OfflineReward> ParseAll(string? text)
    {
        var rewards = new List<OfflineReward>();
        if (string.IsNullOrEmpty(text))
            return rewards;
        foreach (var one in text.Split(Separator))
        {
            if (Parse(one) is { } reward)
                rewards.Add(reward);
        }
        return rewards;
    }

    /// <summary>Reads a saved text; empty gives null, and so does a damaged one, with a log line.</summary>
    public static OfflineReward? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var f = text.Split(';');
        var atGrant = f.Length == 9 && f[0] == StageAtGrantVersion;
        if ((atGrant || (f.Length == 10 && f[0] == Version && f[9] is "0" or "1"))
            && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var start) && start >= 1
            && int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var reached) && reached >= 1
            && f[3] is "0" or "1"
            && int.TryParse(f[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var dia) && dia >= 0
            && double.TryParse(f[5], NumberStyles.Float, CultureInfo.InvariantCulture, out var key) && double.IsFinite(key) && key >= 0
            && double.TryParse(f[6], NumberStyles.Float, CultureInfo.InvariantCulture, out var gold) && double.IsFinite(gold) && gold >= 0
            && int.TryParse(f[7], NumberStyles.Integer, CultureInfo.InvariantCulture, out var honor) && honor >= 0
            && f[8] is "0" or "1")
            return new OfflineReward(start, reached, f[3] == "1", dia, key, gold, honor, f[8] == "1", !atGrant && f[9] == "1");
        CLogManager.LogWarning("Offline earnings: the waiting reward \"" + text + "\" is unreadable and was dropped");
        return null;
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string D(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}
