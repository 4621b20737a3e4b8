/*
 * Shows and hides the lobby's help panel by switching its own node, and swaps its texts and
 * picture once an arena has opened. LobbyTemplates fills the properties and leaves the panel
 * hidden; the lobby calls RefreshContent before it may call Show.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;

namespace Halvora.Home.Screens;

/// <summary>The lobby's help panel; once an arena unlocked it explains the unlocked arenas instead.</summary>
public sealed class LobbyArenasHelpView : Component
{
    public const string UnblockedArenasSubtitleText = "TID_arenas_tutorial_txt_03";
    public const string UnblockedArenasContentText = "TID_arenas_tutorial_txt_04";

    public Node? tutorialImage { get; set; }

    public Node? finalizedTutorialSprite { get; set; }

    public Label? subtitleText { get; set; }

    public Label? contentText { get; set; }

    public Halvora.Translation.Components.LocalizedText? subtitle { get; set; }

    public Halvora.Translation.Components.LocalizedText? content { get; set; }

    public bool IsShown => Node.ActiveSelf;

    public void Show()
    {
        Node.SetActive(true);
        // The scale is put back to 0.85 on each call, so the panel pops up again even if it was
        // shown before; OutBack carries it slightly past full size.
        Node.Rect.LocalScale = new Vector2(0.85f);
        Node.TweenScale(Vector2.One, 0.2f, Ease.OutBack);
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>
    /// Changes the key and the visible text together, so the two agree. Nothing here restores the
    /// first texts.
    /// </summary>
    public void RefreshContent()
    {
        var translator = TranslatorProvider.GetTranslator();
        if (subtitle is not null)
        {
            subtitle.tid = UnblockedArenasSubtitleText;
        }

        if (content is not null)
        {
            content.tid = UnblockedArenasContentText;
        }

        if (subtitleText is not null)
        {
            subtitleText.Text = translator.Translate(UnblockedArenasSubtitleText);
        }

        if (contentText is not null)
        {
            contentText.Text = translator.Translate(UnblockedArenasContentText);
        }

        // Swapped only when both pictures exist, so the panel is not left without one.
        if (tutorialImage is not null && finalizedTutorialSprite is not null)
        {
            tutorialImage.SetActive(false);
            finalizedTutorialSprite.SetActive(true);
        }
    }
}
