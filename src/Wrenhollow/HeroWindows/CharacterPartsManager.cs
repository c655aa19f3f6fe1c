using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Player;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// A preview of one hero's body parts for an armour or sword level, tinted by whether the hero owns that piece.
/// Nothing in the game opens it yet; <see cref="CheckSet"/> answers ownership for whoever does.
/// </summary>
public sealed class CharacterPartsManager : Behaviour
{
    static CharacterPartsManager() => Framework.StaticState.Register(static () => m_Instance = null);

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>The first preview made; later copies leave it in place.</summary>
    public static CharacterPartsManager? m_Instance;

    public bool m_IsActive;
    public UISprite? m_Head, m_Face1, m_Face2, m_Neck, m_Body, m_Arm1, m_Arm2, m_Leg1, m_Leg2;
    public UISprite? m_Weapon1, m_Weapon2, m_LargeWeapon1, m_LargeWeapon2;
    public UILabel? m_DetailLabel;
    public Collider? m_Collider;
    public GameObject? m_BaseIcon;
    public Character? m_Character;
    public UIButton? m_Button;

    public static CharacterPartsManager? Instance => m_Instance;

    public void Show()
    {
        m_IsActive = true;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        m_IsActive = false;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Whether the hero owns the previewed piece, tinting the preview: mode "N" a normal piece (owned below the
    /// hero's level of its kind; tinted only when <paramref name="darkable"/>), any other mode an armour costume
    /// (the closet costume numbered <paramref name="lv"/> + 2 against the hero's costume bits; always tinted).
    /// </summary>
    public bool CheckSet(string mode, bool sword, string job, int lv, bool darkable, bool closet)
    {
        _ = closet;
        if (mode == "N")
        {
            var level = sword ? HeroGear.SwordLevel(job) : HeroGear.ArmorLevel(job);
            var owned = lv < level;
            if (darkable)
            {
                if (sword)
                    Tint(owned, m_LargeWeapon1, m_LargeWeapon2);
                else
                    Tint(owned, Body());
            }
            return owned;
        }
        var bits = HeroGear.ArmorCostumes(job) & GameDataManager.GetCostumeArmorForClosetByNo(lv + 2).m_BitNo;
        Tint(bits >= 1, Body());
        return bits > 0;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_Instance ??= this;
        m_Button = m_BaseIcon?.GetComponent<UIButton>();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }

    private UISprite?[] Body() => [m_Head, m_Face1, m_Face2, m_Neck, m_Body, m_Arm1, m_Arm2, m_Leg1, m_Leg2];

    private static void Tint(bool white, params UISprite?[] sprites)
    {
        foreach (var s in sprites)
        {
            if (s is not null)
                s.Color = white ? Color.White : Grey;
        }
    }
}
