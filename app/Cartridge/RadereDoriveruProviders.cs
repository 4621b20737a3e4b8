using System.Reactive.Linq;
using Halvora.Analytics.Regions;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Core.Profiles.Domain;
using Halvora.Translation.Service;

namespace Halvora.App.Cartridge;

/// <summary>The board's language and region: the translator's and the region service's, asked at each call.</summary>
public sealed class RadereDoriveruLanguageProvider(ITranslatorService translatorService, IRegionService regionService) : ILanguageProvider
{
    public const string FallbackLanguage = "es";

    public string GetLanguage() => translatorService.GetLanguage();

    public string GetRegion() => regionService.GetRegion();

    public string GetFallbackLanguage() => FallbackLanguage;
}

/// <summary>The board's players from the application's profiles.</summary>
public sealed class RadereDoriveruUserProvider(IProfileService users) : IUserProvider
{
    public IObservable<RadereDoriveruUser> GetUser(string userId) =>
        users.Get(userId).Select(static profile => new RadereDoriveruUser(profile.UserId, profile.Name, profile.Picture));
}
