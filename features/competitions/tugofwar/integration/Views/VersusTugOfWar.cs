using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Modules.TugOfWar.Scripts.Presentation;

namespace Integration.TugOfWar.Scripts.Views;

/// <summary>The player's team against the other, as pictures: the board's tug-of-war versus frame wears it.</summary>
public sealed class VersusTugOfWar : Component
{
    private readonly List<IDisposable> loads = [];

    public Image? myTeam;
    public Image? opponentTeam;
    public TeamsImageService teamsImageService = new();

    protected override void Awake() => teamsImageService.Init();

    protected override void Start()
    {
        loads.Add(Paint(teamsImageService.MyTeamImage(), myTeam));
        loads.Add(Paint(teamsImageService.OpponentTeamImage(), opponentTeam));
    }

    protected override void OnDestroy() => loads.ForEach(static l => l.Dispose());

    private static IDisposable Paint(IObservable<Halvora.Utils.UI.SpriteUtilities.Sprite> picture, Image? image) =>
        picture.ObserveOn((IScheduler?)EngineHost.Current?.MainThread ?? ImmediateScheduler.Instance).Subscribe(
            sprite =>
            {
                if (image is not null)
                {
                    image.Texture = sprite.Texture;
                    image.Color = Halvora.Engine.Rendering.Color.White;
                }
            },
            error => EngineLog.Warning("Tug of war: the versus frame shows no team picture: " + error.Message));
}
