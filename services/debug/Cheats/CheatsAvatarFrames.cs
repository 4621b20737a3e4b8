using System.Numerics;
using System.Reactive.Linq;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Core.DebugPanel.Screen.Cheats;

/// <summary>What the frame override needs of the game: the player's frames and the profiles' override.</summary>
public interface IAvatarFrameCheats
{
    /// <summary>The signed-in player's frame ids, in the order the collectibles list them.</summary>
    IObservable<IReadOnlyList<string>> Frames();

    /// <summary>Every profile shows <paramref name="frameId"/> from now on; null gives each its own again.</summary>
    void SetFrameOverride(string? frameId);
}

/// <summary>Where the panel finds the frame override; kept in the process registry.</summary>
public static class AvatarFrameCheats
{
    private const string Key = "Halvora.Core.DebugPanel.AvatarFrameCheats";

    public static IAvatarFrameCheats? Current => Provider.Get<IAvatarFrameCheats>(Key);

    public static void Register(IAvatarFrameCheats cheats) => Provider.Set(cheats, Key);
}

/// <summary>
/// A drop-down of "No override" and the player's frames: the choice puts that frame around every
/// avatar, the first option takes it off. Without the game's frames it stays inert.
/// </summary>
public sealed class CheatsAvatarFrames : Component
{
    public const string NoOverride = "No override";
    public const string FailureLine = "CHEAT CheatsAvatarFrames IS NOT WORKING.... ";

    private readonly List<string> options = [NoOverride];
    private IDisposable? loading;
    private Button? selector;
    private Node? list;
    private IAvatarFrameCheats? cheats;

    public IReadOnlyList<string> Options => options;

    public int Selected { get; private set; }

    public void Setup(Button selectorButton, Node optionList)
    {
        selector = selectorButton;
        list = optionList;
        list.SetActive(false);
        selector.Clicked += () => list.SetActive(!list.ActiveSelf);
        ShowSelected();
    }

    protected override void Start()
    {
        try
        {
            cheats = AvatarFrameCheats.Current ?? throw new InvalidOperationException("no frames to override");
            loading = cheats.Frames()
                .Take(1)
                .ObserveOn(Host.MainThread)
                .Subscribe(frames =>
                {
                    options.AddRange(frames);
                    RebuildList();
                }, error => EngineLog.Warning(FailureLine + error.Message));
            RebuildList();
        }
        catch (Exception error) when (error is InvalidOperationException or NullReferenceException)
        {
            cheats = null;
            EngineLog.Warning(FailureLine + error.Message);
        }
    }

    public void Choose(int index)
    {
        if (cheats is null || index < 0 || index >= options.Count)
        {
            return;
        }

        Selected = index;
        cheats.SetFrameOverride(index == 0 ? null : options[index]);
        list?.SetActive(false);
        ShowSelected();
    }

    protected override void OnDestroy() => loading?.Dispose();

    private void RebuildList()
    {
        if (list is null)
        {
            return;
        }

        foreach (var child in list.Children.ToList())
        {
            child.Destroy();
        }

        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var option = UiFactory.Button(list, "FrameOption" + i, options[i], i == Selected ? Palette.Primary : Palette.SurfaceLight, 16);
            option.Node.Rect.SetSize(220, DebugWidgets.RowHeight - 6);
            option.Clicked += () => Choose(index);
        }

        list.Rect.SetSize(232, options.Count * (DebugWidgets.RowHeight - 2) + 8);
    }

    private void ShowSelected()
    {
        if (selector?.Node.GetComponentInChildren<Label>() is { } label)
        {
            label.Text = options[Selected] + " ▾";
        }
    }

    /// <summary>The drop-down: its button in the row, the list of options opening below it.</summary>
    public static CheatsAvatarFrames Create(Node row)
    {
        var button = DebugWidgets.SmallButton(row, "FrameOverride", "debug_frame_override", Palette.SurfaceLight);
        button.Node.Rect.SetSize(220, DebugWidgets.RowHeight);
        var list = button.Node.Child("FrameOptions", r => r.Place(new Vector2(0, 1), new Vector2(0, 4), new Vector2(232, 60), new Vector2(0, 0)));
        list.AddImage(DebugWidgets.PanelColor, ImageShape.RoundedRectangle, 12);
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.Padding = new Edges(6, 4);
        layout.ControlCrossSize = false;
        var cheat = button.Node.AddComponent<CheatsAvatarFrames>();
        cheat.Setup(button, list);
        return cheat;
    }
}
