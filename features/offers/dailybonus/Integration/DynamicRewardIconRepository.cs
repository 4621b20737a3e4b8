using System.Reactive.Linq;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Infrastructure.Repositories;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Presentation;

namespace Integration.DailyBonus;

/// <summary>A collectible type, matched as a part of a reward id, and the preview that shows it.</summary>
public sealed record CollectiblePreviewConfiguration(string collectibleType, Func<Node, CollectiblePreviewWidget> previewWidget);

/// <summary>
/// The icon asset, and for an id it lacks the preview of a collectible (a pawn or a frame won on
/// a day of the week), shown unlocked with no amount beside it.
/// </summary>
public sealed class DynamicRewardIconRepository(IReadOnlyList<RewardIcon> icons, IReadOnlyList<CollectiblePreviewConfiguration> collectiblePreviewConfigurations)
    : ScriptableRewardIconRepository(icons)
{
    public IReadOnlyList<CollectiblePreviewConfiguration> collectiblePreviewConfigurations { get; } = collectiblePreviewConfigurations;

    public override IObservable<RewardObject?> GetRewardObject(string id) => Observable.Defer(() =>
        {
            var configuration = collectiblePreviewConfigurations.FirstOrDefault(c => id.Contains(c.collectibleType, StringComparison.Ordinal))
                ?? throw new InvalidOperationException("No collectible preview for the reward " + id);
            var node = Preview(id, configuration);
            node.AddComponent(new DisplayObjectTemplate { Build = () => Preview(id, configuration) });
            return Observable.Return<RewardObject?>(new RewardObject(id, node, true));
        })
        .SubscribeOn(FrameSchedulers.MainIgnoreTimeScale)
        .Catch<RewardObject?, Exception>(error =>
        {
            EngineLog.Error("Daily bonus: " + error.Message);
            return Observable.Return<RewardObject?>(null);
        });

    private static Node Preview(string id, CollectiblePreviewConfiguration configuration)
    {
        // Built detached, so the preview wakes with its parts in place.
        var node = new Node(id);
        var preview = configuration.previewWidget(node);
        preview.Load(new CollectibleItemDto(id, configuration.collectibleType, PreviewStatus.Unlocked, 1, new CollectibleItemSourceDto(string.Empty, string.Empty)))
            .Take(1)
            .Subscribe(_ => preview.SetVisible(true), error => EngineLog.Error("Daily bonus: the preview of " + id + " failed: " + error.Message));
        return node;
    }
}
