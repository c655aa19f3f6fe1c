using System.Globalization;
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Equipment;

/// <summary>
/// One hero's body: dresses it in an armour (a table level or a wardrobe look), arms it with a sword, remembers what
/// each hero wears in the player state and the store, and shows the hit face, the red flash and the skill lock.
/// </summary>
public sealed class CharChange : Behaviour
{
    private const string ArmorIdxKey = "NowArmorIdx";
    private const string ArmorFlagKey = "NowArmorFlag";
    private const string SwordIdxKey = "NowSwordIdx";
    private const string SwordFlagKey = "NowSwordFlag";
    private const float HitFaceSeconds = 0.6f;
    private const float DeathFaceSeconds = 1.1f;
    private const float RedSeconds = 0.4f;

    private static readonly Vector3 CharacterScale = new(0.9f, 0.9f, 0f);

    static CharChange() => StaticState.Register(static () => instance = null);

    /// <summary>The most recently created hero body.</summary>
    public static CharChange? instance;

    public GameObject? _Head;
    public GameObject? _Face;
    public GameObject? _Neck;
    public GameObject? _Body;
    public GameObject? _Arm1;
    public GameObject? _Arm2;
    public GameObject? _Leg1;
    public GameObject? _Leg2;

    /// <summary>Weapon objects: [0] the weapon hand, [1] the Assassin's second hand.</summary>
    public GameObject?[] _Weapon = [];

    /// <summary>Further weapon objects; the Archer's show the "weapon2" picture.</summary>
    public GameObject?[] _Throw = [];

    /// <summary>The face picture shown while hit ("face1" of the current look).</summary>
    public string? m_HitFace;

    /// <summary>The normal face picture ("face2").</summary>
    public string? m_NormalFace;

    public UISprite? m_Head;
    public UISprite? m_Face;
    public UISprite? m_Neck;
    public UISprite? m_Body;
    public UISprite? m_Arm1;
    public UISprite? m_Arm2;
    public UISprite? m_Leg1;
    public UISprite? m_Leg2;

    /// <summary>The worn armour's picture in the user interface.</summary>
    public UISprite? m_Character;

    public GameObject? m_BaseParent;

    /// <summary>The lock over the hero's skill image.</summary>
    public GameObject? m_DiaLock;

    /// <summary>Tint of a hit.</summary>
    public Color RedColor = new(1f, 0.45f, 0.45f, 1f);

    /// <summary>Normal tint.</summary>
    public Color OriginColor = new(1f, 1f, 1f, 1f);

    /// <summary>Dresses hero job in armour idx: a table level, or with flag a position in the wardrobe's armour-look list; stores all five heroes' worn armour.</summary>
    public void Change(string job, int idx, bool flag)
    {
        var h = EquipmentHeroes.Index(job);
        // An unknown letter would otherwise overwrite the Knight's worn armour.
        if (h < 0)
        {
            CLogManager.LogWarning("CharChange: armour change refused for unknown hero letter \"" + job + "\"");
            return;
        }
        MemoryPool.instance?.CallWeaponEffect(job);
        var player = Player;
        player.NowArmorIdx[h] = idx;
        player.NowArmorFlag[h] = flag;
        var store = World.Store;
        for (var i = 0; i < 5; i++)
        {
            store.SetInt(ArmorIdxKey + Digit(i), player.NowArmorIdx[i]);
            store.SetBool(ArmorFlagKey + Digit(i), player.NowArmorFlag[i]);
        }
        var parts = Parts(h);
        if (m_Character is { } character)
        {
            var data = CSingleton<DataManager>.Instance;
            var atlas = flag ? data.m_ShopArmorAtlas : data.m_NormalArmorAtlas;
            var picture = flag ? LookPicture(GameDataManager.m_ClosetCostumeArmorList, idx, h) : CSingleton<ArmorDataManager>.Instance.Get_SpriteName(job, idx);
            character.Set(atlas ?? "", picture);
            character.MakePixelPerfect();
            character.Transform.LocalScale = CharacterScale;
        }
        Show(m_Head, parts, "head");
        Show(m_Face, parts, "face2");
        Show(m_Body, parts, "body");
        Show(m_Neck, parts, "neck");
        Show(m_Arm1, parts, "arm1");
        Show(m_Arm2, parts, "arm2");
        Show(m_Leg1, parts, "leg1");
        Show(m_Leg2, parts, "leg2");
        m_NormalFace = Part(parts, "face2");
        m_HitFace = Part(parts, "face1");
    }

