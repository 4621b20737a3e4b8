/*
 * Checks two home screen widgets on engine nodes created under the fixture's root. The logo test
 * sets the translator language, adds the component and looks at the texture its image received.
 * The particles test moves nodes in from another parent, starts rendering, then clears and steps a
 * frame.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Translation.Service;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Home.Tests;

public sealed class HudWidgetsTests : HostFixture
{
    [Theory]
    [InlineData("es", "es")]
    [InlineData("pt", "pt")]
    [InlineData("ca", "ca")]
    [InlineData("en", "en")]
    [InlineData("de", "en")]
    [InlineData("ru", "en")]
    public void The_logo_follows_the_language_and_every_other_language_gets_the_english_one(string language, string logo)
    {
        // The translator is shared static state, so the language is remembered here and put back
        // before the assertion, where a failure can't skip it.
        var before = TranslatorProvider.GetCurrentLanguage();
        TranslatorProvider.InitTranslator(language);
        // Each language gets its own texture object, so the reference comparison can tell the
        // logos apart.
        var sprites = new[] { "es", "en", "pt", "ca" }.ToDictionary(static l => l, static _ => new Sprite(UiTexture.Generate(2, 2, static (_, _) => Color.White), new RectF(0, 0, 2, 2), Vector2.Zero, 100));
        var node = Root().CreateChild("Logo");
        var image = node.AddComponent<Image>();

        node.AddComponent(new LocalizedLogoView { _esLogo = sprites["es"], _enLogo = sprites["en"], _ptLogo = sprites["pt"], _caLogo = sprites["ca"], _logo = image });

        // An empty earlier language is replaced by en.
        TranslatorProvider.InitTranslator(before.Length == 0 ? "en" : before);
        Assert.Same(sprites[logo].Texture, image.Texture);
    }

    [Fact]
    public void The_particles_player_renders_its_children_only_while_asked_and_clearing_destroys_them()
    {
        var node = Root().CreateChild("Particles");
        var camera = node.CreateChild("RenderCamera");
        var player = node.AddComponent(new ParticlesPlayer { renderCamera = camera });
        Assert.False(camera.ActiveSelf);
        var elsewhere = Root("Elsewhere");
        var sparks = elsewhere.CreateChild("Sparks");
        var stars = elsewhere.CreateChild("Stars");

        player.AddChild(sparks, new Vector2(40, -20));
        player.AddChild(stars, Vector2.Zero);
        player.StartRendering();

        Assert.True(camera.ActiveSelf);
        // Adding a child reparents it, leaving its former parent empty, and the vector becomes its
        // anchored position.
        Assert.Same(node, sparks.Parent);
        Assert.Equal(new Vector2(40, -20), sparks.Rect.AnchoredPosition);
        Assert.Empty(elsewhere.Children);

        player.ClearAndStopRendering();
        // One frame is stepped before the nodes are checked for destruction.
        Host.StepFrames(1);

        Assert.False(camera.ActiveSelf);
        Assert.True(sparks.IsDestroyed && stars.IsDestroyed);
        Assert.Empty(player.Children);
    }
}
