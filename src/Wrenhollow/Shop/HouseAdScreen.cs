using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// The cross-promotion screen: its backdrop and the box with the grid of the maker's other games. Hidden from its
/// creation, it builds the grid in the background once the popup data has arrived; <see cref="Show"/> shows it once
/// the grid is ready, or opens the maker's store page when every listed game is on the device. Nothing in the game
/// calls <see cref="Show"/>.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public HouseAdBox? houseAdBox;
    public GameObject? blind;

    static HouseAdScreen() => StaticState.Register(static () => instance = null);

    /// <summary>The first screen made.</summary>
    public static HouseAdScreen? instance;

    /// <summary>Whether the screen exists and shows; setting it shows or hides an existing screen.</summary>
    public static bool Active
    {
        get => instance is { IsAlive: true } s && s.GameObject.ActiveSelf;
        set
        {
            if (instance is { IsAlive: true } s)
                s.GameObject.SetActive(value);
        }
    }

    /// <summary>Opens the screen; false when there is none, or when nothing is to promote (the store page opens instead).</summary>
    public static bool Show()
    {
        if (instance is not { IsAlive: true } screen)
            return false;
        if (!HouseAdManager.existNotInstalledPopupImage)
        {
            GameManager.OpenDeveloperStore();
            return false;
        }
        screen.houseAdBox?.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        screen.StartCoroutine(screen.ShowRoutine());
        if (screen.houseAdBox is not { GameObject.ActiveSelf: true })
            screen.blind?.SetActive(false);
        return true;
    }

    /// <summary>Starts building the grid once the popup data is loaded.</summary>
    public static void LoadData()
    {
        if (instance is { IsAlive: true } screen)
            screen.StartBuildWaiting();
    }

    /// <summary>The close button.</summary>
    public void OnClickCloseButton()
    {
        if (instance is not { IsAlive: true } screen)
            return;
        screen.blind?.SetActive(false);
        screen.GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, this))
        {
            GameObject.SetActive(false);
            return;
        }
        instance = this;
        blind?.SetActive(false);
        StartBuildWaiting();
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    // Runs on the data manager, so it goes on while the screen is hidden.
    private void StartBuildWaiting()
    {
        var routine = LoadBoxRoutine(houseAdBox);
        if (HouseAdManager.instance is { IsAlive: true } manager)
            manager.StartCoroutine(routine);
        else
            GameManager.StartStaticCoroutine(routine);
    }

    // Polled for the whole run while no promotion data loads: one wait serves every poll.
    private static readonly WaitForSecondsRealtime LoadPoll = new(0.1f);

    private static IEnumerator LoadBoxRoutine(HouseAdBox? box)
    {
        while (!HouseAdManager.LoadedPopupData)
            yield return LoadPoll;
        if (box is { IsAlive: true })
            box.LoadGrid();
    }

    private IEnumerator ShowRoutine()
    {
        while (!HouseAdManager.LoadedPopupData)
            yield return null;
        if (houseAdBox is not { LoadedGrid: true } box)
            yield break;
        GameObject.SetActive(true);
        blind?.SetActive(true);
        box.Show(false);
    }
}
