using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// Rewarded videos for every feature that pays for one, and the three standing offers (gems, honour, game speed).
/// A caller grants only inside the callback of <see cref="ExecuteAdvertisement"/>, which runs once, with true, when
/// the video is rewarded, and never otherwise. Each offer starts its cool-down in the step that grants it, so a quit
/// while its popup is open leaves neither the reward nor a ready offer behind.
/// </summary>
public sealed class AdvertisementManager : CSingleton<AdvertisementManager>
{
    /// <summary>The ad type analytics is told for every request.</summary>
    public const string RewardedVideoType = "rewarded_video";

    /// <summary>Cool-downs of the gem, honour and game-speed offers, in seconds.</summary>
    public static readonly int[] CoolDowns = [600, 1200, 1800];

    /// <summary>Plays one rewarded video; <paramref name="callback"/> runs with true once it is rewarded, and not at all otherwise.</summary>
    public void ExecuteAdvertisement(Action<bool> callback)
    {
        // Quitting: no service is handed out any more.
        if (CSingleton<AdNetworkManager>.Instance is null)
            return;
        World.EventLog.AdEvent("show", RewardedVideoType, World.AdNetwork.Name, AdNetworkManager.RewardPlacement);
        AdNetworkManager.ShowRewarededVideoAd(() =>
        {
            IdleGameManager.Instance?.CheckAdsBtnState();
            if (AdsManager.m_Instance is { m_ActiveObj: true } panel)
                panel.Reset();
            // Every video watched to its end counts for the daily and weekly video missions, whoever asked for it.
            GameDataManager.UpdateMissions(null, (2, "D"), (2, "W"));
            callback(true);
        }, null);
    }

    /// <summary>The gem offer: a video, then the reward notice pays and the 600 s cool-down starts; <paramref name="callback"/> runs when the notice closes.</summary>
    public void ShowDiaAds(Action? callback) => ShowNoticeOffer("D", 1, callback);

    /// <summary>The honour offer: as the gem offer, with a 1200 s cool-down.</summary>
    public void ShowHonorAds(Action? callback) => ShowNoticeOffer("H", 2, callback);

    /// <summary>The game-speed offer: a video, then 600 s of double speed (1200 s in event 4) and the 1800 s cool-down; <paramref name="callback"/> runs when its popup closes.</summary>
    public void ShowItemAds(Action? callback) => ExecuteAdvertisement(_ =>
    {
        var event4 = CSingleton<DataManager>.Instance.GetCurrentEvent(4);
        if (Item.Instance is not { } item)
        {
            CLogManager.LogWarning("Ads: the game-speed reward has no item shop to run in; nothing granted");
            return;
        }
        item.PlusGameSpeed(event4 ? 1200f : 600f, false);
        StartCoolDown(3);
        var popup = IdleGameManager.Instance?.cpopup;
        if (popup is null)
        {
            callback?.Invoke();
            return;
        }
        var strings = CSingleton<StringManager>.Instance;
        var done = false;
        void Close()
        {
            popup.Hide();
            if (done)
                return;
            done = true;
            callback?.Invoke();
        }
        popup.SetBtnLabel("", "", strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), strings.GetString(event4 ? "str_game_speed_5" : "str_game_speed_1"),
            null, null, Close, Close);
    });

    private void ShowNoticeOffer(string type, int offer, Action? callback) => ExecuteAdvertisement(_ =>
    {
        if (Notice.instance is not { } notice)
        {
            CLogManager.LogWarning("Ads: the reward notice is not in this scene; nothing granted");
            return;
        }
        // The notice pays as it opens: the cool-down starts in the same step, so both are saved or neither.
        notice.honordiaOpen(type, 0, ad: true, exist: true, () => callback?.Invoke());
        StartCoolDown(offer);
    });

    private static void StartCoolDown(int offer)
    {
        CSingleton<TimeManager>.Instance.ExecuteAdCoroutine(offer, CoolDowns[offer - 1]);
        IdleGameManager.Instance?.CheckAdsBtnState();
        if (AdsManager.m_Instance is { m_ActiveObj: true } page)
            page.Reset();
    }
}
