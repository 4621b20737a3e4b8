/*
 * Lets the player see and change the country, through a settings row and a full page of regions.
 * The row's presenter reads the stored region and shows its flag and name; a tap hides the
 * settings page and shows the selector. Enabling the selector makes its presenter, which filters
 * and sorts the allowed codes and hands them back as items to create. A choice is stored and
 * tagged first, then the page closes. Both views get the region service and flag service from the
 * same provider, so they work on one stored region and one flag cache.
 */
using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Commons.Infrastucture.GeoIpLocation;
using Halvora.Analytics;
using Halvora.Core.Navigators;
using Halvora.Core.Region;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Translation;

namespace Halvora.Users.UI.Settings;

/// <summary>
/// What the presenter hands the page for one country. CountryCode keeps the region service's own
/// spelling, since that value is stored when the item is chosen; a null Flag hides the item's flag
/// image.
/// </summary>
public readonly record struct RegionItem(UiTexture? Flag, string CountryCode, bool Selected);

/// <summary>
/// The region service, its geo-IP client and the flags, one each for the whole game: the region
/// and geo-IP ones are the analytics hub's own, handed out here, never made twice.
/// </summary>
public static class RegionSelectorProvider
{
    public const string CountryPrefix = "TID_country_";
    public const string ChooseCountryTid = "TID_country_choose";

    public static RegionService RegionService() => SettingsServices.Get().Region();

    public static IGetGeoIp GetGeoIp() => SettingsServices.Get().GeoIp();

    public static IFlagService FlagsProvider() => Provider.GetOrInstanciate<IFlagService>(static () => new FlagsService(new ResourcesFlagsRepository()));

    public static RegionViewPresenter RegionViewPresenter(IRegionSelectorView view) =>
        new(view, RegionService(), FlagsProvider(), SettingsServices.Get().EventTagger(), SettingsServices.Get().UserPropertyKeys(), Translation.Service.TranslatorProvider.GetTranslator());

    public static RegionButtonPresenter RegionButtonPresenter(IRegionButtonView view) =>
        new(view, FlagsProvider(), RegionService(), Translation.Service.TranslatorProvider.GetTranslator());

    /// <summary>The translated country name, "country_choose" for an empty code.</summary>
    public static string CountryName(Translator translator, string code)
    {
        // A text that comes back as the bare prefix, either "TID_country_" or "country_" without
        // its first four characters, counts as no name, and so does an empty code. For "de" the
        // key is "TID_country_de"; callers lower-case the code first.
        var name = translator.Translate(CountryPrefix + code);
        return name.Equals(CountryPrefix, StringComparison.OrdinalIgnoreCase) || name.Equals(CountryPrefix[4..], StringComparison.OrdinalIgnoreCase) || code.Length == 0
            ? translator.Translate(ChooseCountryTid)
            : name;
    }
}

public interface IRegionButtonView
{
    IRegionButtonView WithFlag(UiTexture flag);

    IRegionButtonView WithTid(string text);

    IRegionButtonView WithoutFlag();
}

/// <summary>The settings page's region row: the current country's flag and name; a tap opens the region page.</summary>
public sealed class RegionButtonView : Component, IRegionButtonView
{
    private readonly CompositeDisposable _disposables = [];
    private RegionButtonPresenter? _presenter;

    public Button? _button { get; set; }

    public Label? _currentCountryName { get; set; }

    public Image? _currentCountryFlag { get; set; }

    public RegionSelectorView? _regionSelectorView { get; set; }

    public SettingsProfile? _settingsProfile { get; set; }

    protected override void OnEnable()
    {
        if (_button is { } button)
        {
            // FromEvent ties adding and removing the handler to the subscription, so clearing the
            // disposables in OnDisable unhooks the button.
            _disposables.Add(Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Subscribe(_ => Open()));
        }

        Refresh();
    }

    protected override void OnDisable() => _disposables.Clear();

    /// <summary>
    /// Builds a new presenter and reads the stored region again, so it can be called whenever the
    /// row should catch up.
    /// </summary>
    public void Refresh()
    {
        _presenter = RegionSelectorProvider.RegionButtonPresenter(this);
        _presenter.OnStart();
    }

    /// <summary>
    /// The settings page is hidden here and brought back by the selector's Hide, so the two calls
    /// belong together.
    /// </summary>
    public void Open()
    {
        _settingsProfile?.HideSettingsProfile();
        _regionSelectorView?.Show();
    }

    public IRegionButtonView WithFlag(UiTexture flag)
    {
        if (_currentCountryFlag is { } image)
        {
            image.Texture = flag;
            // Set together with the texture, so no earlier tint stays on the image.
            image.Color = Color.White;
            image.Node.SetActive(true);
        }

        return this;
    }

