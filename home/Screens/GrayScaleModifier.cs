using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Arenas;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;

namespace Halvora.Home.Screens;

/// <summary>Sets an image's grey-scale amount each frame, so an animation can fade a card to grey and back.</summary>
public sealed class GrayScaleModifier : Component
{
    public float GrayScaleValue { get; set; }

    public List<Image> Images { get; } = [];

    protected override void LateUpdate()
    {
        foreach (var image in Images)
        {
            image.GrayScale = GrayScaleValue;
        }
    }
}
