/*
 * Takes the game from the host's container to its lobby and back out again. Load registers the
 * templates and creates this root, Play fills the shared Context and opens the lobby, and Destroy
 * empties the Context and removes the node. The playing flag ties the parts together: the reminder
 * is scheduled only between Play and Destroy.
 */
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Settings.Features;
using Halvora.Translation;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;
using Halvora.Vivid.Services;
using Halvora.Web.Client;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The game's root under the host's container: starts a visit with what the host hands over and
/// ends it. The reset reminder is left with the host when the visit ends and when the application
/// quits with the game open.
/// </summary>
public sealed class VividInitializer : Component
{
    public const string TemplatePath = "Carts/Vivid";

    private FtueService? _ftueService;
    private IFeature? _feature;
    private bool _playing;

    /// <summary>The game's screen navigator, set in the template.</summary>
    public IVividNavigator? navigator { get; set; }

    public IFeature? Feature => _feature;

    public static VividInitializer Load(Node container)
    {
        // The templates must be registered first, because the next line creates the root by its
        // template path.
        VividTemplates.Register();
        var initializer = ViewTemplates.Create<VividInitializer>(TemplatePath, container);
        initializer.Node.Rect.Fill();
        return initializer;
    }

    public void Play(
        string backendUrl,
        IWebClient webClient,
        NotifyEvent notifyEvent,
        DivevoRarurConfiguration configuration,
        ILanguageProvider languageProvider,
        IPushNotificationService pushNotificationService,
        Translator translator,
        ICartridgeHostAudio audio,
        string userId,
        IFeature feature)
    {
        // The host's values go into Context before any service is fetched from it below, so that
        // the services can find them there.
        Context.SetBackendUrl(backendUrl);
        Context.SetWebClient(webClient);
        Context.SetConfiguration(configuration);
        Context.SetUserId(userId);
        Context.SetNavigator(navigator);
        Context.SetLanguageProvider(languageProvider);
        Context.SetPushNotificationService(pushNotificationService);
        Context.SetTranslator(translator);
        Context.SetHostAudio(audio);

        _ftueService = Context.GetFtueService();
        _feature = feature;
        Context.GetPushNotificationScheduler().Init();
        Context.SetQuestionCategoryService(Context.GetCodeService());
        Context.SetQuestionService(Context.TriviaService());
        _ftueService.SetAsSeen();
        // Set after the scheduler's Init, so a quit before this point schedules nothing.
        _playing = true;

        Context.GetAudioService().PlayMusic(AudioClipProvider.ClipNames.MAIN_THEME);
        // Without a navigator no lobby opens, yet the play event is still sent.
        navigator?.GoToLobby();
        notifyEvent.Execute(VividEventProvider.PlayVivid());
    }

    public void Destroy()
    {
        // Must come first: it needs both the playing flag and the services in Context, which the
        // next lines clear.
        ScheduleReminder();
        _playing = false;
        Context.Clear();
        Node.Destroy();
    }

    /// <summary>
    /// After Destroy this does nothing, because the flag is already false, so a visit that has
    /// ended is not scheduled a second time.
    /// </summary>
    protected override void OnApplicationQuit() => ScheduleReminder();

    private void ScheduleReminder()
    {
        if (_playing && Context.GetPushNotificationService() is not null)
        {
            Context.GetPushNotificationScheduler().Schedule();
        }
    }
}
