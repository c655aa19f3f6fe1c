using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Pets;

/// <summary>The pet-skin preview: the five pets drawn in one skin (or in their own look for number 0) with the skin's name.</summary>
public sealed class PetShopDetailManager : Behaviour
{
    static PetShopDetailManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The preview of the running scene.</summary>
    public static PetShopDetailManager? m_Instance;

    public UILabel? m_TitleLabel;
    public UISprite? m_KPetSprite;
    public UISprite? m_SPetSprite;
    public UISprite? m_APetSprite;
    public UISprite? m_WPetSprite;
    public UISprite? m_DPetSprite;

    /// <summary>The preview of the running scene.</summary>
    public static PetShopDetailManager? Instance => m_Instance;

    /// <summary>Shows skin <paramref name="no"/> on the five pets.</summary>
    public void SetCostume(int no)
    {
        Show();
        var row = GameDataManager.GetPetShopListByNo(no);
        if (m_TitleLabel is not null)
            m_TitleLabel.Text = row.TryGetValue("name", out var name) ? name : "";
        var skin = no > 0;
        var atlas = skin ? PetField.SkinAtlas : PetField.PetAtlas;
        var scale = skin ? 1.2f : 0.7f;
        var path = row.TryGetValue("path", out var p) ? p : "";
        UISprite?[] sprites = [m_KPetSprite, m_SPetSprite, m_APetSprite, m_WPetSprite, m_DPetSprite];
        for (var i = 0; i < sprites.Length; i++)
        {
            if (sprites[i] is not { } sprite)
                continue;
            // Number 0 is no skin at all, whatever its row's path: the pets' own top-tier pictures.
            sprite.Set(atlas, no != 0 ? path + "_" + PetHeroes.Letters[i] + "_1" : PetField.Picture(i, 4));
            sprite.MakePixelPerfect();
            sprite.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    public void Show()
    {
        SoundGM.instance?.CallSound_1();
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        SoundGM.instance?.CallSound_1();
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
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
