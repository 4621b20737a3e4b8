using System.Numerics;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Components;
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

    /// <summary>
    /// Dresses a versus frame for the contest: a ribbon over the plates naming the match's kind
    /// (<paramref name="headingKey"/>: the match is the board's, played for the team), the player's
    /// team emblem on the player's plate and the other team's on the opponent's, a rope between.
    /// </summary>
    public static VersusTugOfWar Dress(Node frame, Node playerPlate, Node opponentPlate, string headingKey)
    {
        var ribbon = frame.Child("TugOfWarRibbon", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -365), new Vector2(460, 100), new Vector2(0.5f, 0.5f)));
        var ribbonBg = ribbon.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 55);
        ribbonBg.Gradient = GradientDirection.Vertical;
        ribbonBg.GradientColor = Palette.PrimaryDark;
        ribbonBg.OutlineColor = Color.White;
        ribbonBg.OutlineWidth = 5;
        ribbonBg.RaycastTarget = false;
        var title = UiFactory.Label(ribbon, "Title", "", 50f, Palette.TextOnPrimary);
        title.Bold = true;
        title.AutoShrink = true;
        title.RaycastTarget = false;
        title.Node.Rect.Fill(new Edges(30, 8, 30, 8));
        title.Node.AddComponent(new LocalizedText { tid = headingKey });

        // The rope runs behind the plates, from one team to the other.
        var rope = frame.Child("TugOfWarRope", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 520), new Vector2(0.5f, 0.5f)));
        rope.AddImage(Palette.PrimaryDark, ImageShape.RoundedRectangle, 11).RaycastTarget = false;
        rope.SetSiblingIndex(1);

        return frame.AddComponent(new VersusTugOfWar { myTeam = Emblem(playerPlate, "MyTeam"), opponentTeam = Emblem(opponentPlate, "OpponentTeam") });
    }

    private static Image Emblem(Node plate, string name)
    {
        var holder = plate.Child(name, r => r.Place(new Vector2(1, 0), new Vector2(-20, 10), new Vector2(120, 120), new Vector2(0.5f, 0.5f)));
        var ring = holder.AddImage(Palette.SurfaceDark, ImageShape.Circle);
        ring.OutlineColor = Palette.Primary;
        ring.OutlineWidth = 5;
        ring.RaycastTarget = false;
        // Clear until the team's picture arrives.
        var image = holder.Child("Picture", r => r.Fill(new Edges(12, 12, 12, 12))).AddImage(Color.Clear);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static IDisposable Paint(IObservable<Halvora.Utils.UI.SpriteUtilities.Sprite> picture, Image? image) =>
        picture.ObserveOn(FrameSchedulers.Main).Subscribe(
            sprite =>
            {
                if (image is not null)
                {
                    image.Texture = sprite.Texture;
                    image.Color = Color.White;
                }
            },
            error => EngineLog.Warning("Tug of war: the versus frame shows no team picture: " + error.Message));
}
