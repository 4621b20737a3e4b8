/*
 * Tests the components that animate keyboard keys, and then a whole demo scene. In the first class
 * a component is added next to the keyboard and wired by hand, its observable is subscribed to,
 * and frames are stepped until the animator reaches the expected state. Animation moves only as
 * frames are stepped, so the order of subscribing, acting and stepping matters. The second class
 * builds the demo scene and presses a key through pointer input to see display and highlight work
 * together.
 */
using Halvora.Engine.Animation;
using Vuzoradaduvi.Demo;
using Vuzoradaduvi.Runtime.Animations;
using Vuzoradaduvi.Runtime.Keys;
using Vuzoradaduvi.Runtime.Layouts;

namespace Vuzoradaduvi.Tests;

public sealed class AnimationTests : KeyboardHarness
{
    /// <summary>
    /// Adds the component to the keyboard's node; the caller must then set its _keyboard field, as
    /// no scene does it here.
    /// </summary>
    private T Companion<T>() where T : Halvora.Engine.Core.Component, new() => Keyboard.Node.AddComponent<T>();

    [Fact]
    public void The_highlighter_lights_a_key_from_press_to_release_while_subscribed()
    {
        var highlighter = Companion<EmbeddedInGameKeyHighlighter>();
        highlighter._keyboard = Keyboard;
        var lit = new List<Key>();
        var key = KeyOf("e");
        // Highlighting lasts only as long as this subscription, which the second half of the test
        // relies on.
        var subscription = highlighter.Highlight().Subscribe(lit.Add);

        Down(key);
        // The state change takes frames to play out, so the state name is checked only after
        // stepping.
        Host.StepFrames(10);
        Assert.Equal(KeyboardViews.HighlightedState, key.Animator!.CurrentStateName);
        Up(key);
        Host.StepFrames(10);
        Assert.Equal(KeyboardViews.IdleState, key.Animator.CurrentStateName);
        // One press and release yields the key twice.
        Assert.Equal([key, key], lit);

        // After disposal a pressed key must leave the animator's bool false.
        subscription.Dispose();
        Down(key);
        Host.StepFrames(10);
        Assert.False(key.Animator.GetBool(EmbeddedInGameKeyHighlighter.DefaultParameter));
        Up(key);
    }

    [Fact]
    public void A_bool_is_set_and_the_key_yielded_once_its_animation_ended()
    {
        var flag = Companion<EmbeddedInGameKeyAnimationBool>();
        flag._keyboard = Keyboard;
        flag._parameterName = EmbeddedInGameKeyHighlighter.DefaultParameter;
        var yielded = new List<Key>();
        var completed = false;

        flag.Set('e', true).Subscribe(yielded.Add, () => completed = true);
        Host.StepFrames(1);
        // One frame after the call the key must not have been yielded yet, which shows that the
        // stream waits for the animation and not just for the parameter.
        Assert.Empty(yielded);
        Host.RunUntil(() => completed, 60);

        var key = Assert.Single(yielded);
        Assert.Same(KeyOf("e"), key);
        Assert.True(key.Animator!.GetBool(EmbeddedInGameKeyHighlighter.DefaultParameter));

        var cleared = new List<Key>();
        completed = false;
        flag.Clear().Subscribe(cleared.Add, () => completed = true);
        Host.RunUntil(() => completed, 60);
        // Clear goes over the whole keyboard and yields each key, including those whose bool was
        // never set.
        Assert.Equal(Keyboard.GetKeys().Count, cleared.Count);
        Assert.False(key.Animator.GetBool(EmbeddedInGameKeyHighlighter.DefaultParameter));
    }

    [Fact]
    public void A_trigger_plays_its_state_before_the_key_is_yielded()
    {
        var trigger = Companion<EmbeddedInGameKeyAnimationTrigger>();
        trigger._keyboard = Keyboard;
        trigger._triggerName = KeyboardViews.PopTrigger;
        var states = new List<string>();
        var key = KeyOf("e");
        // Recording starts before the trigger fires, because the pop state may already be over
        // when the key is yielded.
        key.Animator!.StateEntered += states.Add;
        Key? yielded = null;

        trigger.Trigger(KeyboardViews.CodeOf("e")).Subscribe(k => yielded = k);
        Host.RunUntil(() => yielded is not null, 60);

        Assert.Same(key, yielded);
        Assert.Contains(KeyboardViews.PopState, states);
    }

    [Fact]
    public void A_missing_key_fails_the_stream()
    {
        var trigger = Companion<EmbeddedInGameKeyAnimationTrigger>();
        trigger._keyboard = Keyboard;
        var flag = Companion<EmbeddedInGameKeyAnimationBool>();
        flag._keyboard = Keyboard;
        Exception? failed = null;
        Exception? failedToo = null;

        // Neither the letter nor the code 9999 exists on this keyboard. The error must reach the
        // error handler during Subscribe, since no frame is stepped before the assertions.
        trigger.Trigger('й').Subscribe(_ => { }, e => failed = e);
        flag.Set(9999, true).Subscribe(_ => { }, e => failedToo = e);

        Assert.IsType<KeyNotFoundException>(failed);
        Assert.IsType<KeyNotFoundException>(failedToo);
    }

    [Fact]
    public void The_end_wait_ends_when_the_state_machine_is_gone()
    {
        var key = KeyOf("e");
        var ended = false;
        // Waits on a state that is not expected to be reached, so three frames pass without an end
        // and only the loss of the animator can finish the wait.
        Vuzoradaduvi.Runtime.Utils.AnimatorExtensions.WaitUntilAnimationEndsObservable(key.Animator!, [Animator.StringToHash("Base Layer.Nowhere")])
            .Subscribe(_ => ended = true);
        Host.StepFrames(3);
        Assert.False(ended);

        // Destroying the key must end the wait with a value; otherwise a subscriber would hang on
        // a key that no longer exists.
        key.Node.Destroy();
        Host.StepFrames(2);
        Assert.True(ended);
    }
}

public sealed class TestSceneTests : HostFixture
{
    [Fact]
    public void The_test_scene_types_in_russian_into_both_displays_and_lights_the_pressed_key()
    {
        var context = KeyboardTestScene.Build(Scene);
        // Gives the new scene frames to settle before its layout, slots and key rectangles are
        // read.
        Host.StepFrames(2);

        Assert.Equal(KeyLayouts.RussianRussia, context._keyboard!.CurrentKeyMap!.code);
        Assert.Equal(HalvkeyboadTestContext.MaxWordLength, context._display!.MaxLength);
        Assert.Equal(4, context._displayPerLetter!.Slots.Count(s => s.Node.ActiveSelf));

        var key = context._keyboard.GetKey('ж')!;
        var r = key.Node.Rect.WorldRect;
        // Pressing at the centre of the key's world rectangle sends the input through the UI's own
        // hit testing instead of calling the key directly.
        var centre = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Host.UI.Input.PointerDown(centre);
        Host.StepFrames(10);
        Assert.True(key.Animator!.GetBool(EmbeddedInGameKeyHighlighter.DefaultParameter));
        Assert.Equal(KeyboardViews.HighlightedState, key.Animator.CurrentStateName);
        Host.UI.Input.PointerUp(centre);
        Host.StepFrames(10);

        // One press and release has to put exactly one letter into both displays, and the
        // highlight must be off again.
        Assert.Equal("ж", context._display.Text);
        Assert.Equal("ж", context._displayPerLetter.Text);
        Assert.False(key.Animator.GetBool(EmbeddedInGameKeyHighlighter.DefaultParameter));
    }
}
