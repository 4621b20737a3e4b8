/*
 * After each frame's updates, reads a seat's two animators and mirrors them: the first tooltip
 * bool that is on picks the bubble's translated text, and the folded bool drives the shade and the
 * grey picture.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>A seat's look from its animators: the speech bubble and the folded shade.</summary>
internal sealed class SeatLook : Component
{
    public Node? bubble { get; set; }

    public Label? bubbleText { get; set; }

    public Animator? tooltipAnimator { get; set; }

    public Animator? stateAnimator { get; set; }

    public Image? picture { get; set; }

    public Node? foldedShade { get; set; }

    private string shown = "";

    protected override void LateUpdate()
    {
        var tip = PokerScreen.Tooltips.FirstOrDefault(t => tooltipAnimator?.GetBool(t.Parameter) == true);
        var key = tip.Key ?? "";
        // Only a changed key gets through: repeated each frame, the reset to 0.6 would keep the
        // bubble from ever growing to full size. No tooltip gives an empty key, which hides it.
        if (key != shown)
        {
            shown = key;
            bubble?.SetActive(key.Length > 0);
            if (key.Length > 0 && bubbleText is not null)
            {
                bubbleText.Text = TranslatorProvider.GetTranslator().Translate(key);
                bubble!.Rect.LocalScale = new Vector2(0.6f);
                bubble.TweenScale(Vector2.One, 0.2f, Ease.OutBack);
            }
        }

        var folded = stateAnimator?.GetBool(AvatarView.FoldedId) == true;
        foldedShade?.SetActive(folded);
        if (picture is not null)
        {
            picture.GrayScale = folded ? 1 : 0;
        }
    }
}
