using System.Net;
using Wrenhollow.Engine;
using Wrenhollow.Player;

namespace Wrenhollow.Framework;

/// <summary>The blocking window: write to support, or quit.</summary>
public sealed class BlockPopup : Behaviour
{
    /// <summary>The support mail address (a setting; the product's settings file unless the template sets one).</summary>
    public string m_SupportMail = "";

    /// <summary>Opens the mail program with a support mail that names the player, the version and the device.</summary>
    public void OnClickCenterBtn()
    {
        var sm = StringManager.Instance;
        var device = World.Device;
        var id = PlayerData.Instance.id;
        var title = sm.GetString("str_custom_title");
        var subject = EscapeURL(title);
        var body = EscapeURL(string.Concat(
            [
                title,
                "\n\nID: ", id,
                "\nGoogle Alias: ", id,
                "\nVersion: ", device.Version,
                "\nPlatform: ", "Android",
                "\n\nAndroid 버전: ", "Android OS / API-" + device.OsVersion,
                "\n", sm.GetString("str_custom_device_model"), ": ", DeviceModel,
                "\n", sm.GetString("str_custom_device_language"), ": ", World.Text.Language,
                "\n\n",
            ]));
        var address = m_SupportMail.Length > 0 ? m_SupportMail : GameSettings.Current.SupportMail;
        device.OpenUrl(string.Concat("mailto:", address, "?subject=", subject, "&body=", body));
    }

    /// <summary>Quits at once; the engine's quit path still writes the store out, so nothing saved is lost.</summary>
    public void OnClickExitBtn() => World.Quit();

    /// <summary>The device model a support mail names.</summary>
    public const string DeviceModel = "Wrenhollow headless host";

    // Form encoding writes a blank as "+"; a mail program wants "%20" (a "+" of the text is "%2B" by then).
    private static string EscapeURL(string url) => WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);
}