    public IRegionButtonView WithTid(string text)
    {
        if (_currentCountryName is { } label)
        {
            label.Text = text;
        }

        return this;
    }

    public IRegionButtonView WithoutFlag()
    {
        _currentCountryFlag?.Node.SetActive(false);
        return this;
    }
}

public sealed class RegionButtonPresenter(IRegionButtonView view, IFlagService flagsService, RegionService regionService, Translator translator)
{
    public void OnStart()
    {
        var region = regionService.GetRegion() ?? string.Empty;
        // No stored region, or one that is not two letters, is treated as no country: no flag is
        // looked up, and the row hides the image and shows the "choose" text. For "DE" the flag is
        // fetched and the name comes from "TID_country_de".
        var flag = RegionCodes.IsCountryCode(region) ? flagsService.GetFlag(region) : null;
        if (flag is not null)
        {
            view.WithFlag(flag);
        }
        else
        {
            view.WithoutFlag();
        }

        view.WithTid(RegionSelectorProvider.CountryName(translator, RegionCodes.IsCountryCode(region) ? region.ToLowerInvariant() : string.Empty));
    }
}

public interface IRegionSelectorView
{
    void ShowRegions(IReadOnlyList<RegionItem> allRegions);
}

/// <summary>The region page: every allowed country by translated name, the current one checked; a choice stores it.</summary>
public sealed class RegionSelectorView : Component, IRegionSelectorView
{
    /// <summary>
    /// Compared with the EventId of incoming events; a match drops inactive page instances, so they
    /// are made again when next needed.
    /// </summary>
    public const string RegionChangedEventId = "region_changed";

    private readonly CompositeDisposable _disposables = [];
    private readonly List<RegionItemView> _regionItems = [];
    private RegionViewPresenter? _presenter;

    public Button? backButton { get; set; }

    /// <summary>The page; this node when unset.</summary>
    public Node? container { get; set; }

    public Node? _regionItemsContainer { get; set; }

    public Func<Node, RegionItemView>? _itemTemplate { get; set; }

    public SettingsProfile? settingsProfile { get; set; }

    public ScrollView? _scrollRect { get; set; }

    public string tidRegion { get; set; } = "TID_country";

    /// <summary>
    /// The item marked as current during the last fill, or null when the stored region is not in
    /// the list. SnapToSelected uses it as its target.
    /// </summary>
    public RegionItemView? selectedRegion { get; private set; }

    public IReadOnlyList<RegionItemView> Items => _regionItems;

    public void Show()
    {
        settingsProfile?.SetHeader(tidRegion);
        (container ?? Node).SetActive(true);
        // Reuses a BackBehaviour already on the node, so showing the page again does not add
        // another.
        var back = Node.GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(Hide, container ?? Node);
    }

    /// <summary>
    /// The shared way out, used by the page's back button, by BackBehaviour and after a choice.
    /// </summary>
    public void Hide()
    {
        settingsProfile?.ShowSettingsPage();
        (container ?? Node).SetActive(false);
    }

    protected override void OnEnable()
    {
        _presenter = RegionSelectorProvider.RegionViewPresenter(this);
        // Calls ShowRegions before it returns, so the items and selectedRegion are in place when
        // the scroll below is scheduled.
        _presenter.OnStart();
        if (backButton is { } back)
        {
            _disposables.Add(Observable.FromEvent(h => back.Clicked += h, h => back.Clicked -= h).Subscribe(_ => Hide()));
        }

        _disposables.Add(SettingsServices.Get().Events().Where(e => e.EventId == RegionChangedEventId).Subscribe(_ => NavigationService.RemoveInactiveInstances()));
        // The scroll reads the sizes of items created only a moment ago, so it waits 0.1 seconds
        // to give the layout time to settle. The timer sits with the other disposables, so closing
        // the page earlier cancels it.
        _disposables.Add(Observable.Timer(TimeSpan.FromSeconds(0.1), Host.MainThread).Subscribe(_ => SnapToSelected()));
    }

    protected override void OnDisable()
    {
        _disposables.Clear();
        foreach (var item in _regionItems)
        {
            item.Node.Destroy();
        }

        _regionItems.Clear();
        // Its node has just been destroyed, so the reference must not survive into the next
        // opening.
        selectedRegion = null;
    }

    public void ShowRegions(IReadOnlyList<RegionItem> allRegions)
    {
        if (_itemTemplate is null)
        {
            return;
        }

        var translator = Translation.Service.TranslatorProvider.GetTranslator();
        foreach (var region in allRegions)
        {
            var item = _itemTemplate(_regionItemsContainer ?? Node);
            // The name is looked up in lower case, but the callback receives the code in its
            // original spelling. The region is stored before Hide, because hiding may disable this
            // view and destroy the items, including the pressed one.
            item.Set(region, RegionSelectorProvider.CountryName(translator, region.CountryCode.ToLowerInvariant()), code =>
            {
                _presenter?.ChangeRegion(code);
                Hide();
            });
            _regionItems.Add(item);
            if (region.Selected)
            {
                selectedRegion = item;
            }
        }
    }

