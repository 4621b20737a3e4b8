/*
 * Switches the settings popup between its settings, language and account pages, and fills in the
 * player's details and the password form. Initialize takes the player's data and hooks up the
 * password fields. ShowLanguage and ShowUserProfile hide the settings page, set the header and
 * activate their own container, and their Hide counterparts go back through ShowSettingsPage. The
 * form only checks that both password fields hold text; the verdict on a password comes from the
 * caller through ShowPasswordError or ShowPasswordFeedback. Scene references are nullable, and a
 * missing one is skipped.
 */
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Users.UI.Avatars;

namespace Halvora.Users.UI.Settings;

/// <summary>The popup's pages (settings, language, region and account) under one header.</summary>
public sealed class SettingsProfile : Component
{
    public const string tidPasswordMissMatch = "TID_password_error_mismatch";
    /// <summary>
    /// Serves as the neutral hint, the length error and the success feedback alike; only the colour
    /// passed to SetHint tells them apart.
    /// </summary>
    public const string tidPasswordMinLenght = "TID_password_error_invalid";

    public LanguageView? languageView { get; set; }

    public Node? settingsContainer { get; set; }

    public Node? languageContainer { get; set; }

    public Node? userProfileContainer { get; set; }

    public Button? CloseButton { get; set; }

    public Button? LogoutButton { get; set; }

    public AvatarWidget? ProfilePicture { get; set; }

    public Label? Username { get; set; }

    public Label? Email { get; set; }

    public Label? facebookProfileName { get; set; }

    public Label? facebookProfileEmail { get; set; }

    public Node? facebookLayout { get; set; }

    public Node? commonLayout { get; set; }

    public Button? languageBackButton { get; set; }

    public Label? passwordText { get; set; }

    public Button? termsButton { get; set; }

    public Button? deleteAccountButton { get; set; }

    public Color errorColor { get; set; } = Palette.Danger;

    public Label? headerText { get; set; }

    public string tidLanguage { get; set; } = "TID_language";

    public string tidAccount { get; set; } = "TID_account";

    public string tidSettings { get; set; } = "TID_settings";

    public Button? userProfileButton { get; set; }

    public InputField? userProfilePassword { get; set; }

    public InputField? userProfilePasswordConfirmation { get; set; }

    public Button? saveButton { get; set; }

    public Node? saveButtonDisabled { get; set; }

    public Button? userProfileBackButton { get; set; }

    public Image? userProfilePasswordEdge { get; set; }

    public Image? userProfilePasswordConfirmationEdge { get; set; }

    public Color userProfilePasswordEdgeDefaultColor { get; set; } = Palette.SurfaceLight;

    public Color userProfilePasswordEdgeErrorColor { get; set; } = Palette.Danger;

    public Color feedbackColor { get; set; } = new(62, 115, 230, 255);

    /// <summary>
    /// Holds the last key given to SetHeader, not its translation, so that RefreshTexts can look
    /// the same title up again in a newly chosen language.
    /// </summary>
    public string HeaderKey { get; private set; } = "TID_settings";

    public void Initialize(string userName, string userEmail, string userId, bool hasFacebook)
    {
        ProfilePicture?.Load(userId);
        // An e-mail account has no name of its own: the profile the picture brings names the player.
        if (userName.Length > 0)
        {
            SetText(Username, userName);
        }

        // An empty address leaves the label as it is instead of blanking it.
        if (userEmail.Length > 0)
        {
            SetText(Email, userEmail);
        }

        // Without an address the way to the account page is hidden. With one the button shows, but
        // the presenter still checks for an e-mail identity before it opens the page.
        userProfileButton?.Node.SetActive(userEmail.Length > 0);
        ShowFacebookProfile(userName, userEmail, hasFacebook);
        languageView?.WithLanguagePressed(HideLanguage).Initialize();
        // The save button depends on both texts together, so an edit to either field recomputes
        // it.
        if (userProfilePassword is not null && userProfilePasswordConfirmation is not null)
        {
            userProfilePassword.ValueChanged += _ => UpdateSaveButton();
            userProfilePasswordConfirmation.ValueChanged += _ => UpdateSaveButton();
        }

        // Sets the starting state, because the handlers above only run on a later edit.
        UpdateSaveButton();
    }

