/*
 * Builds in code the node trees for the milestone popup that can carry a shop offer, and for the
 * panels that picture an offered product. Register hands MemoTemplates.Once a builder per template
 * name; SpecialOfferPreloader calls it before checking that the offered products have views, and
 * ZunMemoChallengeTemplates.Register calls it along with the screen's templates. BuildPopup
 * connects its nodes to the popup component and to an animator that fades, swings and scales them.
 * Triggers named by the popup class drive the animator forward, and events at the end of Show and
 * Claim call back into the popup.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Popups;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Components;
using Integration.MemoChallenge.Scripts.Screen;
using Modules.MemoChallenge.Scripts.EngineDelivery;
using Package.Halvora.Platform.Memo.EngineDelivery;
using Easing = Halvora.Engine.Animation.Easing;

namespace Integration.MemoChallenge.Scripts.Offers;

/// <summary>
/// The game's milestone popup with its offer part, and one offer view per product id (the view's
/// address is the id): the chest of coins and the vault.
/// </summary>
public static class ZunMemoSpecialOfferTemplates
{
    public const string MilestonePopup = "ZunMemoChallengeMilestoneSpecialOfferPopup";
    /// <summary>
    /// A product id from the challenge data must equal a registered template name to get a view,
    /// because SpecialOfferPreloader.Address looks it up under that id. The same text also serves
    /// as the panel's translation key, so a new product needs a constant, a line in Register and a
    /// translation.
    /// </summary>
    public const string ChestOffer = "memo_offer_chest";
    public const string VaultOffer = "memo_offer_vault";
    public const string OfferTitleKey = "memo_offer_title";
    public const string AcceptKey = "continue_";
    public const string RejectKey = "memo_no_attempts_cancel";
    /// <summary>
    /// Same text as ZunMemoChallengeTemplates.ClaimedState, but a state of a different animator;
    /// inside this class the bare name means this constant.
    /// </summary>
    public const string ClaimedState = "Claimed";
    public const string HideState = "Hide";
    public const float HideSeconds = 0.3f;

    /// <summary>
    /// Runs from both the preloader and ZunMemoChallengeTemplates.Register, so the same names can
    /// reach MemoTemplates.Once more than once.
    /// </summary>
    public static void Register()
    {
        MemoTemplates.Once(MilestonePopup, BuildPopup);
        MemoTemplates.Once(ChestOffer, root => BuildOffer(root, ChestOffer, vault: false));
        MemoTemplates.Once(VaultOffer, root => BuildOffer(root, VaultOffer, vault: true));
    }

    /// <summary>
    /// Lays the card out from the top of its 440 × 740 units: chest 90 to 310, reward row 310 to
    /// 420, offer part 430 to 720. The hint (320 to 360) shares space with the row, and the accept
    /// button with the offer part, so their visibility has to be switched by the animator states
    /// below.
    /// </summary>
    private static void BuildPopup(Node root)
    {
        var content = root.Child("Content", r => r.Fill());
        var group = content.AddComponent<CanvasGroup>();
        content.Child("Backdrop", r => r.Fill()).AddImage(Palette.Overlay);
        var card = content.Child("Card", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 740), new Vector2(0.5f, 0.5f)));
        var (frame, frameCard) = PopupArt.Frame(card, "Frame", 740, HudArt.Gold);
        // PopupArt.Frame brings a backdrop of its own, switched off here because Content already
        // has one that fills the popup. If no node of that name were found, this line would throw.
        frame.FindDeep("Backdrop")!.SetActive(false);
        frameCard.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 740), new Vector2(0.5f, 0.5f));
        PopupArt.Title(frameCard, ZunMemoChallengeTemplates.MilestoneTitleKey, []).Node.AddComponent(new LocalizedText { tid = ZunMemoChallengeTemplates.MilestoneTitleKey });

        var chestNode = frameCard.Child("Chest", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(220, 220), new Vector2(0.5f, 0)));
        var chestButton = chestNode.AddComponent<Button>();
        // The clear image draws nothing visible; it gives the button a 220 × 220 graphic that does
        // not depend on what is put into ChestSkin.
        chestButton.TargetGraphic = chestNode.AddImage(Color.Clear);
        var chest = chestNode.Child("ChestSkin", r => r.Fill());
        var hint = Label(frameCard, "Hint", ZunMemoChallengeTemplates.TapChestKey, 320, 26, Palette.Warning);
        var items = frameCard.Child("Items", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(400, 110), new Vector2(0.5f, 0)));
        var row = items.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildAlignment = TextAlign.MiddleCenter;
        row.ControlCrossSize = true;

        var offer = frameCard.Child("SpecialOffer", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 430), new Vector2(400, 290), new Vector2(0.5f, 0)));
        Label(offer, "OfferTitle", OfferTitleKey, 0, 26, Palette.Warning);
        var offerContainer = offer.Child("OfferView", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(400, 120), new Vector2(0.5f, 0)));
        // The caption starts empty and gets no LocalizedText, unlike the reject and accept
        // captions: it is handed to the popup as _purchaseButtonText to carry a price.
        var (purchase, price) = PopupArt.Button(offer, "PurchaseButton", string.Empty, 0, 166, 300, Palette.Success, Color.White, null, []);
        price.Bold = true;
        var (reject, rejectLabel) = PopupArt.Quiet(offer, "RejectButton", RejectKey, 240, []);
        rejectLabel.Node.AddComponent(new LocalizedText { tid = RejectKey });
        var (accept, acceptLabel) = PopupArt.Button(frameCard, "AcceptButton", AcceptKey, 0, 620, 300, Palette.Success, Color.White, null, []);
        acceptLabel.Node.AddComponent(new LocalizedText { tid = AcceptKey });

        var popup = root.AddComponent<ZunEngineMemoChallengeMilestoneSpecialOfferPopup>();
        popup.chestContainer = chest;
        popup.rewardsContent = items;
        popup.rewardsConfiguration = EngineRewardsConfigurationProvider.Load();
        popup._chestButton = chestButton;
        popup._acceptButton = accept;
        popup._purchaseButton = purchase;
        popup._rejectButton = reject;
        popup._purchaseButtonText = price;
        popup._specialOfferContainer = offerContainer;

        var animator = root.AddComponent<Animator>();
        popup.animator = animator;
        // Before the claim only the hint shows. After it, HasOffer picks either the offer part or
        // the plain accept button, so the two never show together.
        void Parts(bool claimed)
        {
            hint.Node.SetActive(!claimed);
            offer.SetActive(claimed && popup.HasOffer);
            accept.Node.SetActive(claimed && !popup.HasOffer);
        }

        // Content is deactivated rather than the root, since the popup component and this animator
        // sit on the root and must still react to the next show trigger.
        animator.AddState(ZunMemoChallengeTemplates.HiddenState, 1f, loop: true, sample: _ => content.SetActive(false));
        // Here t runs from 0 to 1 over the state. The fade is complete at t = 0.5, while the card
        // grows from 0.6 to full size over the whole state. The parts are reset too, so a popup
        // shown again starts with its hint and without the offer.
        animator.AddState(ZunMemoChallengeTemplates.ShowState, ZunMemoChallengeTemplates.ShowSeconds, sample: t =>
        {
            content.SetActive(true);
            Parts(claimed: false);
            group.Alpha = MathF.Min(1, t * 2);
            card.Rect.LocalScale = new Vector2(0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, t));
            chestNode.Rect.LocalScale = Vector2.One;
        }).AddEvent(1f, nameof(EngineMemoChallengeMilestoneRewardsPopup.NotifyShowPopupFinished));
        // One full sine turn per loop, so the swing starts and ends at 0 and repeats without a
        // jump, reaching 4 to either side.
        animator.AddState(ZunMemoChallengeTemplates.WaitingState, 1.2f, loop: true, sample: t => chestNode.Rect.LocalRotation = MathF.Sin(t * MathF.Tau) * 4f);
        animator.AddState(ZunMemoChallengeTemplates.ClaimState, ZunMemoChallengeTemplates.ClaimSeconds * 0.7f, sample: t =>
        {
            // The claim trigger can arrive in mid-swing, so the rotation is set back to 0 here.
            hint.Node.SetActive(false);
            chestNode.Rect.LocalRotation = 0;
            // The chest swells and the items pop out one after another; the offer comes in after them.
            chestNode.Rect.LocalScale = new Vector2(1 + 0.25f * MathF.Sin(MathF.Min(1, t * 4) * MathF.PI));
            for (var i = 0; i < items.Children.Count; i++)
            {
                // Each item starts 0.1 after the one before and takes 0.3: item 0 grows from t =
                // 0.2 to 0.5, item 5 from 0.7 to 1. The clamp holds an item at its start value
                // until its turn and at full size afterwards.
                var local = Math.Clamp((t - 0.2f - i * 0.1f) / 0.3f, 0, 1);
                items.Children[i].Rect.LocalScale = new Vector2(Easing.Evaluate(Ease.OutBack, local));
            }
        }).AddEvent(1f, nameof(ZunEngineMemoChallengeMilestoneSpecialOfferPopup.ZunNotifyClaimAnimationFinished));
        // Loops so that Parts is applied on each sample and follows HasOffer if its value changes
        // while the popup waits for an answer. There is no timed exit; only a trigger ends this
        // state.
        animator.AddState(ClaimedState, 1f, loop: true, sample: _ => Parts(claimed: true));
        // Fades the whole content out; the Hidden state that follows deactivates it, and the next
        // Show raises the alpha again.
        animator.AddState(HideState, HideSeconds, sample: t => group.Alpha = 1 - t);
        animator.DefaultState = ZunMemoChallengeTemplates.HiddenState;
        // Show can be triggered from any state, so a new milestone need not wait for the previous
        // popup to reach Hidden.
        animator.AddTransition(Animator.AnyState, ZunMemoChallengeTemplates.ShowState, trigger: ZunEngineMemoChallengeMilestoneSpecialOfferPopup.ShowPopupTrigger);
        animator.AddTransition(ZunMemoChallengeTemplates.ShowState, ZunMemoChallengeTemplates.WaitingState, exitTime: 1f);
        animator.AddTransition(ZunMemoChallengeTemplates.WaitingState, ZunMemoChallengeTemplates.ClaimState, trigger: ZunEngineMemoChallengeMilestoneSpecialOfferPopup.ClaimRewardsTrigger);
        animator.AddTransition(ZunMemoChallengeTemplates.ClaimState, ClaimedState, exitTime: 1f);
        animator.AddTransition(ClaimedState, HideState, trigger: ZunEngineMemoChallengeMilestoneSpecialOfferPopup.HideRewardsTrigger);
        animator.AddTransition(HideState, ZunMemoChallengeTemplates.HiddenState, exitTime: 1f);
    }

    /// <summary>
    /// The key is both the first text and the LocalizedText id. Long translations shrink from the
    /// given size down to 14 at the least to stay within 390 × 40.
    /// </summary>
    private static Label Label(Node parent, string name, string key, float top, float size, Color color)
    {
        var label = parent.Child(name, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(390, 40), new Vector2(0.5f, 0))).AddLabel(key, size, color);
        label.Bold = true;
        label.AutoShrink = true;
        label.MinFontSize = 14;
        label.RaycastTarget = false;
        label.Node.AddComponent(new LocalizedText { tid = key });
        return label;
    }

    /// <summary>An offer panel: its picture on the left, what it holds on the right.</summary>
    private static void BuildOffer(Node root, string key, bool vault)
    {
        root.Rect.Fill();
        var panel = root.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 24);
        panel.Gradient = GradientDirection.Vertical;
        panel.GradientColor = Palette.SurfaceDark;
        panel.OutlineColor = HudArt.Gold.WithAlpha(0.8f);
        panel.OutlineWidth = 3;
        var art = root.Child("Picture", r => r.StretchBetween(new Vector2(0.02f, 0.05f), new Vector2(0.34f, 0.95f))).AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, rect, g) =>
        {
            // Sizes follow the shorter side, so the drawing keeps its proportions in any panel. On
            // a 400 × 120 panel the picture is 128 × 108 and s is 108.
            var s = MathF.Min(rect.Width, rect.Height);
            if (vault)
            {
                Vault(r, rect.Center, s, g);
            }
            else
            {
                TileIconArt.Chest(r, rect.Center + new Vector2(0, s * 0.06f), s * 0.8f, g.DrawColor(Color.White), facingLeft: false);
            }

            // Drawn last so the coins lie in front of the chest or vault. With s = 108 their
            // centres are about 24, 45 and 67 from the left edge.
            for (var i = 0; i < 3; i++)
            {
                HudArt.Coin(r, new Vector2(rect.X + s * (0.22f + 0.2f * i), rect.Bottom - s * 0.14f), s * 0.26f, g);
            }
        };
        var text = root.Child("Text", r => r.StretchBetween(new Vector2(0.36f, 0.08f), new Vector2(0.97f, 0.92f))).AddLabel(key, 22, Palette.TextPrimary);
        text.Bold = true;
        text.AutoShrink = true;
        text.MinFontSize = 12;
        text.RaycastTarget = false;
        text.Node.AddComponent(new LocalizedText { tid = key });
    }

    /// <summary>
    /// Draws a safe door around c, with each length a share of s. The body reaches from 0.38 s
    /// above c to 0.32 s below it, so its middle is 0.03 s above c; the dial and knobs use that
    /// same offset to stay centred on the door.
    /// </summary>
    private static void Vault(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        var body = new RectF(c.X - s * 0.36f, c.Y - s * 0.38f, s * 0.72f, s * 0.7f);
        r.FillRoundedRect(body, s * 0.08f, g.DrawColor(Color.FromHex("#5f6b86")));
        r.FillRoundedRect(new RectF(body.X + s * 0.05f, body.Y + s * 0.05f, body.Width - s * 0.1f, body.Height - s * 0.1f), s * 0.06f, g.DrawColor(Color.FromHex("#8793b0")));
        r.FillCircle(c - new Vector2(0, s * 0.03f), s * 0.17f, g.DrawColor(HudArt.Gold));
        r.FillCircle(c - new Vector2(0, s * 0.03f), s * 0.1f, g.DrawColor(Color.FromHex("#5f6b86")));
        // Four knobs at quarter turns. At distance 0.2 with radius 0.03 they begin at 0.17, just
        // where the gold disc ends.
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2;
            r.FillCircle(c - new Vector2(0, s * 0.03f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.2f, s * 0.03f, g.DrawColor(HudArt.Gold));
        }
    }
}
