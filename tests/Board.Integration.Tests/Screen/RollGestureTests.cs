/*
 * Drives the roll widget, single dice and result faces inside a test host and checks what they
 * request, show and play. The gesture tests build a RollView with Widget, feed its drag area
 * through Swipe or click its node, and read the list of strengths that the subscription fills. The
 * tests move time themselves by stepping or advancing the host, so tweens and delays can be
 * checked at chosen moments. Dice are also created directly to check variants, rotations and
 * skins. The skin tests pass through a process-wide provider that must be set before the die is
 * created.
 */
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Screen.Dice;
using Halvora.Engine.Input;
using Halvora.Settings;

namespace Halvora.Board.Integration.Tests.Screen;

public sealed class RollGestureTests : HostFixture
{
    private readonly RecordingBoardAudio audio = new();

    /// <summary>
    /// Builds a roll view that is ready for input. The subscription is in place before EnableRoll,
    /// so no request is missed, and it stores the strength current at the moment of each request.
    /// The list therefore shows both how often a roll was asked for and how strong it was.
    /// </summary>
    private (RollView Roll, List<SwipeType> Rolls) Widget(float min = 60, float max = 180)
    {
        var roll = RollView.Create(Root());
        roll.MinSwipeThreshold = min;
        roll.MaxSwipeThreshold = max;
        roll.Initialize(audio);
        var rolls = new List<SwipeType>();
        roll.OnSpinButtonClick().Subscribe(_ => rolls.Add(roll.CurrentSwipeType));
        roll.EnableRoll();
        Host.StepFrames(1);
        return (roll, rolls);
    }

    /// <summary>A drag along x by <paramref name="dx"/> that lasts <paramref name="milliseconds"/>.</summary>
    private void Swipe(DragVertical area, float dx, double milliseconds)
    {
        // The clock advances between the last drag and the release, so that gap is the length of
        // the gesture. With dx = -40 the finger goes 300, 280, 260.
        area.BeginDrag(300);
        area.Drag(300 + dx / 2);
        area.Drag(300 + dx);
        Host.Advance(milliseconds / 1000);
        area.EndDrag();
    }

    /// <summary>
    /// The cases pin the edges: -10 is accepted and -9.9 is not, 500 ms is accepted and 700 ms is
    /// not. Moves to the right or of zero length are refused however quick they are.
    /// </summary>
    [Theory]
    [InlineData(-40f, 300, true)]
    [InlineData(40f, 300, false)]
    [InlineData(-9.9f, 300, false)]
    [InlineData(-10f, 300, true)]
    [InlineData(-40f, 500, true)]
    [InlineData(-40f, 700, false)]
    [InlineData(-40f, 1200, false)]
    [InlineData(0f, 100, false)]
    public void Only_a_quick_swipe_of_ten_pixels_or_more_to_the_left_rolls(float dx, double milliseconds, bool rolls)
    {
        var (roll, requests) = Widget();

        Swipe(roll.DragArea!, dx, milliseconds);

        Assert.Equal(rolls ? 1 : 0, requests.Count);
        // An accepted swipe closes the view to further swipes, while a refused one leaves it open
        // for another try.
        Assert.Equal(!rolls, roll.CanSwipe());
    }

    /// <summary>
    /// Both thresholds belong to the middle strength: with 50 and 150, 10 is Low, 150 is still
    /// Middle and 151 is High. A negative distance gives All, the strength a tap also reports.
    /// </summary>
    [Theory]
    [InlineData(10f, SwipeType.Low)]
    [InlineData(50f, SwipeType.Middle)]
    [InlineData(150f, SwipeType.Middle)]
    [InlineData(151f, SwipeType.High)]
    [InlineData(-1f, SwipeType.All)]
    public void The_swipe_strength_follows_the_two_thresholds(float distance, SwipeType expected)
    {
        var (roll, _) = Widget(50, 150);

        Assert.Equal(expected, roll.GetRollSwipe(distance));
    }

    [Fact]
    public void A_tap_rolls_with_every_strength_and_a_second_tap_while_the_dice_spin_is_ignored()
    {
        var (roll, requests) = Widget();

        Host.Click(roll.Node);
        Host.Click(roll.Node);

        Assert.Equal([SwipeType.All], requests);
        // The handler is added after the tap, so it counts drags of the following swipe alone.
        // Zero shows that the drag area itself stays silent during the roll, not merely that the
        // view ignores it.
        var drags = 0;
        roll.DragArea!.OnDragVertical += _ => drags++;
        Swipe(roll.DragArea, -40, 100);
        Assert.Equal(0, drags);
        Assert.Single(requests);
    }

