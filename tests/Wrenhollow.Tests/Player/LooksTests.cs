/*
 * Checks how GameDataManager turns the worn armour and sword held in PlayerData into picture paths
 * for the five heroes. The constructor writes a small sprite manifest into a temporary resource
 * root, and each test opens its world on that root. SetCurrentCharacters builds the whole list,
 * and ResetCurrentCharacters then rebuilds a single entry of it, so the full build has to come
 * first.
 */
using Wrenhollow.Data;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Player;

[Collection("Game")]
public sealed class LooksTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so the Guid gives each test its own folder and
    /// Dispose can delete it whole.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "wrenhollow-looks-" + Guid.NewGuid().ToString("N"));

    public LooksTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Manifest"));
        // Only paths are listed and no image is written. A part missing from this list, such as
        // face1, comes out as null.
        File.WriteAllLines(Path.Combine(_root, "Manifest", "Sprites.txt"),
            ["Image/Class/1/K/head", "Image/Class/1/K/body", "Image/Class/1/K/weapon1", "Image/Costume/5/K/weapon2", "Image/Class/3/A/body"]);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Each_hero_takes_its_pictures_from_its_worn_armour_and_sword_folders_at_every_build()
    {
        using var world = TestWorlds.Create(resourceRoot: _root);
        var player = CSingleton<PlayerData>.Instance;
        // Each entry into the game builds the looks again: the second build replaces the first.
        GameDataManager.SetCurrentCharacters();
        player.NowSwordFlag[0] = true;
        // Indexes count from 0 and folders from 1, so sword 4 reads from Image/Costume/5. The flag
        // selects Costume over Class.
        player.NowSwordIdx[0] = 4;

        GameDataManager.SetCurrentCharacters();

        var looks = GameDataManager.GetCurrentCharacters();
        Assert.Equal(["K", "S", "A", "W", "D"], looks.Select(c => c.m_Job));
        var knight = looks[0].m_Parts;
        Assert.Equal(11, knight.Count);
        Assert.Equal("Image/Class/1/K/head", knight["head"]);
        Assert.Equal("Image/Class/1/K/body", knight["body"]);
        Assert.Null(knight["face1"]);
        // The costume sword: weapon pictures from its own folder only.
        Assert.Null(knight["weapon1"]);
        Assert.Equal("Image/Costume/5/K/weapon2", knight["weapon2"]);
    }

    [Fact]
    public void A_rebuild_changes_one_heros_pictures_and_keeps_its_letter()
    {
        using var world = TestWorlds.Create(resourceRoot: _root);
        GameDataManager.SetCurrentCharacters();
        var player = CSingleton<PlayerData>.Instance;
        // Armour index 2 for hero 2 leads to folder Image/Class/3/A, the one archer folder in the
        // manifest.
        player.NowArmorIdx[2] = 2;
        var knightBefore = GameDataManager.m_CurrentCharacter[0].m_Parts;

        GameDataManager.ResetCurrentCharacters(2);
        // Valid positions are 0 to 4. Both 5 and -1 must be ignored without an exception and
        // without adding an entry.
        GameDataManager.ResetCurrentCharacters(5);
        GameDataManager.ResetCurrentCharacters(-1);

        var archer = GameDataManager.m_CurrentCharacter[2];
        Assert.Equal("A", archer.m_Job);
        Assert.Equal("Image/Class/3/A/body", archer.m_Parts["body"]);
        // Compares references, not contents: rebuilding the archer must not even recreate the
        // knight's dictionary.
        Assert.Same(knightBefore, GameDataManager.m_CurrentCharacter[0].m_Parts);
        Assert.Equal(5, GameDataManager.m_CurrentCharacter.Count);
    }
}
