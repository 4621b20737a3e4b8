/*
 * Holds the settings the ad layer starts with: one AdsConfig with its list of AdSpaceConfig
 * entries. Both are mutable builders whose setters store the value unchecked and return the same
 * instance, so calls can be chained in any order. Collaborators that are not set fall back to
 * defaults, apart from the bypass tracker, which may stay null. AndroidAdSpaceProvider reads the
 * values once while it initialises, so settings have to be in place before that.
 */
namespace Halvora.XAds.Scripts;

/// <summary>
/// The member names matter as well as the numbers: AdsServiceNotifier builds its milestone keys
/// from them, such as "INTERSTITIAL_10", so a rename would silently stop those events.
/// </summary>
public enum AdSpaceType
{
    BANNER = 0,
    INTERSTITIAL = 1,
    REWARDED_VIDEO = 2,
}

/// <summary>The ad server of a space.</summary>
public enum AdSpaceServer
{
    DFP = 0,
    /// <summary>
    /// The Android spaces send the member name in lower case, here "aps_dfp", so renaming a member
    /// changes what the native adapter receives.
    /// </summary>
    APS_DFP = 1,
    ADMOB = 2,
}

/// <summary>Where a banner sits.</summary>
public enum AdSpacePosition
{
    TOP = 0,
    BOTTOM = 1,
}

/// <summary>The designer's choice of a space in the settings asset.</summary>
public enum AdSpaceTypeSettings
{
    /// <summary>
    /// These numbers differ from AdSpaceType: INTERSTITIAL is 2 here and 1 there, so a plain cast
    /// would turn it into REWARDED_VIDEO. The banner's position is also part of the choice here.
    /// </summary>
    BANNER_TOP = 0,
    BANNER_BOTTOM = 1,
    INTERSTITIAL = 2,
    REWARDED_VIDEO = 3,
}

/// <summary>One ad space; the setters chain.</summary>
public sealed class AdSpaceConfig
{
    private string name = "";
    private string id = "";
    /// <summary>
    /// Server, position and type start at their zero members, so an entry with nothing set is a DFP
    /// banner at the top.
    /// </summary>
    private AdSpaceServer server;
    private AdSpacePosition position;
    private AdSpaceType type;

    public string GetName() => name;

    /// <summary>
    /// Names must be unique within one config: AdsService.Initialize adds them as dictionary keys,
    /// and a repeated name throws there.
    /// </summary>
    public AdSpaceConfig SetName(string value)
    {
        name = value;
        return this;
    }

    public string GetId() => id;

    public AdSpaceConfig SetId(string value)
    {
        id = value;
        return this;
    }

    public AdSpaceServer GetServer() => server;

    public AdSpaceConfig SetServer(AdSpaceServer value)
    {
        server = value;
        return this;
    }

    public AdSpacePosition GetPosition() => position;

    public AdSpaceConfig SetPosition(AdSpacePosition value)
    {
        position = value;
        return this;
    }

    /// <summary>
    /// Hides object.GetType, so it answers with the kind of advert; the runtime type is reached
    /// only through a cast to object.
    /// </summary>
    public new AdSpaceType GetType() => type;

    public AdSpaceConfig SetType(AdSpaceType value)
    {
        type = value;
        return this;
    }
}

/// <summary>What the ad layer is initialised with: identifiers, the spaces and the collaborators the native side calls back.</summary>
public sealed class AdsConfig
{
    private bool isDebug;
    private string? gameId = "";
    private string apsKey = "";
    private string appMonetId = "";
    private string criteoId = "";
    private string facebookAppId = "";
    private ExternalAdTracker tracker = new ExternalEmptyTracker();
    /// <summary>
    /// Null means no bypass tracking, and the Android provider then passes null to the adapter
    /// instead of a proxy.
    /// </summary>
    private AdTracker? bypassTracker;
    private AdSpaceEnabler spaceEnabler = new DefaultAdSpaceEnabler();
    private AdUserIdSupplier? userIdSupplier;
    private AdHostSupplier adHostSupplier = new ProductionHostSupplier();
    private AdTagsSupplier adTagsSupplier = new EmptyTagsSupplier();
    private List<AdSpaceConfig> adSpaceConfigs;

    /// <summary>Reads the space list of the settings asset.</summary>
    public AdsConfig()
        : this(XAdsSettings.GetInstance().GetSpaces())
    {
    }

    /// <summary>
    /// Keeps the caller's list without copying it, so later changes to that list show up in
    /// GetAdSpaceConfigs.
    /// </summary>
    public AdsConfig(List<AdSpaceConfig> spaces)
    {
        adSpaceConfigs = spaces;
    }

    public bool IsDebug() => isDebug;

    public AdsConfig SetIsDebug(bool value)
    {
        isDebug = value;
        return this;
    }

    /// <summary>Null when the "GameID" setting could not be read.</summary>
    public string? GetGameId() => gameId;

    public AdsConfig SetGameId(string? value)
    {
        gameId = value;
        return this;
    }

    public string GetApsKey() => apsKey;

    public AdsConfig SetApsKey(string value)
    {
        apsKey = value;
        return this;
    }

    public string GetAppMonetId() => appMonetId;

    public AdsConfig SetAppMonetId(string value)
    {
        appMonetId = value;
        return this;
    }

    public string GetCriteoId() => criteoId;

    public AdsConfig SetCriteoId(string value)
    {
        criteoId = value;
        return this;
    }

    public string GetFacebookAppId() => facebookAppId;

    public AdsConfig SetFacebookAppId(string value)
    {
        facebookAppId = value;
        return this;
    }

    public ExternalAdTracker GetExternalAdTracker() => tracker;

    public AdsConfig SetTracker(ExternalAdTracker value)
    {
        tracker = value;
        return this;
    }

    public AdTracker? GetBypassTracker() => bypassTracker;

    public AdsConfig SetBypassTracker(AdTracker? value)
    {
        bypassTracker = value;
        return this;
    }

    public AdSpaceEnabler GetAdEnabler() => spaceEnabler;

    public AdsConfig SetAdEnabler(AdSpaceEnabler value)
    {
        spaceEnabler = value;
        return this;
    }

    /// <summary>The device-id supplier unless one was set; it reads the device identifier when first asked for.</summary>
    public AdUserIdSupplier GetUserIdSupplier() => userIdSupplier ??= new DeviceIdSupplier(new DefaultAdDeviceIdentifierSupplier());

    /// <summary>
    /// Replaces a default that GetUserIdSupplier already created, but whoever fetched that default
    /// earlier keeps using it.
    /// </summary>
    public AdsConfig SetUserIdSupplier(AdUserIdSupplier value)
    {
        userIdSupplier = value;
        return this;
    }

    public AdHostSupplier GetHostSupplier() => adHostSupplier;

    public AdsConfig SetHostSupplier(AdHostSupplier value)
    {
        adHostSupplier = value;
        return this;
    }

    public AdTagsSupplier GetTagsSupplier() => adTagsSupplier;

    public AdsConfig SetTagsSupplier(AdTagsSupplier value)
    {
        adTagsSupplier = value;
        return this;
    }

    public List<AdSpaceConfig> GetAdSpaceConfigs() => adSpaceConfigs;

    public AdsConfig SetSpaceConfigs(List<AdSpaceConfig> value)
    {
        adSpaceConfigs = value;
        return this;
    }
}
