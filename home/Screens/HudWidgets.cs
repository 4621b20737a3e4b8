using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Home.Screens;

/// <summary>The game's logo in the player's language: Spanish, Portuguese and Catalan have their own, every other language the English one.</summary>
public sealed class LocalizedLogoView : Component
{
    public Sprite? _esLogo { get; set; }

    public Sprite? _enLogo { get; set; }

    public Sprite? _ptLogo { get; set; }

    public Sprite? _caLogo { get; set; }

    public Image? _logo { get; set; }

    protected override void Awake() => Show(TranslatorProvider.GetCurrentLanguage());

    public Sprite? LogoFor(string language) => language switch
    {
        "es" => _esLogo,
        "pt" => _ptLogo,
        "ca" => _caLogo,
        _ => _enLogo,
    };

    private void Show(string language)
    {
        if (_logo is null || LogoFor(language) is not { } sprite)
        {
            return;
        }

        _logo.Texture = sprite.Texture;
        _logo.SourceRect = sprite.Rect;
    }
}

/// <summary>
/// Holds effects that play over a screen: a child handed in is moved under the player at the given
/// place and destroyed when the player is cleared. The render layer shows only while rendering.
/// </summary>
public sealed class ParticlesPlayer : Component
{
    private readonly List<Node> _children = [];

    /// <summary>The layer that shows the effects; hidden until <see cref="StartRendering"/>.</summary>
    public Node? renderCamera { get; set; }

    public IReadOnlyList<Node> Children => _children;

    protected override void Awake() => renderCamera?.SetActive(false);

    public void AddChild(Node child, Vector2 position)
    {
        Node.AddChild(child);
        child.Rect.AnchoredPosition = position;
        _children.Add(child);
    }

    public void StartRendering() => renderCamera?.SetActive(true);

    public void ClearAndStopRendering()
    {
        renderCamera?.SetActive(false);
        foreach (var child in _children)
        {
            child.Destroy();
        }

        _children.Clear();
    }
}
