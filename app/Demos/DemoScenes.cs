using Halvora.Engine.Core;

namespace Halvora.App.Demos;

/// <summary>Scenes selectable with --demo NAME, for trying one screen by hand or in a smoke test.</summary>
public static class DemoScenes
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.OrdinalIgnoreCase)
    {
        [FirstScene.Name] = FirstScene.Build,
        [WidgetsDemo.Name] = WidgetsDemo.Build,
    };

    /// <summary>Every family of demos, in the order --help names them; each registers its own scenes.</summary>
    static DemoScenes()
    {
        AdsDemo.Register();
        BoardDemo.Register();
        CollectiblesDemo.Register();
        ConsentDemo.Register();
        DailyBonusDemo.Register();
        DashboardDemo.Register();
        DevToolsDemo.Register();
        HomeDemo.Register();
        HomePopupsDemo.Register();
        KeyboardDemo.Register();
        LeaderBoardsDemo.Register();
        LegacyDemo.Register();
        LobbyDemo.Register();
        LoginDemo.Register();
        LuckySpinDemo.Register();
        MemoBoardDemo.Register();
        MemoCardsDemo.Register();
        MemoChallengeDemo.Register();
        MemoSkinsDemo.Register();
        MissionsDemo.Register();
        Navigation.NavigationDemoScene.Register();
        NotificationsDemo.Register();
        OnboardingDemo.Register();
        PickAPrizeBoardDemo.Register();
        PickAPrizeDemo.Register();
        PickAPrizeEventsDemo.Register();
        ProgressiveOfferDemo.Register();
        RaterDemo.Register();
        ResultsDemo.Register();
        RewardPopupDemo.Register();
        SettingsDemo.Register();
        ShopDemo.Register();
        SpecialOfferDemo.Register();
        SpecialTilesDemo.Register();
        StoreDemo.Register();
        SubcategoriesDemo.Register();
        TopicsDemo.Register();
        TreasureHuntBoardDemo.Register();
        TreasureHuntDemo.Register();
        TriviaPokerDemo.Register();
        TriviaWidgetsDemo.Register();
        TugOfWarDemo.Register();
        UsersDemos.Register();
        VideoQuestionDemo.Register();
        WalletDemo.Register();
        WidgetsDemo.Register();
        WordGameDemo.Register();
    }

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>The backend named at launch (--backend), for the demos that play against one; null runs the embedded one.</summary>
    public static Halvora.Settings.BackendAddress? Backend { get; set; }

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    /// <summary>The translator in the device's language, or the default one when it is not supported; started once.</summary>
    public static Halvora.Translation.Translator DeviceTranslator()
    {
        if (!Halvora.Translation.Service.TranslatorProvider.IsInitialized)
        {
            Halvora.Translation.Service.TranslatorProvider.InitTranslator(DemoStandIn.DeviceLanguage());
        }

        return Halvora.Translation.Service.TranslatorProvider.GetTranslator();
    }

    public static bool TryGet(string name, out Action<Scene> build) => Builders.TryGetValue(name, out build!);
}
