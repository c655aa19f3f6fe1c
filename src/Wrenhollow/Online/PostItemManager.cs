using System.Globalization;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Online;

/// <summary>
/// One row of the post box: the icon and title of the post's item code, its date, and the receive button. A receive
/// records the post's number and grants the item in one step, so a post pays once, whatever list it comes back in;
/// a post already received shows the lock over its button and grants nothing.
/// </summary>
public sealed class PostItemManager : Behaviour
{
    public UISprite? m_IconSprite;
    public GameObject? m_ButtonLockObj;
    public UILabel? m_TitleLabel;
    public UILabel? m_GetTimeLabel;
    public PostStruct m_PostItem = new();
    public Action<int>? m_Callback;

    // Atlas, sprite and name key of item codes 1 to 23.
    private static readonly (string Atlas, string Sprite, string Name)[] Looks =
    [
        ("Quest", "jewel150", "str_dia"), ("Quest", "trophy_icon", "str_honor"), ("Quest", "treasure", "str_key"), ("Quest", "magic_powder", "str_powder"),
        ("Acc", "pack4", "str_growup_row"), ("Acc", "pack4", "str_growup_middle"), ("Acc", "pack4", "str_growup_high"), ("Acc", "pack4", "str_growup_best"),
        ("Quest", "pack_icon_0", "str_once_package_shop_1"), ("Quest", "pack_icon_0", "str_once_package_shop_2"), ("Quest", "pack_icon_0", "str_once_package_shop_3"),
        ("Quest", "pack_icon_0", "str_once_package_shop_add_1"), ("Quest", "pack_icon_0", "str_once_package_shop_add_2"), ("Quest", "pack_icon_0", "str_once_package_shop_add_3"),
        ("Quest", "pack_icon_0", "str_once_package_shop_tournament_1"), ("Quest", "pack_icon_0", "str_once_package_shop_tournament_2"),
        ("Quest", "pack_icon_0", "str_once_package_shop_tournament_3"),
        ("P", "horror_WP", "str_shop_dia_sword"), ("P", "horror_AP ", "str_shop_dia_armor"), ("icon", "honor_w_pack", "str_shop_honor_sword"),
        ("icon", "honor_a_pack", "str_shop_honor_armor"), ("Acc", "monthly_jewel", "str_daily_dia"), ("Acc", "monthly_trophy", "str_daily_honor"),
    ];

    /// <summary>The highest item code that grants something.</summary>
    public const int LastItemCode = 23;

