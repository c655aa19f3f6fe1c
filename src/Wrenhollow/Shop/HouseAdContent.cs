using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Engine.UI.Canvas;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// One cell of the promotion grid: a game's icon with its "new" mark and its install or installed bar (an installed
/// game faded), or an empty cell. A tap on the icon opens the game's store link.
/// </summary>
public sealed class HouseAdContent : Behaviour
{
    public CanvasGroup? canvasGroup;
    public GameObject? gameIcon;
    public GameObject? newIcon;
    public GameObject? installBar;
    public GameObject? completeBar;
    public Image? gameIconImage;
    public bool IsLoaded;
    public string fileName = "";
    public bool installed;
    public string storeLink = "";

    /// <summary>The icon's picture once it has arrived.</summary>
    public WebTexture? iconTexture;

    // Counts the icon loads started, so a download knows when a later fill has taken its cell.
    private int _loads;

    /// <summary>Fills the cell with a game.</summary>
    public void Init(HouseAdImageData data)
    {
        fileName = data.fileName;
        installed = data.installed;
        storeLink = data.androidStoreLink;
        IsLoaded = false;
        gameIcon?.SetActive(true);
        newIcon?.SetActive(data.newGame);
        installBar?.SetActive(false);
        completeBar?.SetActive(false);
        if (installed)
        {
            SetAlpha(0.4f);
            completeBar?.SetActive(true);
            newIcon?.SetActive(false);
        }
        else
        {
            SetAlpha(1f);
            installBar?.SetActive(true);
        }
    }

    /// <summary>Makes the cell an empty one.</summary>
    public void Init()
    {
        _loads++;
        fileName = "";
        storeLink = "";
        installed = false;
        IsLoaded = false;
        SetAlpha(1f);
        gameIcon?.SetActive(false);
        newIcon?.SetActive(false);
        installBar?.SetActive(false);
        completeBar?.SetActive(false);
    }

    /// <summary>Loads the icon from the cache or the icon folder, on the app object; a name or address that is refused leaves the cell without its icon.</summary>
    public void LoadImage()
    {
        if (HouseAdManager.MediaPath(fileName, HouseAdManager.PopupIconFolderUrl) is not { } path)
        {
            CLogManager.LogWarning($"HouseAdContent: the icon \"{fileName}\" cannot be fetched");
            return;
        }
        if (fileName.Contains("http", StringComparison.Ordinal))
            fileName = HouseAdManager.GetFileNameFromUrl(fileName);
        // The download retries without end: it stops once the cell is gone or filled again, so a pooled cell
        // reopened many times keeps one download at most.
        var load = ++_loads;
        GameManager.StartStaticCoroutine(GameManager.LoadCachedWebImageRoutine(path.Local, path.Address, t => iconTexture = t, FinishLoad, () => IsAlive && _loads == load));
    }

    /// <summary>The icon has arrived.</summary>
    public void FinishLoad()
    {
        IsLoaded = true;
        if (gameIconImage is not null)
            gameIconImage.SpriteName = fileName;
    }

    /// <summary>Opens the game's store link (an empty cell has none).</summary>
    public void OnClickGameIcon()
    {
        if (storeLink.Length == 0)
            return;
        World.Device.OpenUrl(storeLink);
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null)
            canvasGroup.Alpha = alpha;
    }
}