    [Fact]
    public void Three_low_swipes_use_the_low_variants_in_turn_and_a_tap_may_advance_the_same_counter()
    {
        var die = DiceController.Create(Root(), "Die");

        // ToList runs the three draws now. Left lazy, they would happen inside the assertion,
        // after the tap had already moved the counter.
        var low = Enumerable.Range(0, 3).Select(_ => die.NextVariant(SwipeType.Low).AudioClip).ToList();
        // Pinning the random index to 0 makes the All draw land on the low variants. Their counter
        // has gone A, B, A, so the tap must get B.
        die.RandomIndex = _ => 0;
        var tap = die.NextVariant(SwipeType.All).AudioClip;

        Assert.Equal(["SFX_Dice_Low_A", "SFX_Dice_Low_B", "SFX_Dice_Low_A"], low);
        Assert.Equal("SFX_Dice_Low_B", tap);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_rotation_table_turns_the_rolled_face_up(int face)
    {
        // The table is indexed by the face number itself. Turning its entry back into a top face
        // ties the table to the way the die is drawn, so changing one without the other fails
        // here.
        Assert.Equal(face, DieArt.TopFace(DieArt.Rotation(DiceController.DiceRotations[face])));
    }

    [Fact]
    public void A_face_outside_the_die_shows_the_nearest_face_with_a_warning()
    {
        var die = DiceController.Create(Root(), "Die");
        using var log = new LogCapture();

        // 8 is clamped to 6 for both the stored face and the rotation, while the warning names the
        // 8 that was asked for.
        die.ChangeFace(8);

        Assert.Equal(6, die.Face);
        Assert.Equal(DiceController.DiceRotations[6], die.DiceTransformRotation);
        Assert.Contains(log.Lines, l => l.Contains("die face 8", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_space_key_tumbles_a_die_for_looks_only_in_development(bool development)
    {
        // The environment value outlives this test, so the finally block sets PRODUCTION even when
        // an assertion throws. Otherwise later tests could run with the development key active.
        CurrentEnvironment.Value = development ? Settings.Environment.DEVELOPMENT : Settings.Environment.PRODUCTION;
        try
        {
            var (roll, requests) = Widget();

            Host.Press(InputKey.Space);

            // In development the key plays one low sound and leaves Tumble below 1, yet it raises
            // no roll request and does not use up the swipe.
            Assert.Equal(development ? 1 : 0, audio.Played.Count(s => s.StartsWith("SFX_Dice_Low_", StringComparison.Ordinal)));
            Assert.Equal(development, roll.Dice!.First!.Tumble < 1);
            Assert.Empty(requests);
            Assert.True(roll.CanSwipe());
        }
        finally
        {
            CurrentEnvironment.Value = Settings.Environment.PRODUCTION;
        }
    }

    [Fact]
    public void Double_dice_start_the_second_die_fifty_milliseconds_later_and_each_die_sounds_its_variant()
    {
        var (roll, _) = Widget();
        roll.MultiplyValues(RollView.DICE_DOUBLE_MULTIPLIER);
        // Hinting is switched on first so that finding it off after the spin has started proves
        // something.
        roll.SetHinting(true);
        roll.ClickRollDice();
        var values = 0;
        var completed = false;

        roll.SpinUntil(3, 5).Subscribe(_ => values++, () => completed = true);
        // One sound is heard at once. Advancing 60 ms passes the 50 ms offset of the second die,
        // which brings the count to two.
        Assert.Single(audio.Played);
        Assert.False(roll.Dice!.Hinting);
        Host.Advance(0.06);
        Assert.Equal(2, audio.Played.Count);
        Host.Advance(1.5);

        Assert.True(completed);
        Assert.Equal(2, values);
        Assert.Equal((3, 5), (roll.Dice.First!.Face, roll.Dice.Second!.Face));
        Assert.All(audio.Played, sound => Assert.StartsWith("SFX_Dice_", sound, StringComparison.Ordinal));
    }

    [Fact]
    public void The_dice_stand_over_their_anchors_and_follow_them_when_the_layout_moves_them()
    {
        var (roll, _) = Widget();
        var dice = roll.Dice!;
        dice.SpawnDoubleDice();
        Host.StepFrames(2);
        var first = dice.DiceUIToWorld!;
        var second = dice.DiceUIToWorldSecond!;
        Assert.Equal(first._uiTransform!.Rect.WorldRect.Center, dice.First!.Node.Rect.WorldRect.Center);
        Assert.True(second._uiTransform!.Rect.WorldRect.Center.X > first._uiTransform.Rect.WorldRect.Center.X);

        // The anchors move by different offsets, so a die that followed the wrong anchor, or none,
        // would miss its centre.
        first._uiTransform.Rect.AnchoredPosition += new System.Numerics.Vector2(-40, 25);
        second._uiTransform.Rect.AnchoredPosition += new System.Numerics.Vector2(30, 0);
        Host.StepFrames(3);

        Assert.Equal(first._uiTransform.Rect.WorldRect.Center, dice.First.Node.Rect.WorldRect.Center);
        Assert.Equal(second._uiTransform.Rect.WorldRect.Center, dice.Second!.Node.Rect.WorldRect.Center);
    }
}

public sealed class DiceFaceTests : HostFixture
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(9, 6)]
    [InlineData(0, 1)]
    public void A_result_face_shows_only_the_face_asked_for_or_the_nearest_one(int number, int shown)
    {
        var view = DiceResultView.Create(Root(), "Result", 80);

        view.RefreshDiceFace(number);

        // Faces count from 1 and the array from 0, so face 3 is element 2. Requests of 9 and 0 end
        // at 6 and 1.
        Assert.Equal([shown], Enumerable.Range(1, 6).Where(face => view._diceFaces[face - 1].ActiveSelf));
        Assert.False(view._diceFace!.Node.ActiveSelf);
    }

    [Fact]
    public void A_skins_picture_replaces_the_drawn_faces_and_the_hint_sparkles_only_once_shown()
    {
        var root = Root();
        var view = DiceResultView.Create(root, "Result", 80);
        var texture = Halvora.Engine.Rendering.UiTexture.Generate(4, 4, (_, _) => Halvora.Engine.Rendering.Color.White);

        view.SetDiceFace(new Halvora.Utils.UI.SpriteUtilities.Sprite(texture, new Halvora.Engine.Core.RectF(0, 0, 4, 4), default, 100));
        var hint = DisplaySlotHint.Create(root);
        Assert.False(hint._hintParticles!.ActiveSelf);
        hint.Show();

        Assert.All(view._diceFaces, face => Assert.False(face.ActiveSelf));
        Assert.True(view._diceFace!.Node.ActiveSelf);
        Assert.Same(texture, view._diceFace.Texture);
        Assert.True(hint._hintParticles.ActiveSelf);
    }
}

public sealed class DiceSkinTests : HostFixture
{
    private static readonly Halvora.Engine.Rendering.Color Ruby = Halvora.Engine.Rendering.Color.FromHex("#e0313f");

    [Fact]
    public void A_die_wears_the_equipped_skin_of_the_process_dice_service_and_its_own_ivory_without_one()
    {
        var skin = new Halvora.Board.Rules.Domain.Dices.DiceMaterial("dice_ruby") { Face = Ruby, Edge = Ruby.Shade(-0.4f), Pip = Halvora.Engine.Rendering.Color.White };
        Halvora.Core.Utils.Providers.Provider.Set<Halvora.Board.Rules.Domain.Dices.IDiceService>(new SkinnedDice(skin));
        var skinned = DiceController.Create(Root(), "Skinned");
        // Clearing the provider before the second die is made shows that the first keeps the
        // material it took at creation.
        Halvora.Core.Utils.Providers.Provider.Set<Halvora.Board.Rules.Domain.Dices.IDiceService>(null);
        var plain = DiceController.Create(Root(), "Plain");
        Host.StepFrames(1);

        Assert.Same(skin, skinned.Material);
        Assert.Equal("dice_default", plain.Material!.Name);
        // A null Face colour in the default material leaves the die in its own ivory, which the
        // pixel count below confirms.
        Assert.Null(plain.Material.Face);
        var red = Reddish(Draw(skinned));
        Assert.True(red > 2000, $"the skinned die is not drawn in its skin's red ({red})");
        var ivory = Draw(plain).Count(c => c.R > 200 && c.G > 190 && c.B > 170);
        Assert.True(ivory > 2000, $"the plain die is not ivory ({ivory})");
    }

    private Halvora.Engine.Rendering.Color[] Draw(DiceController die)
    {
        // Siblings are hidden so that they add no pixels to the count. The die itself is switched
        // on again because an earlier call for a sibling may have hidden it.
        foreach (var other in die.Node.Parent!.Children.Where(n => n != die.Node))
        {
            other.SetActive(false);
        }

        die.Node.SetActive(true);
        die.Node.Rect.SizeDelta = new System.Numerics.Vector2(300, 300);
        Host.StepFrames(1);
        var r = new Halvora.Engine.Rendering.SoftwareRenderer(540, 960);
        Host.UI.Draw(r);
        return r.Pixels;
    }

    /// <summary>
    /// Ruby is 224, 49, 63 and passes with some room for shading; ivory and white fail on their
    /// high green.
    /// </summary>
    private static int Reddish(Halvora.Engine.Rendering.Color[] pixels) => pixels.Count(c => c.R > 150 && c.G < 90 && c.B < 100);

    private sealed class SkinnedDice(Halvora.Board.Rules.Domain.Dices.DiceMaterial material) : Halvora.Board.Rules.Domain.Dices.IDiceService
    {
        public string GetCurrentDiceName() => material.Name;

        public Halvora.Board.Rules.Domain.Dices.IDiceFaceStrategy GetFaceValue() => Halvora.Board.Rules.Dices.CommonDiceFaceStrategy.Instance;

        public Halvora.Utils.Functional.Maybe<Halvora.Board.Rules.Domain.Dices.DiceMaterial> GetMaterial() => Halvora.Utils.Functional.Maybe.Of(material);

        public Halvora.Utils.Functional.Maybe<string> GetSoundFor(int number) => Halvora.Utils.Functional.Maybe<string>.Nothing;

        public Halvora.Modules.Inventory.Resource GetUseCost() => new(Halvora.Modules.Inventory.ResourceType.diceEnergy, 0);
    }
}