    /// <summary>Fills the row from a post; the callback, when given, runs with the post number after a receive.</summary>
    public void SetData(PostStruct item, int index, Action<int>? callback)
    {
        if (callback is not null)
            m_Callback = callback;
        m_PostItem = Copy(item);
        var code = item.m_ItemCode;
        if (m_IconSprite is not null)
        {
            var (atlas, sprite) = code switch
            {
                >= 1 and <= LastItemCode => ("Atlas/" + Looks[code - 1].Atlas, Looks[code - 1].Sprite),
                > LastItemCode => ("Atlas/Acc", ""),
                _ => ("", ""),
            };
            m_IconSprite.Set(atlas, sprite);
            m_IconSprite.MakePixelPerfect();
            var scale = code is 2 or 3 ? 1.5f : 1f;
            m_IconSprite.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (m_TitleLabel is not null)
            m_TitleLabel.Text = Title(item);
        if (m_GetTimeLabel is not null)
            m_GetTimeLabel.Text = string.Concat(item.m_GetTime ?? "", " [D - ", item.m_DiffDay.ToString(CultureInfo.InvariantCulture), "]");
        m_ButtonLockObj?.SetActive(IsOpened(item));
    }

    /// <summary>The receive button: records the post and grants it, once per fill; a post already received grants nothing.</summary>
    public void OnClickReceiveBtn()
    {
        if (m_Callback is not { } callback)
            return;
        var post = m_PostItem;
        if (IsOpened(post))
        {
            CLogManager.Log("PostItemManager: post " + post.m_PostNo.ToString(CultureInfo.InvariantCulture) + " was received already");
            m_ButtonLockObj?.SetActive(true);
            return;
        }
        CLogManager.Log("itemCode -> " + post.m_ItemCode.ToString(CultureInfo.InvariantCulture));
        // The record and the grant are written in the same step: a flush keeps both or neither.
        RecordReceived(post.m_PostNo);
        Grant(post.m_ItemCode, post.m_Count);
        if (PlayerData.Hud is { } hud)
        {
            hud.Label_Dia_Print();
            hud.Print_Honor();
            hud.Label_Key_Print();
        }
        m_Callback = null;
        callback(post.m_PostNo);
    }

    /// <summary>The row title: the name, and for codes 1 to 4 " X " and the amount (keys in letter units).</summary>
    public static string Title(PostStruct item)
    {
        var code = item.m_ItemCode;
        if (code is < 1 or > LastItemCode)
            return "";
        var text = CSingleton<StringManager>.Instance;
        var name = text.GetString(Looks[code - 1].Name);
        if (code > 4)
            return name;
        var amount = code == 3 ? new ABCPrint().Calcul(item.m_Count) : text.AddComma(item.m_Count);
        return name + " X " + amount;
    }

    /// <summary>Whether a post has been received: so marked in the list, or recorded on this device.</summary>
    public static bool IsOpened(PostStruct item) => item.m_OpenFlag == "Y" || IsReceived(item.m_PostNo);

    /// <summary>Whether the post of that number was received here.</summary>
    public static bool IsReceived(int postNo)
    {
        foreach (var piece in CSingleton<DataManager>.Instance.m_PostReceived.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (PackedText.TryInt(piece, out var n) && n == postNo)
                return true;
        }
        return false;
    }

    /// <summary>Grants the content of an item code; codes outside 1 to 23 grant nothing.</summary>
    public static void Grant(int code, double count)
    {
        var p = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;
        var item = Item.Instance;
        if (item is null && code is >= 5 and <= 8 or 11 or >= 15 and <= 17)
            CLogManager.LogWarning("PostItemManager: no item shop, the buff of item code " + code.ToString(CultureInfo.InvariantCulture) + " is not started");
        var whole = Whole(count);
        switch (code)
        {
            case 1:
                p.SetDia(whole);
                break;
            case 2:
                p.SetHonor(whole);
                break;
            case 3:
                // The post's exact count, fraction included, straight onto the balance: the lifetime total is not raised.
                p.Key = PlayerData.Finite(p.Key, count);
                break;
            case 4:
                p.AddPowder(whole);
                break;
            case 5:
                GrowthPack(p, 28500, 3000, 36000);
                item?.Itemx2_power(14400f);
                break;
            case 6:
                GrowthPack(p, 65000, 7250, 95000);
                item?.Pack2(18000f);
                break;
            case 7:
                GrowthPack(p, 105000, 11250, 135000);
                item?.Pack3(18000f);
                break;
            case 8:
                GrowthPack(p, 145000, 16300, 195000);
                item?.Pack4(18000f);
                break;
            case 9:
                p.SetDia(4000);
                break;
            case 10:
                p.SetHonor(400);
                break;
            case 11:
                item?.Pack2(10800f);
                break;
            case >= 12 and <= 14:
                {
                    var n = code - 11;
                    p.SetDia(2000 * n);
                    p.SetHonor(200 * n);
                    data.m_PackageRebirthCtn += 3 * n;
                    break;
                }
            case >= 15 and <= 17:
                {
                    var n = code - 14;
                    p.SetDia(6000 * n);
                    p.SetHonor(600 * n);
                    item?.Pack4(3600f * n);
                    break;
                }
            case 18:
                p.SetDia(6990);
                SwordCostume(p, 1);
                break;
            case 19:
                p.SetDia(4990);
                ArmourCostume(p, 64);
                break;
            case 20:
                p.SetHonor(690);
                SwordCostume(p, 2048);
                break;
            case 21:
                p.SetHonor(490);
                ArmourCostume(p, 524288);
                break;
            case 22:
                p.SetDia(20000);
                break;
            case 23:
                p.SetHonor(4000);
                break;
        }
    }

    private static void RecordReceived(int postNo)
    {
        var data = CSingleton<DataManager>.Instance;
        var record = data.m_PostReceived;
        data.m_PostReceived = record.Length == 0 ? PackedText.Text(postNo) : record + "," + PackedText.Text(postNo);
    }

    // A count is truncated to a whole amount; the reply reader lets only finite, non-negative counts through.
    private static int Whole(double count) => count >= int.MaxValue ? int.MaxValue : (int)count;

    private static void GrowthPack(PlayerData p, int gems, int honour, int powder)
    {
        p.SetDia(gems);
        p.SetHonor(honour);
        p.AddPowder(powder);
    }

    private static void SwordCostume(PlayerData p, int bit) => p.AddTeamSwordCostume(bit);

    private static void ArmourCostume(PlayerData p, int bit) => p.AddTeamArmourCostume(bit);

    private static PostStruct Copy(PostStruct item) => new()
    {
        m_PostNo = item.m_PostNo,
        m_ItemCode = item.m_ItemCode,
        m_Count = item.m_Count,
        m_OpenFlag = item.m_OpenFlag,
        m_GetTime = item.m_GetTime,
        m_DiffDay = item.m_DiffDay,
    };
}
