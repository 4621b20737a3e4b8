using System.Reactive.Linq;
using Halvora.App.Services;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Translation.Service;
using Halvora.TurnBased.Contexts;
using Halvora.Users.UI.Settings;

namespace Halvora.App.Tests.Home;

/// <summary>The settings popup opened from the HUD avatar of a player signed in with e-mail on a fresh stand-in.</summary>
public sealed class SettingsPopupTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly List<Event> events = [];
    private SignedInGame? signedIn;
    private IDisposable? listening;

    [Fact]
    public void The_music_switch_sets_the_music_volume_and_publishes_its_new_state()
    {
        var (game, popup) = Open();
        var audio = EngineGlobalObjectsProvider.GetAudioContext()!;
        // The starting state is read, not assumed, and the expected values below are chosen from
        // it.
        var wasOn = popup.musicToggle!.IsOn;

        game.Click(popup.musicToggle.Node);
        // Rounding to two decimals lets the volume be compared exactly with 0.9f.
        var first = MathF.Round(audio.MusicVolume, 2);
        game.Click(popup.musicToggle.Node);
        var second = MathF.Round(audio.MusicVolume, 2);

        // Two clicks cover both directions. If the music starts on, the volumes are 0 then 0.9 and
        // the events "off" then "on"; if it starts off, both pairs are reversed.
        Assert.Equal(wasOn ? (0f, 0.9f) : (0.9f, 0f), (first, second));
        Assert.Equal(wasOn ? ["off", "on"] : ["on", "off"], events.Where(e => e.EventId == "music_button").Select(e => (string)e.Parameters!["new_state"]));
    }

    [Fact]
    public void The_language_page_lists_the_ten_languages_checks_the_current_and_a_choice_changes_the_language_once_and_returns()
    {
        var (game, popup) = Open();
        game.Click("LanguageButton");
        game.Advance(0.2);
        var list = popup.settingsProfile!.languageView!;

        // Compares the sequences, so the page must keep the service's order as well as its set of
        // languages.
        Assert.Equal(ServiceProvider.TranslatorService().GetAllLanguages(), list.languageItems.Select(i => i.Key));
        Assert.Equal(10, list.languageItems.Count);
        Assert.Equal(["en"], list.languageItems.Where(i => i.Selected).Select(i => i.Key));
        Assert.Contains("Deutsch", list.languageItems.Select(i => i.language!.Text));

        game.Click(list.languageItems.Single(i => i.Key == "de").Node);
        game.Advance(0.3);

        // Fails on a second event as well as on none, so a choice that announced the language
        // twice would be caught.
        Assert.Single(events, e => e is LanguageChangedEvent);
        Assert.Equal("de", TranslatorProvider.GetCurrentLanguage());
        Assert.True(popup.settingsProfile.settingsContainer!.ActiveSelf);
        Assert.False(popup.settingsProfile.languageContainer!.ActiveSelf);
        // The translator is asked after the change, so the expected header is the German text and
        // a header left in English fails.
        Assert.Equal(TranslatorProvider.GetTranslator().Translate("TID_settings"), popup.settingsProfile.headerText!.Text);
    }

    [Fact]
    public void The_region_page_is_sorted_by_translated_name_and_a_choice_stores_the_region()
    {
        var (game, popup) = Open();
        game.Click("RegionButton");
        game.Advance(0.3);
        var page = popup.regionButtonView!._regionSelectorView!;
        var names = page.Items.Select(i => i._countryName!.Text).ToList();

        // Sorting by English culture rules matters for accented letters: by character code a name
        // such as Åland would come after Zimbabwe, while here it belongs among the A names.
        Assert.Equal(names.Order(StringComparer.Create(System.Globalization.CultureInfo.GetCultureInfo("en"), ignoreCase: true)), names);
        // Keeps the order check from passing on an empty or nearly empty list.
        Assert.True(names.Count > 20);
        var spain = page.Items.Single(i => i._countryCode == "es");
        // The content gives both the origin and the scale for the scroll. If it is 3000 reference
        // pixels tall and shows as 1500 window pixels, an item 400 window pixels below its top
        // needs a scroll of 800. Without the scroll the click on Spain could land outside the
        // visible list.
        var content = page._regionItemsContainer!.Rect;
        // World rects are in window pixels, the scroll offset in the canvas's reference pixels.
        page._scrollRect!.ScrollTo((spain.Node.Rect.WorldRect.Y - content.WorldRect.Y) * content.SizeDelta.Y / content.WorldRect.Height);
        game.Advance(0.3);
        game.Click(spain.Node);
        game.Advance(0.3);

        Assert.Equal("es", ServiceProvider.RegionService().GetRegion());
        Assert.True(popup.settingsProfile!.settingsContainer!.ActiveSelf);
    }

    [Fact]
    public void A_short_password_is_refused_on_screen_and_a_valid_change_reaches_the_stand_in()
    {
        var (game, popup) = Open();
        var profile = popup.settingsProfile!;
        game.Click("AccountButton");
        game.Advance(0.2);
        Assert.True(profile.userProfileContainer!.ActiveSelf);

        Type(game, profile.userProfilePassword!, "12345");
        Type(game, profile.userProfilePasswordConfirmation!, "12345");
        // Emptied so that requests logged during sign-in, or by another test on the shared
        // fixture, cannot satisfy the search for a password path further down.
        fixture.Server.Context.Log.Clear();
        game.Click(profile.saveButton!.Node);
        Assert.Equal(TranslatorProvider.GetTranslator().Translate("TID_password_error_invalid"), profile.passwordText!.Text);
        // "Idle" shows that the refused save did not start the flourish which a successful one
        // plays.
        Assert.Equal("Idle", popup._animator!.CurrentStateName);

        Type(game, profile.userProfilePassword!, "a-new-secret");
        Type(game, profile.userProfilePasswordConfirmation!, "a-new-secret");
        game.Click(profile.saveButton.Node);
        game.RunUntil(() => events.Any(e => e.EventId == "change_password"), 60);

        Assert.Equal(true, events.Single(e => e.EventId == "change_password").Parameters!["success"]);
        game.RunUntil(() => fixture.Server.Context.Log.Entries.Any(e => e.Path.Contains("password", StringComparison.OrdinalIgnoreCase)), 60);
        Assert.Empty(profile.userProfilePassword!.Text);

        // The save flourish plays once over the save button and leaves it as it was.
        game.RunUntil(() => popup._animator.CurrentStateName == SettingsTemplates.SavedState, 10);
        // Some time into the state, the overlay must be almost opaque, which shows that the
        // flourish is visible and not just a change of state name.
        game.Advance(0.3);
        var saved = popup.Node.FindDeep("Saved")!;
        Assert.True(saved.GetComponent<Halvora.Engine.UI.CanvasGroup>()!.Alpha > 0.9f);
        game.RunUntil(() => popup._animator.CurrentStateName == "Idle", 10);
        // Two more frames after the return to "Idle", then the alpha must be exactly 0, so no
        // trace of the overlay stays over the button.
        game.StepFrames(2);
        Assert.Equal(0f, saved.GetComponent<Halvora.Engine.UI.CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Yes_to_the_logout_question_makes_a_new_guest_and_starts_again_at_the_entry_view()
    {
        var (game, _) = Open();
        // Taken before the logout, because the new guest is recognised only by an id that differs
        // from this one.
        var before = ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;
        game.Click("LogoutButton");
        game.RunUntil(() => NavigationService.IsActive<DefaultPopupView>(), 60);
        game.Advance(0.5);
        game.Click("PositiveButton");
        Assert.Equal(TranslatorProvider.GetTranslator().Translate("TID_settings_logout"), game.TextOf("PositiveButton"));

        // The tab bar going inactive is the sign that home has been left; the event and the new id
        // are read only after that.
        game.RunUntil(() => !NavigationService.IsActive<HomeTabBar>(), 60);
        Assert.Equal(true, events.Single(e => e.EventId == "logout_button").Parameters!["success"]);
        Assert.NotEqual(before, ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value);
    }

    [Fact]
    public void A_facebook_link_through_the_stand_in_dialog_turns_into_an_unlink_and_the_unlink_goes_through()
    {
        var (game, popup) = Open();
        var facebook = popup.facebookView!;
        var changes = 0;
        // The listener and the login dialog must both be set before the link button is clicked, or
        // the change would go uncounted and the dialog would not be the one supplied here.
        EngineGlobalObjectsProvider.OnAccountChanged.AddListener(() => changes++);
        Halvora.Plugins.Facebook.FacebookSdk.LoginDialog = async () =>
            await Halvora.Plugins.SignIn.StandInIdentityProvider.Default.CreateAsync(Halvora.Plugins.SignIn.StandInIdentityProvider.Facebook, "Fay", "fay-" + Guid.NewGuid().ToString("N")[..8] + "@example.com");

        game.Click(facebook._linkFacebookButton!._btnLink!.Node);
        game.RunUntil(() => facebook._unbindButtonContainer!.ActiveSelf, 60);
        Assert.False(facebook._bindFacebookButtonContainer!.ActiveSelf);
        Assert.Equal(true, events.Single(e => e.EventId == "link_facebook").Parameters!["success"]);
        // Checked before the unlink, so it counts the link alone and says nothing of what the
        // unlink raises.
        Assert.Equal(1, changes);
        Assert.True(popup.settingsProfile!.facebookLayout!.ActiveSelf);

        game.Click(facebook._unlinkFacebookButtton!._button!.Node);
        game.RunUntil(() => facebook._bindFacebookButtonContainer.ActiveSelf, 60);
        Assert.Equal(true, events.Single(e => e.EventId == "unlink_facebook").Parameters!["success"]);
        // Asks the account service too, since the swapped buttons show only what the view
        // believes.
        Assert.False(ServiceProvider.PlatformUserAccountServiceAdapter().HasIdentityWithProvider("facebook"));
    }

    /// <summary>
    /// Clears the field first, because otherwise a second entry would be added to the first,
    /// "12345" and "a-new-secret" running together. The click gives the field the focus, as the
    /// host's typing names no target, and the two frames let the input be processed.
    /// </summary>
    private static void Type(HeadlessHost game, Halvora.Engine.UI.InputField field, string text)
    {
        field.Text = string.Empty;
        game.Click(field.Node);
        game.Type(text);
        game.StepFrames(2);
    }

    private (HeadlessHost, SettingsProfilePopupView) Open()
    {
        signedIn = new SignedInGame(fixture);
        var game = signedIn.Host;
        // Subscribed after sign-in and before the popup opens, so events published while signing
        // in stay out of the list.
        listening = EventsProvider.EventObservable().Subscribe(events.Add);

        game.Click("Avatar");
        game.RunUntil(() => NavigationService.IsActive<SettingsProfilePopupView>(), 60);
        game.Advance(0.5);
        return (game, NavigationService.GetView<SettingsProfilePopupView>()!);
    }

    public void Dispose()
    {
        // Both may still be null when a test fails early in Open, so each is disposed only if it
        // was set.
        listening?.Dispose();
        signedIn?.Dispose();
    }
}
