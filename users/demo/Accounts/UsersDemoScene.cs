/*
 * Builds the demo's node tree and wires each widget to the buttons, fields and labels it drives.
 * Both Build methods go through Layout, which creates everything except the driver and returns a
 * function that adds UsersDemo once the environment is known. LoginView and EmailView each make
 * one card and return the view component placed on it. Texts are translated once, while the nodes
 * are created.
 */
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Halvora.Users.UI.Widgets;

namespace Halvora.Users.Demo.Accounts;

/// <summary>The users demo's scene: the player's labels, the two views, the unification offer and the logout button in a column.</summary>
public static class UsersDemoScene
{
    /// <summary>
    /// Passed to DemoLayout.Button in place of a Palette colour; the blue serves both the login and
    /// the link button.
    /// </summary>
    private static readonly Color FacebookBlue = Color.FromHex("#1877f2");
    private static readonly Color AppleBlack = Color.FromHex("#111111");

    public static UsersDemo Build(Scene scene, DemoEnvironment environment, DemoLog log) => Layout(scene, log)(environment);

    /// <summary>The column and the log at once, so the window is not left empty while the backend starts; the driver comes with the environment.</summary>
    public static async Task<UsersDemo> Build(Scene scene, Task<DemoEnvironment> environment, DemoLog log)
    {
        // Runs before the first await, so the column is there while the task is pending. If the
        // task fails, the await throws and the column stays without a driver.
        var drive = Layout(scene, log);
        return drive(await environment);
    }

    /// <summary>Lays the widgets out; the function returned adds the driver for an environment.</summary>
    private static Func<DemoEnvironment, UsersDemo> Layout(Scene scene, DemoLog log)
    {
        // Has to precede the first T call: T returns the bare key without a translator, and these
        // texts are not translated again later.
        if (!TranslatorProvider.IsInitialized)
        {
            TranslatorProvider.InitTranslator("en");
        }

        var column = DemoLayout.Column(scene, "UsersDemo", "Users demo", log);

        // Sections stack in the order they are created, so moving a block moves its card on
        // screen.
        var player = DemoLayout.Section(column, "Player", nameof(UsersDemo), 132);
        var userId = DemoLayout.Text(player, "UserId", "User ID: ");
        var userName = DemoLayout.Text(player, "UserName", "Name: ");
        var limitedRow = DemoLayout.Row(player, "FacebookLimitedRow", 52);
        var limited = UiFactory.Toggle(limitedRow, "FacebookLimited");
        // Replaces the 298 width that Text sets, which is the whole width of the row and would
        // leave no room for the toggle.
        DemoLayout.Text(limitedRow, "FacebookLimitedLabel", T("demo_facebook_limited"), Palette.TextSecondary).Node.Rect.SetSize(190, 26);

        var login = LoginView(column, log);
        var email = EmailView(column, log);

        // Of the 124 height, the content keeps 124 - 28 - 8 = 88, enough for two buttons and their
        // gap: 38 + 6 + 38 = 82.
        var unificationSection = DemoLayout.Section(column, "Unification", nameof(UserUnificationConfirmationWidget), 124);
        var confirm = DemoLayout.Button(unificationSection, "ConfirmUserUnification", string.Empty, Palette.Success);
        var cancel = DemoLayout.Button(unificationSection, "CancelUserUnification", string.Empty, Palette.SurfaceLight);
        // Section returns the content node, so the widget goes on its parent, the card; hiding the
        // widget's node then hides heading and frame too. The captions are looked up by the node
        // name "Label", which each button must contain.
        var unification = unificationSection.Parent!.AddComponent(new UserUnificationConfirmationWidget
        {
            btnConfirmUserUnification = confirm,
            btnCancelUserUnification = cancel,
            txtSignInAs = confirm.Node.Find("Label")!.GetComponent<Label>(),
            txtNotUser = cancel.Node.Find("Label")!.GetComponent<Label>(),
        });
        // Its buttons are named by the shared account it finds; until then the card would show two blank buttons.
        unification.Node.SetActive(false);

        var logoutButton = DemoLayout.Button(column, "LogoutButton", T("demo_logout"), Palette.Secondary);
        // The widget sits on the button's own node, so UsersDemo shows or hides the button through
        // it.
        var logout = logoutButton.Node.AddComponent(new LogoutButtonWidget { _btnLogout = logoutButton });

        // Nothing is added until this function is called, and each call adds another driver, so
        // call it once. The initializer fills the properties before AddComponent receives the
        // driver.
        return environment => column.AddComponent(new UsersDemo
        {
            GameId = environment.GameId,
            PlatformApiUrl = environment.PlatformApiUrl,
            demoLoginView = login,
            demoEmailLoggedView = email,
            userId = userId,
            userName = userName,
            tglIsFacebookLimited = limited,
            UserUnificationConfirmationWidget = unification,
            logoutButtonWidget = logout,
            Log = log,
        });
    }

