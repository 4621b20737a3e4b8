using Halvora.Board.Integration.Tutorials;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Screen.HandWalk;
using Halvora.Board.Screen.Navigation;
using Halvora.Board.Screen.Turn;
using Halvora.Core.Profiles.Domain;
using Halvora.Tutorials.Domain;

namespace Halvora.Board.Integration.Composition;

public sealed partial class Context
{
    /// <summary>The rules flag of this match's arena for the signed-in player.</summary>
    public IArenaTutorialService TutorialService() =>
        Provider.GetOrInstanciate<IArenaTutorialService>(() =>
            new ArenaTutorialService(new TutorialKeyProviderFactory(GetArena()).GetProvider(), UserAccount(), PlayerPrefs()));

    /// <summary>The application's account when it has one, else the id the host handed over.</summary>
    public IUserAccountService UserAccount() => Resolved<IUserAccountService>() ?? new HandedOverUser(this);

    private ShowTutorialAction ShowTutorialAction() =>
        GetNavigator() is IGameplayNavigator navigator && Resolved<ITutorialService>() is { } tutorials
            ? new ShowTutorialAction(navigator, TutorialService(), HandWalkTutorialFeature(), tutorials)
            : new ShowTutorialAction();

    private ShowArenaRules ShowArenaRules() =>
        GetNavigator() is IGameplayNavigator navigator ? new ShowArenaRules(navigator, TutorialService()) : new ShowArenaRules();

    /// <summary>The guided first match as the application runs it; a board entered without it runs none.</summary>
    public IHandWalkTutorialService HandWalkTutorialService() =>
        HandWalkTutorialModule.IsInitialized ? HandWalkTutorialModule.Service() : new NoHandWalkTutorial();

    private static IHandWalkTutorialFeature HandWalkTutorialFeature() =>
        HandWalkTutorialModule.IsInitialized ? HandWalkTutorialModule.Feature() : new NoHandWalkTutorial();

    /// <summary>The dice of this visit: the guided match's fixed rolls start again from the first at every entry.</summary>
    private IRandomService TutorialRandomService() =>
        Resolved<ITutorialService>() is { } tutorials
            ? Provider.GetOrInstanciate(() => new HandWalkTutorialRandomServiceDecorator(
                new FixedTutorialDiceRollProvider(), HandWalkTutorialFeature(), RandomService(), TurnState(), tutorials))
            : RandomService();

    private sealed class NoHandWalkTutorial : IHandWalkTutorialService, IHandWalkTutorialFeature
    {
        public bool IsInTutorial() => false;

        public bool CanSkip() => true;

        public bool IsEnabled() => false;
    }

    /// <summary>The player as the host described them, for boards run without the application's accounts.</summary>
    private sealed class HandedOverUser(Context context) : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => System.Reactive.Linq.Observable.Defer(() => System.Reactive.Linq.Observable.Return(GetUserId()));

        public UserId GetUserId() => new(context.GetUserId() ?? string.Empty);

        public IObservable<System.Reactive.Unit> InitUser() => System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => new EmptyUserEmail();

        public bool IsLoggedWithFacebook() => false;
    }
}
