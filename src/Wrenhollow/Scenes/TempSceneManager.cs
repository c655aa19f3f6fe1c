using System.Collections;
using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Save;

namespace Wrenhollow.Scenes;

/// <summary>
/// The temporary scene's controller: loads the tables in the current language, restores the saved state (unless a
/// cloud load has already applied it), builds the heroes' looks and loads "MainScene" in the background behind a
/// progress bar, unless a forced update is pending. A language change and a cloud load come back through here.
/// </summary>
public sealed class TempSceneManager : Behaviour
{
    /// <summary>Set when the main-scene entry starts, so it runs once per visit.</summary>
    public bool IsLoadGame;

    public UISprite m_MainTitleImage = null!;
    public UISprite m_LogoImage = null!;
    public UIProgressBar m_LoadingSlider = null!;
    public UILabel m_LoadingLabel = null!;
    public string ATLAS_NORMAL_ARMOR = "";
    public string ATLAS_NORMAL_SWORD = "";
    public string ATLAS_COSTUME_ARMOR = "";
    public string ATLAS_COSTUME_SWORD = "";
    public CPopup? m_PopupManager;

    /// <summary>The main-scene entry: the heroes' looks, the atlases, 0.5 s of game time, then the background load of "MainScene".</summary>
    public IEnumerator EnterGame()
    {
        if (IsLoadGame)
            yield break;
        IsLoadGame = true;
        GameDataManager.SetCurrentCharacters();
        var data = CSingleton<DataManager>.Instance;
        data.m_NormalArmorAtlas = ATLAS_NORMAL_ARMOR;
        data.m_NormalSwordAtlas = ATLAS_NORMAL_SWORD;
        data.m_ShopArmorAtlas = ATLAS_COSTUME_ARMOR;
        data.m_ShopSwordAtlas = ATLAS_COSTUME_SWORD;
        yield return new WaitForSeconds(0.5f);
        if (GameManager.HaveToForceUpdate)
            yield break;
        var load = World.Scenes.LoadSceneAsync(SceneChain.MainSceneName);
        while (!load.IsDone)
        {
            SetProgress(load.Progress);
            yield return null;
        }
    }

    /// <summary>Shows a load progress (0..1): the bar, the rounded percentage and, past 0.8, the force-update popup carried along.</summary>
    public void SetProgress(float progress)
    {
        // A popup made while the main scene loads must survive the scene change.
        if (progress > 0.8f && GameManager.Instance is { IsAlive: true } app)
            GameManager.ChangeForceUpdatePopupParent(app.GameObject);
        m_LoadingLabel.Text = ((int)Math.Round(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        m_LoadingSlider.Value = progress;
    }

    /// <summary>Waits one physics step, then asks for the tournament data of a player past the tutorial.</summary>
    public IEnumerator StartLoad()
    {
        yield return new WaitForFixedUpdate();
        GetTournamentData();
    }

    public void GetTournamentData()
    {
        if (CSingleton<PlayerData>.Instance.NewTuto > 12)
            CSingleton<DataManager>.Instance.SetTournamentData(static () => { });
    }

    public void GetOperationEventList()
    {
    }

    /// <inheritdoc />
    protected override void Awake() => SceneObjects.AddSpinner();

    /// <inheritdoc />
    protected override void Start()
    {
        GameManager.ChangeForceUpdatePopupParent(SceneObjects.UiRoot());
        LoadingManager.ShowTitle(m_MainTitleImage, m_LogoImage, CSingleton<DataManager>.Instance.m_RandomlyMainImageIdx);
        m_PopupManager = SceneObjects.AddPopup();
        GameDataManager.GetData(() =>
        {
            if (CSingleton<DataManager>.Instance.m_AfterLoad)
                StartCoroutine(EnterGame());
            else
                CSingleton<DBManager>.Instance.LoadUserData(() => StartCoroutine(EnterGame()));
        });
    }
}
