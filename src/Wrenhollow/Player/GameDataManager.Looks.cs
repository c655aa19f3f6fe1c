using System.Text;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Data;

// The heroes' current looks: eleven part pictures per hero, derived from the worn armour and sword; nothing here is saved.
public partial class GameDataManager
{
    private static readonly string[] LookLetters = ["K", "S", "A", "W", "D"];
    private static readonly string[] ArmourParts = ["head", "face1", "face2", "neck", "body", "arm1", "arm2", "leg1", "leg2"];
    private static readonly string[] WeaponParts = ["weapon1", "weapon2"];

    /// <summary>The heroes' looks; entry i is hero i of the order K, S, A, W, D.</summary>
    public static List<Character> m_CurrentCharacter = PlayerRecordList<Character>(static () => m_CurrentCharacter = new List<Character>());

    /// <summary>Builds the five heroes' looks afresh from the worn equipment.</summary>
    public static void SetCurrentCharacters()
    {
        // Every entry into the game builds the five looks afresh; appending would grow the list at each entry.
        m_CurrentCharacter.Clear();
        for (var i = 0; i < LookLetters.Length; i++)
            m_CurrentCharacter.Add(new Character { m_Job = LookLetters[i], m_Lv = 0, m_Parts = BuildLook(i) });
    }

    /// <summary>Rebuilds the pictures of the hero at a position, keeping its letter and level; any other position is ignored.</summary>
    public static void ResetCurrentCharacters(int idx)
    {
        if (idx < 0 || idx >= m_CurrentCharacter.Count || idx >= LookLetters.Length)
            return;
        m_CurrentCharacter[idx].m_Parts = BuildLook(idx);
    }

    /// <summary>The heroes' looks.</summary>
    public static List<Character> GetCurrentCharacters() => m_CurrentCharacter;

    private static Dictionary<string, string?> BuildLook(int hero)
    {
        var player = CSingleton<PlayerData>.Instance;
        var parts = new Dictionary<string, string?>(StringComparer.Ordinal);
        var armour = LookFolder(player.NowArmorFlag[hero], player.NowArmorIdx[hero], LookLetters[hero]);
        foreach (var part in ArmourParts)
            parts[part] = Picture(armour + part);
        var weapon = LookFolder(player.NowSwordFlag[hero], player.NowSwordIdx[hero], LookLetters[hero]);
        foreach (var part in WeaponParts)
            parts[part] = Picture(weapon + part);
        return parts;
    }

    private static string LookFolder(bool costume, int index, string letter) =>
        new StringBuilder("Image/").Append(costume ? "Costume" : "Class").Append('/')
            .Append(PackedText.Text(index + 1)).Append('/').Append(letter).Append('/').ToString();

    // A picture that is not among the resources stays an empty entry: the hero then shows nothing for that part.
    private static string? Picture(string path) => World.Current!.Resources.HasSprite(path) ? path : null;
}
