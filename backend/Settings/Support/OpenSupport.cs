using Halvora.Core.Profiles.Domain;
using Halvora.Settings.ApplicationInformation;

namespace Halvora.Settings.Support;

/// <summary>Opens the help desk's new-request form pre-filled with the player's and the device's details.</summary>
public sealed class OpenSupport(
    ApplicationInformationAdapter applicationInformation,
    IUserAccountService userAccountService,
    Func<string> currentLanguage,
    string helpDeskUrl)
{
    /// <summary>The settings key of the help desk's base address.</summary>
    public const string HelpDeskSetting = "SupportUrl";

    public void Execute(string? topic = null) => applicationInformation.OpenApplicationUrl(BuildUrl(topic));

    /// <summary>
    /// Every value is escaped as a query value: the e-mail and the device strings come from the
    /// player and the machine and may hold "&amp;", "#" or spaces.
    /// </summary>
    public string BuildUrl(string? topic = null)
    {
        var values = new[]
        {
            applicationInformation.GetApplicationVersion().Value,
            userAccountService.GetUserEmail().Value,
            applicationInformation.GetDevicePlatform().Value,
            userAccountService.GetUserId().Value,
            applicationInformation.GetDeviceModel().Value,
            applicationInformation.GetDeviceOsVersion().Value,
            currentLanguage(),
        };
        var escaped = Array.ConvertAll(values, v => (object)Uri.EscapeDataString(v ?? ""));
        var url = helpDeskUrl.TrimEnd('/') + "/hc/en-us/requests/new"
            + string.Format("?version={0}&email={1}&os={2}&userid={3}&device={4}&osversion={5}&language={6}", escaped);
        if (topic is not null)
        {
            url += "&topic=" + Uri.EscapeDataString(topic);
        }

        return url;
    }
}