    private static DemoLoginView LoginView(Node column, DemoLog log)
    {
        // The content keeps 276 - 36 = 240: the form's 150, two 38-high buttons and two gaps of 6
        // make 238.
        var content = DemoLayout.Section(column, "LoginView", nameof(DemoLoginView), 276);
        var formNode = content.Child("EmailLoginForm");
        // Both steps fill this box. Each has three rows of 38, so with one 22-high message and
        // three gaps of 4 it needs 148 of the 150; a taller row would overflow.
        formNode.Rect.SetSize(DemoLayout.ColumnWidth - 20, 150);
        var form = formNode.AddComponent<EmailLoginFormWidget>();

        var emailStep = Step(formNode, "EmailContent");
        form.goEmailContent = emailStep;
        form.inpEmail = DemoLayout.Field(emailStep, "EmailField", T("login_email_placeholder"));
        // The field errors show only once the form has answered an address, as on the login screen.
        form.goEmailError = Hidden(DemoLayout.Text(emailStep, "EmailError", T("login_email_error"), Palette.Danger).Node);
        form.btnLoginWithoutPassword = DemoLayout.Button(emailStep, "LoginWithoutPassword", T("login_continue"));
        form.btnCancelEmail = DemoLayout.Button(emailStep, "CancelEmail", T("login_cancel"), Palette.SurfaceLight);

        var passwordStep = Step(formNode, "PasswordContent");
        form.goPasswordContent = passwordStep;
        form.inpPassword = DemoLayout.Field(passwordStep, "PasswordField", T("login_password_placeholder"), password: true);
        form.goPasswordError = Hidden(DemoLayout.Text(passwordStep, "PasswordError", T("login_password_error"), Palette.Danger).Node);
        form.btnLoginWithPassword = DemoLayout.Button(passwordStep, "LoginWithPassword", T("login_sign_in"));
        var passwordRow = DemoLayout.Row(passwordStep, "PasswordRow", 38);
        var back = DemoLayout.Button(passwordRow, "CancelPassword", T("login_back"), Palette.SurfaceLight);
        // The row is exactly full: 110 + 8 spacing + 180 = 298, which is ColumnWidth - 20. Widen
        // one button only by narrowing the other.
        back.Node.Rect.SetSize(110, 38);
        form.btnCancelPassword = back;
        var resetButton = DemoLayout.Button(passwordRow, "ResetPasswordButton", T("login_forgot_password"), Palette.Surface);
        resetButton.Node.Rect.SetSize(180, 38);
        var reset = resetButton.Node.AddComponent(new ResetPasswordButtonWidget { _btnResetPassword = resetButton });
        // The two reset messages are children of the step, not of the row, so they appear below
        // the buttons.
        reset._goPasswordWasReset = Hidden(DemoLayout.Text(passwordStep, "PasswordWasReset", T("login_password_reset_sent"), Palette.Success).Node);
        reset._goPasswordResetError = Hidden(DemoLayout.Text(passwordStep, "PasswordResetError", T("login_password_reset_error"), Palette.Danger).Node);
        form.resetPasswordButtonWidget = reset;
        // The steps occupy the same rectangle, so only the email step starts active; the form
        // holds both nodes.
        passwordStep.SetActive(false);

        var facebookButton = DemoLayout.Button(content, "FacebookLoginButton", T("login_facebook"), FacebookBlue);
        var facebook = facebookButton.Node.AddComponent(new FacebookLoginButtonWidget { btnLogin = facebookButton });
        var appleButton = DemoLayout.Button(content, "AppleLoginButton", T("login_apple"), AppleBlack);
        var apple = appleButton.Node.AddComponent(new AppleLoginButtonWidget { btnLogin = appleButton });

        // Placed on the card so that closing the view hides all of it. The card is left active
        // here, and UsersDemo closes it when something else takes its place.
        var view = content.Parent!.AddComponent(new DemoLoginView
        {
            emailLoginFormWidget = form,
            facebookLoginButtonWidget = facebook,
            appleLoginButtonWidget = apple,
            Log = log,
        });
        return view;
    }

