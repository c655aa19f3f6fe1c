using System.Collections;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Engine.UI.Canvas;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// The box of the promotion screen: a grid of game cells (games the device lacks first, installed ones after them,
/// empty cells up to a minimum), the bars, the bottom button to the maker's store page and the check box that hides
/// the popup for good. The grid is built in the background once the popup data has arrived.
/// </summary>
public sealed class HouseAdBox : Behaviour
{
    public RectTransform? rectTrans;
    public GameObject? popupCheck;
    public GameObject? checkImage;
    public GameObject? contents;
    public GameObject? contentPrefab;
    public RectTransform? contentViewport;
    public RectTransform? contentParent;
    public Image? topBar;
    public Image? bottomBar;
    public UILabel? bottomButtonText;

    public int contentColNumPortrait = 3;
    public int contentColNumLandscape = 5;
    public int leastContentsNumPortrait = 12;
    public int leastContentsNumLandscape = 10;
    public float contentBottomPadding = 40f;
    public float longSideLength = 960f;
    public float shortSideLength = 540f;

    public bool LoadedGrid;
    public bool LoadedVideo;
    public bool LoadedFrame;

    /// <summary>The address the video area opens; nothing sets it.</summary>
    public string storeLink = "";

    public Vector3 initPos;
    public Vector3 initScale = Vector3.One;
    public GameObject? initParent;

    /// <summary>The grid's column count, by the screen's side.</summary>
    public int gridColumns = 3;

    /// <summary>The cells of the listed games, in list order.</summary>
    public readonly List<HouseAdContent> entryCells = new();

    private bool _built;

    /// <summary>Starts building the grid on the data manager (or the app object when there is none); the grid is built once.</summary>
    public void LoadGrid()
    {
        if (_built)
            return;
        _built = true;
        var routine = LoadGridRoutine();
        if (HouseAdManager.instance is { IsAlive: true } manager)
            manager.StartCoroutine(routine);
        else
            GameManager.StartStaticCoroutine(routine);
    }

    /// <summary>Shows the box with its grid; the check box only when asked.</summary>
    public void Show(bool popup)
    {
        GameObject.SetActive(false);
        checkImage?.SetActive(false);
        contents?.SetActive(false);
        popupCheck?.SetActive(popup);
        ShowGrid();
    }

    /// <summary>Shows the grid with full-strength bars and "MORE GAME" on the bottom button, scrolled to its start.</summary>
    public void ShowGrid()
    {
        GameObject.SetActive(true);
        contents?.SetActive(true);
        SetBars(1f);
        if (bottomButtonText is not null)
            bottomButtonText.Text = "MORE GAME";
        if (contentParent is not null)
            contentParent.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Shows the box for a video with half-strength bars and "PLAY NOW"; nothing calls it.</summary>
    public void ShowVideo()
    {
        GameObject.SetActive(true);
        SetBars(0.5f);
        if (bottomButtonText is not null)
            bottomButtonText.Text = "PLAY NOW";
    }

    /// <summary>The bottom button: the maker's store page, while the grid shows.</summary>
    public void OnClickBottomButton()
    {
        if (contents is { ActiveSelf: true })
            GameManager.OpenDeveloperStore();
    }

    /// <summary>Ticks or unticks the check box.</summary>
    public void OnClickCheckBox() => checkImage?.SetActive(!checkImage.ActiveSelf);

    /// <summary>The video area: opens the box's link, then closes the screen.</summary>
    public void OnClickVideo()
    {
        if (storeLink.Length > 0)
            World.Device.OpenUrl(storeLink);
        else
            CLogManager.LogWarning("HouseAdBox: the video area has no link");
        HouseAdScreen.Active = false;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var landscape = ScreenManager.Landscape;
        if (rectTrans is not null)
            rectTrans.SizeDelta = landscape ? new Vector2(longSideLength, shortSideLength) : new Vector2(shortSideLength, longSideLength);
        if (landscape && contentViewport is not null)
            contentViewport.OffsetMin = contentViewport.OffsetMin with { X = 30 };
        gridColumns = landscape ? contentColNumLandscape : contentColNumPortrait;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // The player ticked "do not show again".
        if (popupCheck is { ActiveSelf: true } && checkImage is { ActiveSelf: true })
            HouseAdManager.HouseAdPopupState = false;
    }

    private IEnumerator LoadGridRoutine()
    {
        if (contentPrefab is null || contentParent is null)
            yield break;
        var landscape = ScreenManager.Landscape;
        var games = HouseAdManager.PopupImageDatas;
        var least = landscape ? leastContentsNumLandscape : leastContentsNumPortrait;
        var scale = contentParent.LocalScale;
        var missing = new Queue<HouseAdContent>();
        var have = new Queue<HouseAdContent>();
        entryCells.Clear();
        foreach (var game in games)
        {
            var cell = Cell();
            cell.Init(game);
            (game.installed ? have : missing).Enqueue(cell);
            entryCells.Add(cell);
            cell.GameObject.SetActive(true);
        }
        if (missing.Count == 0)
        {
            HouseAdScreen.Active = false;
            yield break;
        }
        foreach (var cell in missing.Concat(have))
        {
            Place(cell, scale);
            cell.LoadImage();
        }
        for (var n = games.Count; n < Math.Max(games.Count, least); n++)
        {
            var cell = Cell();
            cell.Init();
            Place(cell, scale);
            cell.GameObject.SetActive(true);
        }
        var columns = landscape ? contentColNumLandscape : contentColNumPortrait;
        gridColumns = columns;
        LayOutGrid(columns);
        var cells = Math.Max(games.Count, least);
        var rows = (cells - 1) / columns + 1;
        var cellHeight = contentPrefab.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f;
        contentParent.SizeDelta = contentParent.SizeDelta with { Y = cellHeight * rows + contentBottomPadding };
        while (!entryCells.TrueForAll(static c => c.IsLoaded))
            yield return null;
        LoadedGrid = true;
    }

    // The cells in rows of the box's columns, from the top left, the rows centred in the box.
    private void LayOutGrid(int columns)
    {
        if (contentParent?.GameObject.GetComponent<Engine.UI.UIGrid>() is not { } grid)
            return;
        grid.MaxPerLine = columns;
        var at = contentParent.Transform.LocalPosition;
        contentParent.Transform.LocalPosition = at with { X = -(columns - 1) * grid.CellWidth / 2f };
        grid.Reposition();
    }

    private HouseAdContent Cell()
    {
        var obj = ObjectPool.Pull(contentPrefab!);
        return obj.GetComponent<HouseAdContent>() ?? obj.AddComponent<HouseAdContent>();
    }

    private void Place(HouseAdContent cell, Vector3 scale)
    {
        cell.GameObject.SetParent(contentParent!.GameObject);
        cell.GameObject.Transform.LocalScale = scale;
    }

    private void SetBars(float alpha)
    {
        if (topBar is not null)
            topBar.Color = topBar.Color.WithAlpha(alpha);
        if (bottomBar is not null)
            bottomBar.Color = bottomBar.Color.WithAlpha(alpha);
    }
}
