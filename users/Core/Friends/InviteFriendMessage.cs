using System.Reactive.Linq;
using Halvora.Platform.Friends;
using Halvora.Translation.Service;

namespace Halvora.Core.Friends;

public sealed class InviteFriendMessage : IInviteFriendMessageService
{
    public const string PlayTogetherKey = "TID_lets_play";
    public const string AppNameKey = "TID_app_name";

    /// <summary>The application name is translated now, the text when the stream is subscribed.</summary>
    public IObservable<string> GetPlayTogetherMessage(string inviteLink)
    {
        var appName = TranslatorProvider.GetTranslator().Translate(AppNameKey);
        return Observable.Defer(() => Observable.Return(TranslatorProvider.GetTranslator().TranslateByPosition(PlayTogetherKey, appName, inviteLink)));
    }
}

/// <summary>Where received invitation links are recognised: the host and path of the "DynamicLink" setting.</summary>
public static class InvitationLinks
{
    public static string Prefix(string dynamicLinkSetting)
    {
        var text = dynamicLinkSetting.Contains("://", StringComparison.Ordinal) ? dynamicLinkSetting : "https://" + dynamicLinkSetting;
        var uri = new Uri(text);
        return uri.Host + uri.AbsolutePath;
    }

    /// <summary>The invitation link template, "{0}" standing for the code.</summary>
    public static string Template(string dynamicLinkSetting) => "https://" + Prefix(dynamicLinkSetting).TrimEnd('/') + "/invite?invitationId={0}";
}
