/*
 * Builds the login screen in code. Register hands Build to ViewTemplates under LoginView's
 * template name; Build lays out the parts from back to front, adds the animator states that move
 * the e-mail card, and finally gives LoginView the widgets and nodes it drives. The e-mail form
 * and the unification panel have their own builders, and small factories shape the repeated
 * buttons, labels and fields. Texts pass through T, which looks them up once, while the screen is
 * being built.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens;
using Halvora.Translation.Service;
using Halvora.Users.UI.Widgets;

namespace Halvora.Users.UI.Login;

/// <summary>
/// The login screen's template, in the screens canvas's reference pixels (2048 high; a phone shows about 1150 of its width): the
/// game's name over a strip of category tiles, the sign-in buttons, the links, and the e-mail
/// card that slides up from below.
/// </summary>
public static class LoginTemplates
{
    /// <summary>
    /// Sets both the card's size and its hidden position, so a change here keeps the slide in step.
    /// </summary>
    public const float CardHeight = 1320f;
    private static readonly Color FacebookBlue = Color.FromHex("#1877f2");
    private static readonly Color AppleBlack = Color.FromHex("#111111");

    /// <summary>
    /// May be called repeatedly: the login template is registered only if its name is still free.
    /// </summary>
    public static void Register()
    {
        PopupTemplates.Register();
        if (!ViewTemplates.IsRegistered(LoginView.TemplateName))
        {
            ViewTemplates.Register(LoginView.TemplateName, Build);
        }
    }

    private static void Build(Node root)
    {
        // The view is attached first, but its references are filled at the end of Build, so it
        // must not read them while being added.
        var view = root.AddComponent<LoginView>();
        root.Rect.Fill();
        ShellTemplates.Backdrop(root);
        // Comes right after the backdrop and before the title, so the stars lie behind the rest of
        // the content.
        Decorate(root);

        var title = ShellTemplates.Title(root, 230f);
        title.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(1100, 280));
        var tagline = UiFactory.Label(root, "Tagline", T("login_tagline"), 64f, Palette.TextSecondary);
        tagline.Wrap = true;
        tagline.AutoShrink = true;
        tagline.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(1050, 180));
        Tiles(root);

        // Anchored to the bottom edge and ending 320 above it, so the block keeps its distance
        // from the links on screens of different height.
        var buttons = root.Child("LoginButtons", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -320), new Vector2(960, 560), new Vector2(0.5f, 1f)));
        var layout = buttons.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 44;
        var facebook = SignInButton(buttons, "FacebookLoginButton", T("login_facebook"), FacebookBlue, Palette.TextPrimary, "f");
        var facebookWidget = facebook.Node.AddComponent<FacebookLoginButtonWidget>();
        facebookWidget.btnLogin = facebook;
        var apple = SignInButton(buttons, "AppleLoginButton", T("login_apple"), AppleBlack, Palette.TextPrimary, "");
        var appleWidget = apple.Node.AddComponent<AppleLoginButtonWidget>();
        appleWidget.btnLogin = apple;
        var emailButton = SignInButton(buttons, "EmailLoginButton", T("login_email"), Palette.Primary, Palette.TextOnPrimary, "@");

        var links = root.Child("Links", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1000, 110)));
        // Two links of 470 and a spacing of 60 fill the row's 1000 exactly; a third link or a
        // wider one needs new numbers.
        var row = links.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 60;
        row.ChildAlignment = TextAlign.MiddleCenter;
        // Leaves each link the height LinkButton gave it.
        row.ControlCrossSize = false;
        var privacy = LinkButton(links, "PrivacyPolicyButton", T("login_privacy"));
        var terms = LinkButton(links, "TermsButton", T("login_terms"));

        var unification = BuildUnification(root);

        // Created after the buttons, links and unification panel, so the dimmed cover and its card
        // lie over them.
        var cover = root.Child("EmailCover", r => r.Fill());
        var dim = cover.AddImage(Palette.Overlay);
        var card = PopupTemplates.Card(cover, "EmailContainer", new Vector2(1080, CardHeight));
        card.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, 60), new Vector2(1080, CardHeight), new Vector2(0.5f, 1f));
        var email = BuildEmailForm(card);
        // Starts inactive, so the cover neither shows nor catches taps before the show animation
        // switches it on.
        cover.SetActive(false);

        var animator = root.AddComponent<Animator>();
        // Positions count downward from the bottom of the screen to the card's lower edge. At 1320
        // + 120 = 1440 the top of the card is 120 below the screen; at 60 the card is in view with
        // its lowest 60 tucked under the edge.
        var hidden = new Vector2(0, CardHeight + 120);
        var shown = new Vector2(0, 60);
        // Has no sample function, so resting in it moves nothing and the card stays where the last
        // animation left it.
        animator.AddState("Idle", 1f, loop: true);
        // The state names come from LoginView, which uses the same constants to play them, so both
        // sides stay in step.
        animator.AddState(LoginView.AnimationNameShowEmailContainer, 0.35f, sample: t =>
        {
            cover.SetActive(true);
            // OutBack rises above 1 before it settles and Vector2.Lerp does not clamp, so the card
            // swings slightly past its resting place and comes back.
            var e = Easing.Evaluate(Ease.OutBack, t);
            card.Rect.AnchoredPosition = Vector2.Lerp(hidden, shown, e);
            // The alpha byte is scaled to 0 through 1 and multiplied by the progress. The factor
            // 1.5 makes the dimming finish early: at t = 0.5 it stands at 75 percent, and from two
            // thirds on it is full.
            dim.Color = Palette.Overlay.WithAlpha(Palette.Overlay.A / 255f * Math.Clamp(t * 1.5f, 0, 1));
        });
        animator.AddState(LoginView.AnimationNameHideEmailContainer, 0.25f, sample: t =>
        {
            var e = Easing.Evaluate(Ease.InQuad, t);
            card.Rect.AnchoredPosition = Vector2.Lerp(shown, hidden, e);
            dim.Color = Palette.Overlay.WithAlpha(Palette.Overlay.A / 255f * (1 - t));
            // The cover stays active until the last sample so that the slide and the fade remain
            // visible. The state has to reach t = 1; otherwise the cover stays in place over the
            // buttons.
            if (t >= 1f)
            {
                cover.SetActive(false);
            }
        });
        animator.DefaultState = "Idle";

        // From here on the view works only with these references, so a part it has to drive must
        // be assigned here as well.
        view._facebookLoginWidget = facebookWidget;
        view._appleLoginWidget = appleWidget;
        view._emailLoginWidget = email;
        view._userUnificationConfirmationWidget = unification;
        view._emailLoginButton = emailButton;
        view._privacyPolicyButton = privacy;
        view._termsButton = terms;
        view._animContainer = animator;
        view._goLoginButtons = buttons;
    }

    /// <summary>
    /// Both steps fill the same area and use the same rows, so moving from e-mail to password
    /// changes the content and not the layout. The field ends at 420 + 130 = 550, the message runs
    /// from 560 to 670, and the buttons start at 680 and 860.
    /// </summary>
    private static EmailLoginFormWidget BuildEmailForm(Node card)
    {
        var form = card.Child("EmailLoginForm", r => r.Fill(new Edges(60, 110, 60, 90)));
        var widget = form.AddComponent<EmailLoginFormWidget>();

        var emailStep = form.Child("EmailContent", r => r.Fill());
        widget.goEmailContent = emailStep;
        Heading(emailStep, "EmailTitle", T("login_email_title"));
        Hint(emailStep, "EmailHint", T("login_email_hint"), 190);
        widget.inpEmail = Field(emailStep, "EmailField", T("login_email_placeholder"), 420, password: false);
        widget.goEmailError = ErrorText(emailStep, "EmailError", T("login_email_error"), 560);
        widget.btnLoginWithoutPassword = FormButton(emailStep, "LoginWithoutPassword", T("login_continue"), Palette.Primary, 680);
        widget.btnCancelEmail = FormButton(emailStep, "CancelEmail", T("login_cancel"), Palette.SurfaceLight, 860);

        var passwordStep = form.Child("PasswordContent", r => r.Fill());
        widget.goPasswordContent = passwordStep;
        Heading(passwordStep, "PasswordTitle", T("login_password_title"));
        Hint(passwordStep, "PasswordHint", T("login_password_hint"), 190);
        widget.inpPassword = Field(passwordStep, "PasswordField", T("login_password_placeholder"), 420, password: true);
        widget.goPasswordError = ErrorText(passwordStep, "PasswordError", T("login_password_error"), 560);
        widget.btnLoginWithPassword = FormButton(passwordStep, "LoginWithPassword", T("login_sign_in"), Palette.Primary, 680);
        widget.btnCancelPassword = FormButton(passwordStep, "CancelPassword", T("login_back"), Palette.SurfaceLight, 860);

        var reset = passwordStep.Child("ResetPassword", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 1060), new Vector2(900, 90)));
        var resetWidget = reset.AddComponent<ResetPasswordButtonWidget>();
        var resetButton = LinkButton(reset, "ResetPasswordButton", T("login_forgot_password"));
        // Replaces the 470 by 110 size LinkButton set, since this link stands alone and not in the
        // row of two.
        resetButton.Node.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 90));
        resetWidget._btnResetPassword = resetButton;
        // The reset confirmation, the reset error and the password error share the place at 560,
        // so showing one calls for hiding the others.
        resetWidget._goPasswordWasReset = ErrorText(passwordStep, "PasswordWasReset", T("login_password_reset_sent"), 560, Palette.Success);
        resetWidget._goPasswordResetError = ErrorText(passwordStep, "PasswordResetError", T("login_password_reset_error"), 560);
        widget.resetPasswordButtonWidget = resetWidget;

        // The form opens on the e-mail step; the widget holds both step nodes and can switch
        // between them.
        passwordStep.SetActive(false);
        return widget;
    }

    /// <summary>
    /// Has the same anchor, offset and size as the login buttons, so it takes their place when it
    /// is shown. It starts inactive, and LoginView holds both nodes for the exchange.
    /// </summary>
    private static UserUnificationConfirmationWidget BuildUnification(Node root)
    {
        var panel = root.Child("UserUnification", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -320), new Vector2(960, 560), new Vector2(0.5f, 1f)));
        var widget = panel.AddComponent<UserUnificationConfirmationWidget>();
        var layout = panel.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 44;
        var confirm = SignInButton(panel, "ConfirmUserUnification", string.Empty, Palette.Success, Palette.TextPrimary, "✓");
        var cancel = SignInButton(panel, "CancelUserUnification", string.Empty, Palette.SurfaceLight, Palette.TextPrimary, "");
        widget.btnConfirmUserUnification = confirm;
        widget.btnCancelUserUnification = cancel;
        // The labels go to the widget because their wording is not set through T here. They are
        // found by the child name "Label", which the button factory has to keep.
        widget.txtSignInAs = confirm.Node.Find("Label")!.GetComponent<Label>();
        widget.txtNotUser = cancel.Node.Find("Label")!.GetComponent<Label>();
        panel.SetActive(false);
        return widget;
    }

    /// <summary>
    /// Shared by the sign-in and unification buttons. The badge covers 40 to 152 from the left and
    /// the text begins at 190, leaving 38 between them. The text keeps this inset without a badge
    /// too, so the labels of stacked buttons line up.
    /// </summary>
    private static Button SignInButton(Node parent, string name, string text, Color color, Color textColor, string glyph)
    {
        var button = UiFactory.Button(parent, name, text, color, 60f);
        button.Node.Rect.SetSize(960, 160);
        var image = button.Node.GetComponent<Image>()!;
        image.CornerRadius = 85f;
        image.OutlineWidth = 5;
        var label = button.Node.Find("Label")!.GetComponent<Label>()!;
        label.Color = textColor;
        label.Node.Rect.Fill(new Edges(190, 10, 70, 10));
        if (glyph.Length > 0)
        {
            var badge = button.Node.Child("Icon", r => r.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(112, 112), new Vector2(0f, 0.5f)));
            var disc = badge.AddImage(textColor.WithAlpha(0.18f), ImageShape.Circle);
            // Lets a tap on the badge through to the button beneath it.
            disc.RaycastTarget = false;
            var mark = UiFactory.Label(badge, "Glyph", glyph, 72f, textColor);
            mark.Bold = true;
            mark.Node.Rect.Fill();
        }

        button.Node.AddComponent<ButtonSound>();
        return button;
    }

    private static Button LinkButton(Node parent, string name, string text)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(470, 110);
        // Invisible, but gives the button an area that can be tapped across its full size, not
        // only on the letters.
        node.AddImage(Color.Clear);
        var button = node.AddComponent<Button>();
        var label = UiFactory.Label(node, "Label", text, 44f, Palette.Accent);
        label.AutoShrink = true;
        // "Политика конфиденциальности" takes two lines rather than small print.
        label.Wrap = true;
        label.LineSpacing = 0.9f;
        label.Node.Rect.Fill();
        node.AddComponent<ButtonSound>();
        return button;
    }

    private static Button FormButton(Node parent, string name, string text, Color color, float top)
    {
        var button = PopupTemplates.PopupButton(parent, name, text, color);
        button.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(860, 150), new Vector2(0.5f, 0f));
        button.Node.AddComponent<ButtonSound>();
        return button;
    }

    private static void Heading(Node parent, string name, string text)
    {
        var heading = UiFactory.Label(parent, name, text, 78f, Palette.Primary);
        heading.Bold = true;
        heading.Wrap = false;
        heading.AutoShrink = true;
        heading.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 120), new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// Ends at 190 + 200 = 390, just above the field at 420; longer translations wrap and then
    /// shrink to stay inside.
    /// </summary>
    private static void Hint(Node parent, string name, string text, float top)
    {
        var hint = UiFactory.Label(parent, name, KeepLastWordsTogether(text), 46f, Palette.TextSecondary);
        hint.Wrap = true;
        hint.AutoShrink = true;
        hint.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(900, 200), new Vector2(0.5f, 0f));
    }

    private static InputField Field(Node parent, string name, string placeholder, float top, bool password)
    {
        var field = UiFactory.InputField(parent, name, placeholder, password);
        field.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(900, 130), new Vector2(0.5f, 0f));
        var bg = field.Node.GetComponent<Image>()!;
        bg.CornerRadius = 36f;
        bg.OutlineWidth = 4;
        // Typed text and placeholder get the same size and inset, so the text does not jump when
        // the first letter replaces the placeholder.
        foreach (var label in new[] { field.TextLabel, field.Placeholder })
        {
            label!.FontSize = 54f;
            label.Node.Rect.Fill(new Edges(44, 10));
        }

        field.Node.AddComponent<InputFieldDisableSuggestions>();
        return field;
    }

    /// <summary>
    /// Returns the node already hidden; the widget that receives it decides when to show it.
    /// Without a colour it uses the danger colour, so only good news, such as a sent reset, has to
    /// pass one.
    /// </summary>
    private static Node ErrorText(Node parent, string name, string text, float top, Color? color = null)
    {
        var label = UiFactory.Label(parent, name, KeepLastWordsTogether(text), 42f, color ?? Palette.Danger);
        label.Wrap = true;
        label.AutoShrink = true;
        label.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(900, 110), new Vector2(0.5f, 0f));
        label.Node.SetActive(false);
        return label.Node;
    }

    /// <summary>A strip of board tiles in the category colours, with a pawn on the third.</summary>
    private static void Tiles(Node root)
    {
        var strip = root.Child("Tiles", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 800), new Vector2(1100, 200)));
        for (var i = 0; i < Palette.Categories.Count; i++)
        {
            // Tiles are 150 wide and 180 apart, leaving gaps of 30. The first is centred at -450,
            // and six tiles would end at 450, evenly around the middle; another number of
            // categories shifts the strip off centre.
            var x = -450 + i * 180;
            // Every second tile sits 40 higher, which gives the strip its zigzag.
            var y = (i % 2 == 0 ? 0 : -40);
            var tile = strip.Child("Tile" + i, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(150, 150)));
            var image = tile.AddImage(Palette.Categories[i], ImageShape.RoundedRectangle, 36f);
            image.Gradient = GradientDirection.Vertical;
            image.GradientColor = Palette.Categories[i].Shade(-0.25f);
            image.OutlineColor = Palette.Categories[i].Shade(0.4f);
            image.OutlineWidth = 6;
            image.RaycastTarget = false;
            if (i == 2)
            {
                var pawn = tile.Child("Pawn", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(80, 80)));
                var head = pawn.AddImage(Palette.TextPrimary, ImageShape.Circle);
                head.OutlineColor = Palette.SurfaceDark;
                head.OutlineWidth = 6;
                head.RaycastTarget = false;
            }
        }
    }

    /// <summary>Soft glowing dots in the night sky behind everything.</summary>
    private static void Decorate(Node root)
    {
        var sky = root.Child("Sky", r => r.Fill());
        // The fixed seed gives the same sky each time the screen is built. Adding, removing or
        // reordering a draw changes the stars after it.
        var random = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            // Gives sizes from 10 to 35, since the upper bound of Next is exclusive.
            var size = 10 + random.Next(26);
            // Measured from the top left corner, x from 40 to 1109 and y from 40 to 1299, so the
            // stars stay in the upper part of the 2048 high canvas.
            var at = new Vector2(random.Next(40, 1110), random.Next(40, 1300));
            var dot = sky.Child("Star" + i, r => r.Place(Vector2.Zero, at, new Vector2(size, size)));
            // Colours repeat in category order, and the opacity runs from 0.25 to just under 0.6.
            dot.AddImage(Palette.Categories[i % Palette.Categories.Count].WithAlpha(0.25f + (float)random.NextDouble() * 0.35f), ImageShape.Circle).RaycastTarget = false;
        }
    }

    /// <summary>The last two words joined by a no-break space, so a wrapped sentence never ends on a word alone.</summary>
    internal static string KeepLastWordsTogether(string text)
    {
        var trimmed = text.TrimEnd();
        var last = trimmed.LastIndexOf(' ');
        // "Enter your email" has its last space at index 10, so "Enter your" and "email" are
        // joined by the no-break space. A single word, or a space only at the very start, returns
        // the text as it came; otherwise trailing blanks are dropped.
        return last <= 0 ? text : string.Concat(trimmed.AsSpan(0, last), "\u00A0", trimmed.AsSpan(last + 1));
    }

    /// <summary>
    /// Before the translator is set up the key itself is shown, so the screen can still be built
    /// without translations.
    /// </summary>
    private static string T(string key) => TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
}