    /// <summary>
    /// Runs from Initialize and again when the Facebook link changes, so it sets both layouts on
    /// each call and leaves one shown and the other hidden.
    /// </summary>
    public void ShowFacebookProfile(string userName, string userEmail, bool hasFacebook)
    {
        facebookLayout?.SetActive(hasFacebook);
        commonLayout?.SetActive(!hasFacebook);
        if (hasFacebook)
        {
            SetText(facebookProfileName, userName);
            SetText(facebookProfileEmail, userEmail);
        }
    }

    public void SetHeader(string key)
    {
        HeaderKey = key;
        SetText(headerText, Translation.Service.TranslatorProvider.GetTranslator().Translate(key));
    }

    public void RefreshTexts() => SetHeader(HeaderKey);

    public void HideSettingsProfile() => settingsContainer?.SetActive(false);

    public void ShowSettingsPage()
    {
        SetHeader(tidSettings);
        settingsContainer?.SetActive(true);
    }

    public void ShowLanguage()
    {
        HideSettingsProfile();
        SetHeader(tidLanguage);
        languageContainer?.SetActive(true);
        if (languageContainer is { } page)
        {
            // Makes HideLanguage the back action for this page, so going back returns to the
            // settings page instead of closing the popup.
            Back().CloseWhenBackButton(HideLanguage, page);
        }
    }

    public void HideLanguage()
    {
        ShowSettingsPage();
        languageContainer?.SetActive(false);
    }

    public void ShowUserProfile()
    {
        HideSettingsProfile();
        SetHeader(tidAccount);
        userProfileContainer?.SetActive(true);
        ResetEdges();
        if (userProfileContainer is { } page)
        {
            Back().CloseWhenBackButton(HideUserProfile, page);
        }
    }

    public void HideUserProfile()
    {
        ShowSettingsPage();
        userProfileContainer?.SetActive(false);
    }

    /// <summary>
    /// Restores the neutral hint along with the edges, so an error from an earlier visit is gone
    /// when the account page opens again.
    /// </summary>
    public void ResetEdges()
    {
        SetEdges(userProfilePasswordEdgeDefaultColor);
        SetHint(tidPasswordMinLenght, Palette.TextSecondary);
    }

    public void ShowPasswordError(string key)
    {
        SetEdges(userProfilePasswordEdgeErrorColor);
        SetHint(key, errorColor);
    }

    /// <summary>
    /// Changes only the hint. The edges keep their colour, so the success path calls ResetEdges
    /// first to clear an error outline.
    /// </summary>
    public void ShowPasswordFeedback() => SetHint(tidPasswordMinLenght, feedbackColor);

    public void CleanInputs()
    {
        if (userProfilePassword is not null)
        {
            userProfilePassword.Text = string.Empty;
        }

        if (userProfilePasswordConfirmation is not null)
        {
            userProfilePasswordConfirmation.Text = string.Empty;
        }

        // Recomputes from the emptied fields at once, whether or not setting Text raises
        // ValueChanged.
        UpdateSaveButton();
    }

    /// <summary>
    /// A missing field compares as null &gt; 0, which is false, so the form then counts as not
    /// ready. Texts "abc" and "" show the disabled node; "abc" and "x" show the save button
    /// although they differ, since length and equality are judged only on saving.
    /// </summary>
    private void UpdateSaveButton()
    {
        var ready = userProfilePassword?.Text.Length > 0 && userProfilePasswordConfirmation?.Text.Length > 0;
        saveButton?.Node.SetActive(ready);
        saveButtonDisabled?.SetActive(!ready);
        if (ready && saveButton is { } save)
        {
            save.Interactable = true;
            // Starts at 90% and grows to full size in 0.15 seconds. This replays on each edit that
            // leaves both fields filled, not just on the first.
            save.Node.Rect.LocalScale = new System.Numerics.Vector2(0.9f);
            save.Node.TweenScale(new System.Numerics.Vector2(1f), 0.15f);
        }
    }

    private void SetEdges(Color color)
    {
        if (userProfilePasswordEdge is not null)
        {
            userProfilePasswordEdge.OutlineColor = color;
        }

        if (userProfilePasswordConfirmationEdge is not null)
        {
            userProfilePasswordConfirmationEdge.OutlineColor = color;
        }
    }

    private void SetHint(string key, Color color)
    {
        if (passwordText is { } hint)
        {
            hint.Text = Translation.Service.TranslatorProvider.GetTranslator().Translate(key);
            hint.Color = color;
        }
    }

    /// <summary>
    /// Reuses the component already on this node, so the language and account pages share one
    /// BackBehaviour instead of adding another at each visit.
    /// </summary>
    private BackBehaviour Back() => Node.GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
