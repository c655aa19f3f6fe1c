/*
 * Checks how a hero's CharChange is dressed and drawn. Change records the worn armour in the
 * player, saves it and sets the body's picture, while ReplaceSword sets the weapon sprites. Most
 * tests take one hero from rig.Looks by index, make such a call and read back the player, the
 * store and the sprite names. The last test follows the hit face and red flash through game time
 * instead.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;

namespace Wrenhollow.Tests.Equipment;

[Collection("Game")]
public sealed class LooksTests
{
    [Fact]
    public void Dressing_a_hero_stores_all_five_heroes_and_draws_the_level()
    {
        using var rig = new EquipmentRig();
        var wizard = rig.Looks[3];

        wizard.Change("W", 12, false);

        Assert.Equal(12, rig.Player.NowArmorIdx[3]);
        for (var i = 0; i < 5; i++)
        {
            // The default of -1 tells a missing key from a stored 0, which proves that the four
            // untouched heroes are saved too.
            Assert.Equal(i == 3 ? 12 : 0, rig.World.Store.GetInt("NowArmorIdx" + i, -1));
            Assert.True(rig.World.Store.Has("NowArmorFlag" + i));
        }
        Assert.Equal("Wlv12", wizard.m_Character!.SpriteName);
        Assert.Equal(new System.Numerics.Vector3(0.9f, 0.9f, 0f), wizard.m_Character.Transform.LocalScale);
        // Changing armour must leave the sword's keys unwritten.
        Assert.False(rig.World.Store.Has("NowSwordIdx0"));
    }

    [Fact]
    public void An_unknown_letter_changes_nobody()
    {
        using var rig = new EquipmentRig();
        rig.Player.NowArmorIdx[0] = 4;

        rig.Looks[0].Change("X", 9, true);
        rig.Looks[0].ReplaceSword("", 9, true);

        Assert.Equal(4, rig.Player.NowArmorIdx[0]);
        Assert.False(rig.Player.NowArmorFlag[0]);
        Assert.Equal(0, rig.Player.NowSwordIdx[0]);
        Assert.False(rig.World.Store.Has("NowArmorIdx0"));
        Assert.False(rig.World.Store.Has("NowSwordIdx0"));
        // Each refused call logs once: one for the letter X and one for the empty letter.
        Assert.Equal(2, rig.Logged.Count(m => m.Contains("unknown hero letter", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_look_is_drawn_from_the_wardrobe_list()
    {
        using var rig = new EquipmentRig();
        var knight = rig.Looks[0];

        // With true as the last argument, 4 is a place in the wardrobe's look list and not an
        // armour level.
        knight.Change("K", 4, true);

        Assert.True(rig.Player.NowArmorFlag[0]);
        Assert.True(rig.World.Store.GetBool("NowArmorFlag0"));
        Assert.Equal(CharChange.LookPicture(Wrenhollow.Data.GameDataManager.m_ClosetCostumeArmorList, 4, 0), knight.m_Character!.SpriteName);
        Assert.EndsWith("_K", knight.m_Character.SpriteName, StringComparison.Ordinal);
    }

    [Fact]
    public void The_assassins_second_hand_follows_its_sword_level()
    {
        using var rig = new EquipmentRig();
        var assassin = rig.Looks[1];

        // Both calls pass the same sword index, so only SSwordLV can explain the difference: at
        // level 0 the second hand holds weapon2, at level 1 weapon1.
        assassin.ReplaceSword("S", 0, false);
        var before = assassin._Weapon[1]!.GetComponent<UISprite>()!.SpriteName;
        rig.Player.SSwordLV = 1;
        assassin.ReplaceSword("S", 0, false);
        var after = assassin._Weapon[1]!.GetComponent<UISprite>()!.SpriteName;

        Assert.Equal(Part(1, "weapon2"), before);
        Assert.Equal(Part(1, "weapon1"), after);
    }

    [Fact]
    public void The_archers_thrown_arrows_take_its_swords_second_picture_and_its_hand_the_first()
    {
        using var rig = new EquipmentRig();
        var archer = rig.Looks[2];
        var body = archer.GameObject;
        archer._Throw = [new GameObject("Arrow1", body), new GameObject("Arrow2", body)];

        archer.ReplaceSword("A", 3, false);

        // If both parts had the same picture, the checks below could not tell hand from arrow.
        Assert.NotEqual(Part(2, "weapon1"), Part(2, "weapon2"));
        Assert.Equal(Part(2, "weapon1"), archer._Weapon[0]!.GetComponent<UISprite>()!.SpriteName);
        // The arrows were given no sprite above, so ReplaceSword has to provide one as well as set
        // its picture.
        Assert.All(archer._Throw, t => Assert.Equal(Part(2, "weapon2"), t!.GetComponent<UISprite>()!.SpriteName));
    }

    [Fact]
    public void A_hit_shows_the_hit_face_and_a_shorter_red_flash_on_game_time()
    {
        using var rig = new EquipmentRig();
        var knight = rig.Looks[0];
        var face = new GameObject("Face", knight.GameObject).AddComponent<UISprite>();
        var body = new GameObject("Body", knight.GameObject).AddComponent<UISprite>();
        knight.m_Face = face;
        knight.m_Body = body;
        knight.m_HitFace = "hit";
        knight.m_NormalFace = "normal";
        rig.World.Time.TimeScale = 1f;

        knight.P_Hitface(true);
        Assert.Equal("hit", face.SpriteName);
        Assert.Equal(knight.RedColor, body.Color);
        // After 0.5 s the flash is over but the face still shows the hit; by 1.2 s the face is
        // back to normal.
        rig.World.RunFor(0.5);
        Assert.Equal(knight.OriginColor, body.Color);
        Assert.Equal("hit", face.SpriteName);
        rig.World.RunFor(0.7);
        Assert.Equal("normal", face.SpriteName);
    }

    /// <summary>
    /// A part that is absent or null reads as an empty name, so it can be compared with a sprite's
    /// name.
    /// </summary>
    private static string Part(int hero, string part) =>
        Wrenhollow.Data.GameDataManager.m_CurrentCharacter[hero].m_Parts.TryGetValue(part, out var p) ? p ?? "" : "";
}
