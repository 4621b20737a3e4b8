/*
 * Supplies the web proxies with a token, a region, a campaign and a forced-update popup that tests
 * control. Tests set the values up front and afterwards check the read counts and the recorded
 * popup calls.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Campaigns;
using Halvora.Analytics.Regions;
using Halvora.Web;

namespace Halvora.Backend.Tests.Web;

internal sealed class FakeToken(string? token) : IGetAccessToken
{
    public string? Token { get; set; } = token;

    public int Reads { get; private set; }

    public string Execute()
    {
        // Counted before the check, so a read that throws for a null or empty token is included.
        Reads++;
        return string.IsNullOrEmpty(Token) ? throw new InvalidOperationException("Access token not found") : Token;
    }
}

internal sealed class FakeRegion(string region) : IRegionService
{
    public IObservable<Unit> InitializeRegion() => Observable.Return(Unit.Default);

    public string GetRegion() => region;

    public string GetIpRegion() => region;
}

internal sealed class FakeCampaign(string? campaign) : ICampaignService
{
    public int Reads { get; private set; }

    public string? GetCampaign()
    {
        Reads++;
        return campaign;
    }

    public string GetSegment() => campaign ?? string.Empty;
}

internal sealed class FakePopup : IForcedUpdatePopup
{
    private Action<bool>? onClose;

    public bool IsActive { get; private set; }

    public List<string> Shown { get; } = [];

    public void Show(string titleKey, string messageKey, string positiveKey, Action<bool> close)
    {
        IsActive = true;
        onClose = close;
        Shown.Add(titleKey + "|" + messageKey + "|" + positiveKey);
    }

    public void Close()
    {
        IsActive = false;
        // The callback given to Show runs with `true`, as if the player had accepted, and IsActive
        // is already false by then.
        onClose?.Invoke(true);
    }
}
