/*
 * Runs the language page and the settings row that leads to it. LanguageView must be given its
 * template and then initialized: that builds the presenter, loads the language list and fills the
 * page if it is already active; otherwise OnEnable fills it. A press goes from the item through
 * the view to the presenter, which stores the language and tags the user. The row has its own
 * small presenter, which writes the current language's name each time the row is enabled.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Core.Events.Domain;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Service;

namespace Halvora.Users.UI.Settings;

public interface ILanguageView
{
    void InitializeLanguageSettings(string currentLanguage, IReadOnlyList<KeyValuePair<string, string>> allLanguages);
}

/// <summary>The language page's list: every language under its own name, the current one checked.</summary>
public sealed class LanguageView : Component, ILanguageView
{
    private readonly CompositeDisposable _disposables = [];
    private LanguageViewPresenter? _presenter;
    private Action? _onLanguageSelected;

    public Func<Node, LanguageItemView>? _itemTemplate { get; set; }

    /// <summary>Where the items go; the view's own node when unset.</summary>
    public Node? _itemsContainer { get; set; }

    public List<LanguageItemView> languageItems { get; } = [];

    /// <summary>
    /// The callback runs after every press on an item, even when the chosen language was already
    /// the current one.
    /// </summary>
    public LanguageView WithLanguagePressed(Action? onLanguageSelected)
    {
        _onLanguageSelected = onLanguageSelected;
        return this;
    }

    public void Initialize()
    {
        _presenter = LanguageViewProvider.Presenter(this);
        // Views cached with the old texts are made again when next needed.
        _disposables.Add(SettingsServices.Get().Events().OfType<LanguageChangedEvent>().Subscribe(_ => NavigationService.RemoveInactiveInstances()));
        // Loads the presenter's list, which InitializeLanguageMenu hands to the view; without this
        // call first the menu would come out empty.
        _presenter.OnStart();
        // On a node that is already active, OnEnable may have passed while there was no presenter,
        // so the items are made here. An inactive node is left to its next OnEnable.
        if (Node.ActiveInHierarchy)
        {
            _presenter.InitializeLanguageMenu();
        }
    }

    protected override void OnEnable()
    {
        // The count guards against a second set of items when Initialize has already filled the
        // page.
        if (languageItems.Count == 0)
        {
            _presenter?.InitializeLanguageMenu();
        }
    }

    protected override void OnDisable()
    {
        _disposables.Clear();
        foreach (var item in languageItems)
        {
            item.Node.Destroy();
        }

        // The empty list is what makes the next OnEnable build the items again, and the check mark
        // then follows the language current at that time.
        languageItems.Clear();
    }

    public void InitializeLanguageSettings(string currentLanguage, IReadOnlyList<KeyValuePair<string, string>> allLanguages)
    {
        if (_itemTemplate is null)
        {
            return;
        }

        foreach (var (code, name) in allLanguages)
        {
            // The template creates the item under the given parent and returns it. The view keeps
            // it in languageItems so that OnDisable can destroy its node.
            var item = _itemTemplate(_itemsContainer ?? Node);
            languageItems.Add(item);
            item.SetView(code, name, code == currentLanguage);
            item.WithOnPress(OnLanguageButtonPressed);
        }
    }

    /// <summary>
    /// The language is changed before the host is told, so the callback already runs under the new
    /// choice.
    /// </summary>
    private void OnLanguageButtonPressed(string code)
    {
        _presenter?.ChangeLanguage(code);
        _onLanguageSelected?.Invoke();
    }
}

/// <summary>
/// Keeps the code and name pairs read by OnStart, while the current language is asked for afresh at
/// each menu build and each change.
/// </summary>
public sealed class LanguageViewPresenter(ILanguageView view, ITranslatorService translatorService, IEventTagger eventTagger)
{
    private readonly List<KeyValuePair<string, string>> _languages = [];

    public void OnStart()
    {
        _languages.Clear();
        foreach (var code in translatorService.GetAllLanguages())
        {
            // Despite its name, the method's result is used as display text: it goes unchanged
            // into the item's label.
            _languages.Add(new(code, translatorService.GetLanguageLocalizationKey(code)));
        }
    }

    public void InitializeLanguageMenu() => view.InitializeLanguageSettings(translatorService.GetLanguage(), _languages);

    public void ChangeLanguage(string code)
    {
        // Only a code the translator lists is accepted. An unknown code gives null and, like the
        // current language, ends the call with nothing stored or tagged.
        var chosen = translatorService.GetAllLanguages().FirstOrDefault(c => c == code);
        if (chosen is null || chosen == translatorService.GetLanguage())
        {
            return;
        }

        translatorService.SetLanguage(chosen);
        eventTagger.SetUserProperty(eventTagger.GetUserPropertyKeys().LANGUAGE_APP, chosen);
    }
}

/// <summary>One language of the list: its own name, a check and a border that mark the current one.</summary>
public sealed class LanguageItemView : Component
{
    private string _key = string.Empty;
    private Action<string>? _onPress;

    public Button? button { get; set; }

    public Label? language { get; set; }

    public Node? check { get; set; }

    public Image? backgroundBorder { get; set; }

    public Color unselectedColor { get; set; } = Palette.SurfaceLight;

    public Color selectedColor { get; set; } = Palette.Primary;

    public string Key => _key;

    /// <summary>
    /// Read back from the check node rather than stored, so it is false whenever no check node is
    /// set.
    /// </summary>
    public bool Selected => check?.ActiveSelf ?? false;

    /// <summary>
    /// Call it once per item: each call adds another click handler, so a second one would report
    /// one press twice. LanguageView keeps to this by making new items for every fill.
    /// </summary>
    public void SetView(string key, string lang, bool selected)
    {
        _key = key;
        if (language is not null)
        {
            language.Text = lang;
        }

        if (backgroundBorder is not null)
        {
            backgroundBorder.OutlineColor = selected ? selectedColor : unselectedColor;
        }

        check?.SetActive(selected);
        if (button is not null)
        {
            button.Clicked += OnPress;
        }
    }

    /// <summary>
    /// The callback is read when the button is pressed, so it may be set after SetView, as
    /// LanguageView does.
    /// </summary>
    public void WithOnPress(Action<string> onPress) => _onPress = onPress;

    public void OnPress() => _onPress?.Invoke(_key);
}

public interface ILanguageButtonView
{
    void SetText(string translatedLanguageName);
}

/// <summary>The settings page's language row: the current language's own name; a tap opens the language page.</summary>
public sealed class LanguageButtonView : Component, ILanguageButtonView
{
    private LanguageButtonViewPresenter? _presenter;

    public SettingsProfile? settingsProfileView { get; set; }

    public Label? _currentLanguage { get; set; }

    public Button? languageButton { get; set; }

    protected override void OnEnable()
    {
        if (languageButton is not null)
        {
            languageButton.Clicked += ShowLanguage;
        }

        // A new presenter on each enable reads the language again, so a choice made while the row
        // was disabled shows when it returns.
        _presenter = LanguageButtonViewProvider.Presenter(this);
        _presenter.OnStart();
    }

    protected override void OnDisable()
    {
        if (languageButton is not null)
        {
            // Pairs with the subscription in OnEnable; without it each return to the page would
            // add one more handler to the same button.
            languageButton.Clicked -= ShowLanguage;
        }
    }

    public void ShowLanguage() => settingsProfileView?.ShowLanguage();

    public void SetText(string translatedLanguageName)
    {
        if (_currentLanguage is not null)
        {
            _currentLanguage.Text = translatedLanguageName;
        }
    }
}

public sealed class LanguageButtonViewPresenter(ILanguageButtonView view, ITranslatorService translatorService)
{
    public void OnStart() => view.SetText(translatorService.GetLanguageLocalizationKey(translatorService.GetLanguage()));
}

public static class LanguageViewProvider
{
    public static LanguageViewPresenter Presenter(ILanguageView view)
    {
        var services = SettingsServices.Get();
        return new LanguageViewPresenter(view, services.Translator(), services.EventTagger());
    }
}

public static class LanguageButtonViewProvider
{
    public static LanguageButtonViewPresenter Presenter(ILanguageButtonView view) => new(view, SettingsServices.Get().Translator());
}