    private static DemoEmailLoggedView EmailView(Node column, DemoLog log)
    {
        var content = DemoLayout.Section(column, "EmailLoggedView", nameof(DemoEmailLoggedView), 250);
        var formNode = content.Child("ChangePasswordForm");
        // Two fields, the button and one message take 3 * 38 + 22 + 3 * 4 = 148 of the 160.
        formNode.Rect.SetSize(DemoLayout.ColumnWidth - 20, 160);
        var layout = formNode.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ControlCrossSize = true;
        // The initializer creates the nodes as it runs, top to bottom, so the order of these
        // assignments is the order on screen.
        var form = formNode.AddComponent(new ChangePasswordFormWidget
        {
            inpNewPassword = DemoLayout.Field(formNode, "NewPassword", T("demo_new_password"), password: true),
            inpConfirmationPassword = DemoLayout.Field(formNode, "ConfirmationPassword", T("demo_confirm_password"), password: true),
            btnSave = DemoLayout.Button(formNode, "SavePassword", T("demo_save")),
            txtPasswordError = DemoLayout.Text(formNode, "PasswordError", string.Empty, Palette.Danger),
            txtPasswordChanged = DemoLayout.Text(formNode, "PasswordChanged", string.Empty, Palette.Success),
        });
        form.txtPasswordError!.Node.SetActive(false);
        form.txtPasswordChanged!.Node.SetActive(false);

        var linkButton = DemoLayout.Button(content, "LinkWithFacebook", T("demo_link_facebook"), FacebookBlue);
        var link = linkButton.Node.AddComponent(new LinkWithFacebookButtonWidget { _btnLink = linkButton });
        var unlinkButton = DemoLayout.Button(content, "UnlinkFromFacebook", T("demo_unlink_facebook"), Palette.SurfaceLight);
        var unlink = unlinkButton.Node.AddComponent(new UnlinkFromFacebookButtonWidget { _button = unlinkButton });

        var view = content.Parent!.AddComponent(new DemoEmailLoggedView
        {
            changePasswordFormWidget = form,
            linkWithFacebookButtonWidget = link,
            unlinkFromFacebookButtonWidget = unlink,
            Log = log,
        });
        // Hidden directly, as no session has been opened on it yet; UsersDemo.OpenEmailView shows
        // it through Open.
        view.Node.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns the node it hides, so a message can be created, hidden and assigned in one
    /// expression.
    /// </summary>
    private static Node Hidden(Node node)
    {
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// Fills the form, so steps made for the same form lie on top of each other and only one should
    /// be active.
    /// </summary>
    private static Node Step(Node form, string name)
    {
        var step = form.Child(name, r => r.Fill());
        var layout = step.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ControlCrossSize = true;
        return step;
    }

    /// <summary>
    /// Falls back to the key itself: without a translator T("demo_logout") gives "demo_logout".
    /// </summary>
    private static string T(string key) => TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
}
