using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Campaigns;
using Halvora.Analytics.Regions;
using Halvora.Core.Profiles.Domain;
using Halvora.Web;

namespace Halvora.Backend.Tests.Settings;

internal sealed class FakeAccount(string userId = "", string email = "") : IUserAccountService
{
    public string UserId { get; set; } = userId;

    public List<string> Identities { get; } = [];

    public int IdentityQuestions { get; private set; }

    public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

    public UserId GetUserId() => UserId.Length == 0 ? Halvora.Core.Profiles.Domain.UserId.Empty() : new UserId(UserId);

    public IObservable<UserId> GetUserIdAsync() => Observable.Defer(() => Observable.Return(GetUserId()));

    public UserEmail GetUserEmail() => email.Length == 0 ? UserEmail.Empty() : new UserEmail(email);

    public bool HasIdentityWithProvider(string provider)
    {
        IdentityQuestions++;
        return Identities.Contains(provider);
    }

    public bool IsLoggedWithFacebook() => Identities.Contains("facebook");
}

internal sealed class StaticRegion(string region) : IRegionService
{
    public IObservable<Unit> InitializeRegion() => Observable.Return(Unit.Default);

    public string GetRegion() => region;

    public string GetIpRegion() => region;
}

internal sealed class StaticCampaign(string? segment) : ICampaignService
{
    public string? GetCampaign() => segment is null ? null : "campaign-" + segment;

    public string GetSegment() => segment ?? "";
}

internal sealed class StaticToken(Func<string> token) : IGetAccessToken
{
    public string Execute() => token();
}