    /// <summary>Arms hero job with sword idx: a table level, or with flag a position in the wardrobe's sword-look list; stores all five heroes' worn sword.</summary>
    public void ReplaceSword(string job, int idx, bool flag)
    {
        var h = EquipmentHeroes.Index(job);
        if (h < 0)
        {
            CLogManager.LogWarning("CharChange: sword change refused for unknown hero letter \"" + job + "\"");
            return;
        }
        var player = Player;
        player.NowSwordIdx[h] = idx;
        player.NowSwordFlag[h] = flag;
        var store = World.Store;
        for (var i = 0; i < 5; i++)
        {
            store.SetInt(SwordIdxKey + Digit(i), player.NowSwordIdx[i]);
            store.SetBool(SwordFlagKey + Digit(i), player.NowSwordFlag[i]);
        }
        var parts = Parts(h);
        if (_Weapon.Length > 0)
            Show(Renderer(_Weapon[0]), parts, "weapon1");
        // The second hand follows the Assassin's sword level, not the worn piece: before the first forge it holds the plain dagger.
        if (h == 1 && _Weapon.Length > 1)
            Show(Renderer(_Weapon[1]), parts, player.SSwordLV != 0 ? "weapon1" : "weapon2");
        if (h == 2)
        {
            foreach (var thrown in _Throw)
                Show(Renderer(thrown), parts, "weapon2");
        }
    }

    /// <summary>Hit feedback: the hit face for 0.6 s (1.1 s on the killing hit) and a red flash of 0.4 s, on game time.</summary>
    public void P_Hitface(bool die)
    {
        // Every hit on a hero: two routines of "show, wait, put back", started without making anything. A routine
        // does not start on a switched-off behaviour, and then shows nothing either.
        if (IsActiveAndEnabled && m_Face is { } face)
            face.SpriteName = m_HitFace ?? "";
        StartDelayedCall(HitFaceRoutine, die ? WaitDeathFace : WaitHitFace, _faceBack ??= FaceBack);
        if (IsActiveAndEnabled)
            Img_Hit_Red(true);
        StartDelayedCall(HitRedRoutine, WaitRed, _redOff ??= RedOff);
    }

    private static readonly WaitForSeconds WaitHitFace = new(HitFaceSeconds);
    private static readonly WaitForSeconds WaitDeathFace = new(DeathFaceSeconds);
    private static readonly WaitForSeconds WaitRed = new(RedSeconds);
    private Action? _faceBack;
    private Action? _redOff;

    private void FaceBack()
    {
        if (m_Face is { IsAlive: true } back)
            back.SpriteName = m_NormalFace ?? "";
    }

    private void RedOff() => Img_Hit_Red(false);

    /// <summary>Tints the eight body parts red, or back to their normal colour.</summary>
    public void Img_Hit_Red(bool red)
    {
        var color = red ? RedColor : OriginColor;
        Tint(m_Head, color);
        Tint(m_Face, color);
        Tint(m_Neck, color);
        Tint(m_Body, color);
        Tint(m_Arm1, color);
        Tint(m_Arm2, color);
        Tint(m_Leg1, color);
        Tint(m_Leg2, color);
    }

    /// <summary>Shows the lock over the hero's skill image.</summary>
    public void LockSkillimg() => m_DiaLock?.SetActive(true);

    /// <summary>Hides the lock over the hero's skill image.</summary>
    public void UnlockSkillimg() => m_DiaLock?.SetActive(false);

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        m_Head ??= Renderer(_Head);
        m_Face ??= Renderer(_Face);
        m_Neck ??= Renderer(_Neck);
        m_Body ??= Renderer(_Body);
        m_Arm1 ??= Renderer(_Arm1);
        m_Arm2 ??= Renderer(_Arm2);
        m_Leg1 ??= Renderer(_Leg1);
        m_Leg2 ??= Renderer(_Leg2);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    // The names the hit routines stop by.
    private const string HitFaceRoutine = "C_HitFace";
    private const string HitRedRoutine = "C_HitRed";

    private static Dictionary<string, string?>? Parts(int h)
    {
        // The looks list is built when the game enters play; before that (or in a bare scene) it is built here.
        if (GameDataManager.m_CurrentCharacter.Count == 0)
            GameDataManager.SetCurrentCharacters();
        GameDataManager.ResetCurrentCharacters(h);
        return h < GameDataManager.m_CurrentCharacter.Count ? GameDataManager.m_CurrentCharacter[h].m_Parts : null;
    }

    private static string Part(Dictionary<string, string?>? parts, string name) =>
        parts is not null && parts.TryGetValue(name, out var path) && path is not null ? path : "";

    private static void Show(UISprite? renderer, Dictionary<string, string?>? parts, string name)
    {
        if (renderer is not null)
            renderer.SpriteName = Part(parts, name);
    }

    private static void Tint(UISprite? renderer, Color color)
    {
        if (renderer is not null)
            renderer.Color = color;
    }

    private static UISprite? Renderer(GameObject? part)
    {
        if (part is not { IsAlive: true })
            return null;
        return part.GetComponent<UISprite>() ?? part.AddComponent<UISprite>();
    }

    /// <summary>Picture h of a look's "/"-separated list; empty for a position outside the list.</summary>
    internal static string LookPicture(List<Costume> list, int idx, int h)
    {
        if (idx < 0 || idx >= list.Count)
            return "";
        var pieces = (list[idx].m_Path ?? "").Split('/');
        return h >= 0 && h < pieces.Length ? pieces[h] : "";
    }

    private static string Digit(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static PlayerData Player => CSingleton<PlayerData>.Instance;
}
