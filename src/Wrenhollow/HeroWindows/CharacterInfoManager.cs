using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// The hero information window: its head shows each hero's worn armour and sword (normal gear or a wardrobe
/// costume), repainted at every opening; three tab toggles switch the career, equipment and collection tabs, which
/// refresh themselves when shown. Made hidden with the main scene; the close button and the back key hide it.
/// </summary>
public sealed class CharacterInfoManager : Behaviour
{
    static CharacterInfoManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static CharacterInfoManager? m_Instance;

    public UIGrid? m_Grid;
    public UISprite?[] m_ArmorList = new UISprite?[5];
    public UISprite?[] m_SwordList = new UISprite?[5];
    public string[] m_Jobs = [.. HeroGear.Letters];

    /// <summary>The tab toggles and the panels they show, in the same order (career, equipment, collection).</summary>
    public UIToggle?[] m_Tabs = new UIToggle?[3];
    public GameObject?[] m_TabPanels = new GameObject?[3];

    /// <summary>The window or null.</summary>
    public static CharacterInfoManager? Instance => m_Instance;

    /// <summary>Opens the window and paints the heroes' gear from the current state.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        FreeCheck.instance?.FreeAArmor();
        for (var i = 0; i < m_Jobs.Length; i++)
            HeroGear.Armor(m_ArmorList[i], i);
        for (var i = 0; i < m_Jobs.Length; i++)
        {
            HeroGear.Sword(m_SwordList[i], i);
            if (m_SwordList[i] is { } sword)
                sword.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0f);
        }
        m_Grid?.Reposition();
    }

    /// <summary>Closes the window.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <summary>A tab toggle changed: the click sound, and each tab's panel follows its toggle.</summary>
    public void OnClickTab()
    {
        SoundGM.instance?.CallSound_1();
        for (var i = 0; i < m_Tabs.Length; i++)
        {
            if (m_Tabs[i] is { } tab)
                m_TabPanels[i]?.SetActive(tab.Value);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (m_Instance is { IsAlive: true } && !ReferenceEquals(m_Instance, this))
        {
            GameObject.SetActive(false);
            return;
        }
        m_Instance = this;
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