    private void SnapToSelected()
    {
        // Without a scroll view, a content node or a current item there is nothing to aim at, and
        // the list stays where it is.
        if (_scrollRect is not { } scroll || selectedRegion is null || _regionItemsContainer is not { } content)
        {
            return;
        }

        // World rects are in window pixels, the scroll offset in the canvas's reference pixels.
        var scale = content.Rect.SizeDelta.Y / MathF.Max(1f, content.Rect.WorldRect.Height);
        // Distance from the content's top to the item, in reference units. With content 2000 units
        // high shown on 1000 pixels the scale is 2, so an item 300 pixels down lies at 600.
        var top = (selectedRegion.Node.Rect.WorldRect.Y - content.Rect.WorldRect.Y) * scale;
        // Places the item a third of the way down the viewport. With top at 600 and a viewport of
        // 900 the offset is 300; the clamp holds the first and last items within the scroll range.
        scroll.ScrollTo(Math.Clamp(top - scroll.ViewportSize.Y / 3, 0, scroll.MaxOffset.Y));
    }
}

public sealed class RegionViewPresenter(IRegionSelectorView view, RegionService regionService, IFlagService flagsService, IEventTagger eventTagger, Halvora.Presentation.Screens.LoginView.Presentation.IZunUserPropertyKeys userPropertyKeys, Translator translator)
{
    public void OnStart()
    {
        var current = regionService.GetRegion() ?? string.Empty;
        var regions = new List<string>();
        foreach (var code in regionService.GetAllRegions())
        {
            // Filtering comes first, so a malformed entry costs one log line and never reaches the
            // flag lookup or the translated names.
            if (RegionCodes.IsCountryCode(code))
            {
                regions.Add(code);
            }
            else
            {
                EngineLog.Warning("The region list holds '" + code + "', which is no country code; it is left out");
            }
        }

        // The language decides the sort order, because accented letters are placed differently
        // from one language to another. An empty or missing language falls back to English.
        var culture = CultureInfo.GetCultureInfo(Translation.Service.TranslatorProvider.GetCurrentLanguage() is { Length: > 0 } language ? language : "en");
        // Sorted by the translated name the player reads, not by code. The current region is
        // matched without regard to case, so a stored "de" still checks the entry "DE".
        view.ShowRegions([.. regions
            .OrderBy(code => RegionSelectorProvider.CountryName(translator, code.ToLowerInvariant()), StringComparer.Create(culture, ignoreCase: true))
            .Select(code => new RegionItem(flagsService.GetFlag(code), code, string.Equals(code, current, StringComparison.OrdinalIgnoreCase)))]);
    }

    public void ChangeRegion(string code)
    {
        // Picking the stored region again neither writes it nor tags the user; the page still
        // closes, because the view calls Hide itself.
        if (code == regionService.GetRegion())
        {
            return;
        }

        // The region is stored before the user property is set, so the tag is sent only once
        // SetRegion has returned without throwing.
        regionService.SetRegion(code);
        eventTagger.SetUserProperty(userPropertyKeys.REGION_APP, code);
    }
}

/// <summary>One country of the region page: its flag, translated name and the check on the current one.</summary>
public sealed class RegionItemView : Component
{
    private Action<string>? _onSelected;

    public Button? _button { get; set; }

    public Label? _countryName { get; set; }

    public Image? _flag { get; set; }

    public Node? _check { get; set; }

    public string _countryCode { get; private set; } = string.Empty;

    /// <summary>
    /// Call it once per item: every call adds a click handler. The page makes new items for each
    /// fill and destroys them when it is disabled.
    /// </summary>
    public void Set(RegionItem item, string name, Action<string> onSelected)
    {
        _countryCode = item.CountryCode;
        _onSelected = onSelected;
        if (_countryName is not null)
        {
            _countryName.Text = name;
        }

        _check?.SetActive(item.Selected);
        if (_flag is not null)
        {
            // The image is switched off when there is no flag, so the template's own picture does
            // not show in its place.
            _flag.Node.SetActive(item.Flag is not null);
            if (item.Flag is { } flag)
            {
                _flag.Texture = flag;
                _flag.Color = Color.White;
            }
        }

        if (_button is not null)
        {
            // The handler reads both fields at the moment of the click, so it reports the code and
            // callback held then.
            _button.Clicked += () => _onSelected?.Invoke(_countryCode);
        }
    }
}
