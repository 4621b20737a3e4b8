/*
 * Builds the settings popup as a tree of nodes and wires its controls into the components that run
 * it. Register hands Build to the template registry under the popup's name. Build makes the card
 * with its SettingsProfile, then four pages that share one area, then the animator for the saved
 * flourish. The page builders work by filling fields on the shared view and profile, and one of
 * them reads a field that another has set, so their order counts. Small helpers draw the text,
 * buttons, rows and icons, with y growing downwards from the top.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Translation.Components;
using Halvora.Users.UI.Avatars;
using Halvora.Users.UI.Widgets;

namespace Halvora.Users.UI.Settings;

/// <summary>
/// The settings popup in the popup canvas's reference pixels (2048 high): one card, a header, and
/// the settings, language, region and account pages, drawn in the game's palette.
/// </summary>
public static class SettingsTemplates
{
    public const float CardWidth = 1000f;
    /// <summary>
    /// A page is 1720 - 180 - 30 = 1510 units high, and the settings page uses nearly the whole of
    /// it: logout ends at 1290 + 130 = 1420 and the debug line starts at 1510 - 10 - 50 = 1450.
    /// Taking more than 30 units off the card makes these two overlap.
    /// </summary>
    public const float CardHeight = 1720f;
    /// <summary>
    /// Distance from the card's top to the pages. The header is centred at 110 and is 110 high, so
    /// it ends at 165, just above them.
    /// </summary>
    private const float PageTop = 180f;
    /// <summary>
    /// On a card 1000 wide this leaves a margin of 60 on each side. The account button's offset of
    /// -60 lines up with that margin, so change them together.
    /// </summary>
    private const float RowWidth = 880f;
    private static readonly Color FacebookBlue = Color.FromHex("#1877f2");

    public static void Register()
    {
        PopupTemplates.Register();
        if (!ViewTemplates.IsRegistered(SettingsProfilePopupView.TemplateName))
        {
            ViewTemplates.Register(SettingsProfilePopupView.TemplateName, Build);
        }
    }

    /// <summary>
    /// With localized true, key is a translation id: the label starts empty and a LocalizedText
    /// carries the id. With localized false, key is the literal text, empty for labels that are
    /// filled later. Text stays on one line and may shrink to half its size, 80 to 40 for example;
    /// callers that want several lines turn Wrap on afterwards.
    /// </summary>
    private static Label Text(Node parent, string name, string key, float size, Color color, TextAlign align = TextAlign.MiddleCenter, bool localized = true)
    {
        var label = UiFactory.Label(parent, name, localized ? string.Empty : key, size, color, align);
        label.AutoShrink = true;
        label.MinFontSize = size * 0.5f;
        label.Wrap = false;
        if (localized)
        {
            label.Node.AddComponent(new LocalizedText { tid = key });
        }

        return label;
    }

    private static Image Disc(Node parent, string name, Vector2 anchor, Vector2 at, float size, Color color)
    {
        var image = parent.Child(name, r => r.Place(anchor, at, new Vector2(size, size), new Vector2(0.5f, 0.5f))).AddImage(color, ImageShape.Circle);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A bar is centred on its offset from the parent's middle. Positive angles turn it clockwise
    /// on screen, so 45 makes the right end the lower one. The corner radius is half the height: a
    /// 44 by 12 bar gets 6 and so has round ends.
    /// </summary>
    private static Image Bar(Node parent, string name, Vector2 at, Vector2 size, float rotation, Color color)
    {
        var node = parent.Child(name, r => r.Place(new Vector2(0.5f, 0.5f), at, size, new Vector2(0.5f, 0.5f)));
        node.Rect.LocalRotation = rotation;
        var image = node.AddImage(color, ImageShape.RoundedRectangle, size.Y / 2);
        image.RaycastTarget = false;
        return image;
    }

    private static Button RoundButton(Node parent, string name, Vector2 anchor, Vector2 at, Color color)
    {
        var node = parent.Child(name, r => r.Place(anchor, at, new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
        var image = node.AddImage(color, ImageShape.Circle);
        image.OutlineColor = Color.White.WithAlpha(0.8f);
        image.OutlineWidth = 5;
        return node.AddComponent<Button>();
    }

    /// <summary>
    /// The button's own node carries no image: the look comes from Shadow, Body and Label, added in
    /// that order so that each is drawn over the one before. The node gets a size but no position,
    /// so the caller has to place it or let it fill a container.
    /// </summary>
    private static Button Pill(Node parent, string name, string key, Color color, Color textColor, Vector2 size, float fontSize)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(size.X, size.Y);
        // Edges go left, top, right, bottom, so 10 and -10 move the shadow down by 10 without
        // changing its size. The radius is the height divided by 2.4: a button 140 high gets about
        // 58, the figure written out for the disabled save button and the flourish.
        node.Child("Shadow", r => r.Fill(new Edges(0, 10, 0, -10))).AddImage(color.Shade(-0.45f), ImageShape.RoundedRectangle, size.Y / 2.4f).RaycastTarget = false;
        var body = node.Child("Body", r => r.Fill()).AddImage(color, ImageShape.RoundedRectangle, size.Y / 2.4f);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = color.Shade(-0.18f);
        var label = Text(node, "Label", key, fontSize, textColor);
        label.Bold = true;
        label.Node.Rect.Fill(new Edges(30, 0, 30, 0));
        return node.AddComponent<Button>();
    }

    /// <summary>
    /// y runs from the page's top to the row's top edge, as the pivot is at the top. The settings
    /// rows come every 150 units, 130 of height and a gap of 20. The background keeps its raycast
    /// target, so a Button added to the row itself covers the whole row.
    /// </summary>
    private static Node Row(Node page, string name, float y, float height = 130f)
    {
        var row = page.Child(name, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(RowWidth, height), new Vector2(0.5f, 0)));
        var bg = row.AddImage(Palette.SurfaceDark.WithAlpha(0.75f), ImageShape.RoundedRectangle, 36);
        bg.OutlineColor = Palette.SurfaceLight.WithAlpha(0.6f);
        bg.OutlineWidth = 3;
        return row;
    }

    /// <summary>
    /// Both states are built here and handed to the Toggle as its marks. On a track 170 wide the
    /// off knob covers 10 to 80 from the left; the on mark fills the track and has its own knob at
    /// 90 to 160. The marks give up raycasts, which leaves the pointer to the track's image.
    /// </summary>
    private static Toggle Switch(Node parent, string name)
    {
        var node = parent.Child(name, r => r.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(170, 90), new Vector2(1, 0.5f)));
        node.AddImage(Palette.BackgroundBottom, ImageShape.RoundedRectangle, 45f);
        var off = node.Child("Off", r => r.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(70, 70), new Vector2(0, 0.5f)));
        off.AddImage(Palette.TextMuted, ImageShape.Circle).RaycastTarget = false;
        var on = node.Child("On", r => r.Fill());
        on.AddImage(Palette.Success, ImageShape.RoundedRectangle, 45f).RaycastTarget = false;
        on.Child("Knob", r => r.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(70, 70), new Vector2(1, 0.5f)))
            .AddImage(Palette.TextPrimary, ImageShape.Circle).RaycastTarget = false;
        var toggle = node.AddComponent<Toggle>();
        toggle.OnMark = on;
        toggle.OffMark = off;
        return toggle;
    }

    /// <summary>
    /// The bars sit 12 above and 12 below the middle with opposite angles, so their ends meet on
    /// one side. Changing the sign of both angles moves the meeting point to the other side.
    /// </summary>
    private static void Chevron(Node parent, float direction)
    {
        // direction 1 points right, -1 left.
        Bar(parent, "ChevronA", new Vector2(0, -12), new Vector2(44, 12), 45 * direction, Palette.TextSecondary);
        Bar(parent, "ChevronB", new Vector2(0, 12), new Vector2(44, 12), -45 * direction, Palette.TextSecondary);
    }

    /// <summary>
    /// The disc goes on the given node itself and the bars become its children, so hiding that node
    /// hides the whole tick.
    /// </summary>
    private static void Check(Node parent)
    {
        var disc = parent.AddImage(Palette.Success, ImageShape.Circle);
        disc.RaycastTarget = false;
        Bar(parent, "Short", new Vector2(-10, 8), new Vector2(28, 10), 45, Palette.TextPrimary);
        Bar(parent, "Long", new Vector2(8, 0), new Vector2(46, 10), -50, Palette.TextPrimary);
    }

    /// <summary>
    /// The card and its SettingsProfile must exist before the pages fill the profile's fields.
    /// BuildRegionPage needs the region button made by BuildSettingsPage, and SaveAnimator needs
    /// the node that BuildAccountPage returns.
    /// </summary>
    private static void Build(Node root)
    {
        var view = root.AddComponent<SettingsProfilePopupView>();
        var safe = root.Child("SafeArea", r => r.Fill());
        safe.AddComponent<Halvora.SafeArea.SafeAreaFixer>();
        var card = PopupTemplates.Card(safe, "Panel", new Vector2(CardWidth, CardHeight));
        view._panel = card;
        var profile = card.AddComponent<SettingsProfile>();
        view.settingsProfile = profile;

        var header = Text(card, "Header", "TID_settings", 80f, Palette.Primary, localized: false);
        header.Bold = true;
        header.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(640, 110), new Vector2(0.5f, 0.5f));
        profile.headerText = header;
        var close = RoundButton(card, "CloseButton", new Vector2(1, 0), new Vector2(-90, 110), Palette.Secondary);
        Bar(close.Node, "A", Vector2.Zero, new Vector2(60, 14), 45, Palette.TextPrimary);
        Bar(close.Node, "B", Vector2.Zero, new Vector2(60, 14), -45, Palette.TextPrimary);
        profile.CloseButton = close;

        BuildSettingsPage(card, view, profile);
        BuildLanguagePage(card, profile);
        BuildRegionPage(card, view, profile);
        var saved = BuildAccountPage(card, profile);
        view._animator = SaveAnimator(root, saved);
    }

    public const string SavedState = "Saved";
    /// <summary>
    /// Length of the flourish in seconds. The ring has finished spreading at 0.7 and the fade takes
    /// the last 0.3, so below 1.0 the fade would begin while the ring is still moving.
    /// </summary>
    public const float SavedSeconds = 1.1f;

    /// <summary>
    /// The popup's animator: idle, and the saved flourish over the save button, a green tick that
    /// springs in with a ring spreading behind it and fades away, leaving the button as it was.
    /// </summary>
    private static Animator SaveAnimator(Node root, Node saved)
    {
        // The flourish lies over the save button, so its group lets raycasts through and leaves
        // the clicks to the button.
        var group = saved.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        // Both names must match the children made in BuildAccountPage. The ! quiets the compiler
        // and checks nothing at run time.
        var badge = saved.Find("Badge")!;
        var ring = saved.Find("Ring")!;
        var ringGroup = ring.AddComponent<CanvasGroup>();
        var animator = root.AddComponent<Animator>();
        // Idle writes the hidden state itself, so coming back from the flourish resets scale and
        // alpha whatever its last sample left behind.
        animator.AddState("Idle", 1f, loop: true, sample: _ =>
        {
            group.Alpha = 0;
            saved.Rect.LocalScale = Vector2.Zero;
        });
        animator.AddState(SavedState, SavedSeconds, sample: t =>
        {
            var seconds = t * SavedSeconds;
            // The pop takes 0.3 seconds and brings the scale from 0.6 to 1. OutBack passes 1
            // before it settles, which gives the spring; for the same reason the badge's tilt, -12
            // at the start, swings a little past zero.
            var pop = Easing.Evaluate(Ease.OutBack, Math.Clamp(seconds / 0.3f, 0, 1));
            saved.Rect.LocalScale = new Vector2(0.6f + 0.4f * pop);
            // Counted back from the end: opaque until 0.8 seconds, 0.5 at 0.95 and 0 at 1.1.
            group.Alpha = Math.Clamp((SavedSeconds - seconds) / 0.3f, 0, 1);
            // The ring starts 0.1 seconds late and spreads for 0.6. At 0.4 seconds spread is 0.5,
            // which OutQuad turns into 0.75, so the scale is 1 + 0.9 * 0.75 = 1.675 and the alpha
            // 0.7 * 0.5 = 0.35. As a child of saved, the ring takes on its parent's scale too.
            var spread = Math.Clamp((seconds - 0.1f) / 0.6f, 0, 1);
            ring.Rect.LocalScale = new Vector2(1f + 0.9f * Easing.Evaluate(Ease.OutQuad, spread));
            ringGroup.Alpha = 0.7f * (1 - spread);
            badge.Rect.LocalRotation = -12f * (1 - pop);
        });
        animator.DefaultState = "Idle";
        animator.AddTransition(SavedState, "Idle", exitTime: 1f);
        animator.AddTransition(Animator.AnyState, SavedState, trigger: SettingsProfilePopupView.SaveTrigger);
        return animator;
    }

    /// <summary>
    /// Pages lie on top of one another below the header, so they are meant to be active one at a
    /// time. The language, region and account builders switch theirs off at the end, which leaves
    /// the settings page as the first one seen.
    /// </summary>
    private static Node Page(Node card, string name) =>
        card.Child(name, r => r.Fill(new Edges(0, PageTop, 0, 30)));

    private static Button BackButton(Node page, string name)
    {
        // The offset counts from the page, which starts 180 below the card's top, so 110 - 180 =
        // -70 lifts the button to 110 on the card, level with the header and the close button. As
        // a child of the page it is hidden along with it.
        var back = RoundButton(page, name, new Vector2(0, 0), new Vector2(90, 110 - PageTop), Palette.Surface);
        Bar(back.Node, "A", new Vector2(-4, -12), new Vector2(44, 12), -45, Palette.TextPrimary);
        Bar(back.Node, "B", new Vector2(-4, 12), new Vector2(44, 12), 45, Palette.TextPrimary);
        return back;
    }

    /// <summary>
    /// Lays the page out with fixed offsets: the player on top, rows from 240 to 820, the Facebook
    /// block at 860, links at 1160 and logout at 1290. Nothing flows, so making one element taller
    /// means moving those below it by hand.
    /// </summary>
    private static void BuildSettingsPage(Node card, SettingsProfilePopupView view, SettingsProfile profile)
    {
        var page = Page(card, "SettingsPage");
        profile.settingsContainer = page;

        // The player: picture, then the name and e-mail (or the Facebook ones with its badge).
        var picture = page.Child("Picture", r => r.Place(new Vector2(0, 0), new Vector2(150, 110), new Vector2(190, 190), new Vector2(0.5f, 0.5f)));
        picture.AddImage(Palette.Primary, ImageShape.Circle).RaycastTarget = false;
        var pictureImage = picture.Child("Image", r => r.Fill(new Edges(10))).AddImage(Palette.SurfaceLight, ImageShape.Circle);
        pictureImage.RaycastTarget = false;
        var avatar = picture.AddComponent<AvatarWidget>();
        avatar.profilePicture = pictureImage;
        profile.ProfilePicture = avatar;
        // The name line comes after: the avatar writes the profile's name into it.

        var common = page.Child("CommonLayout", r => r.Place(new Vector2(0, 0), new Vector2(280, 20), new Vector2(420, 180), new Vector2(0, 0)));
        profile.Username = Text(common, "Username", string.Empty, 56f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        profile.Username.Bold = true;
        profile.Username.Node.Rect.Place(new Vector2(0, 0), new Vector2(0, 20), new Vector2(420, 80), Vector2.Zero);
        profile.Email = Text(common, "Email", string.Empty, 38f, Palette.TextSecondary, TextAlign.MiddleLeft, localized: false);
        profile.Email.Node.Rect.Place(new Vector2(0, 0), new Vector2(0, 100), new Vector2(420, 60), Vector2.Zero);
        profile.commonLayout = common;
        avatar.profileName = profile.Username;

        // Takes the same rectangle as CommonLayout, so the two would overlap if shown together;
        // this one starts hidden.
        var facebook = page.Child("FacebookLayout", r => r.Place(new Vector2(0, 0), new Vector2(280, 20), new Vector2(420, 180), new Vector2(0, 0)));
        var badge = Disc(facebook, "FacebookIcon", new Vector2(0, 0), new Vector2(30, 60), 56, FacebookBlue);
        var f = Text(badge.Node, "F", "f", 48f, Color.White, localized: false);
        f.Bold = true;
        f.Node.Rect.Fill();
        profile.facebookProfileName = Text(facebook, "FacebookName", string.Empty, 52f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        profile.facebookProfileName.Bold = true;
        profile.facebookProfileName.Node.Rect.Place(Vector2.Zero, new Vector2(72, 20), new Vector2(348, 80), Vector2.Zero);
        profile.facebookProfileEmail = Text(facebook, "FacebookEmail", string.Empty, 38f, Palette.TextSecondary, TextAlign.MiddleLeft, localized: false);
        profile.facebookProfileEmail.Node.Rect.Place(Vector2.Zero, new Vector2(0, 100), new Vector2(420, 60), Vector2.Zero);
        profile.facebookLayout = facebook;
        facebook.SetActive(false);

        var account = Pill(page, "AccountButton", "TID_account", Palette.Accent, Palette.TextOnPrimary, new Vector2(220, 96), 40f);
        account.Node.Rect.Place(new Vector2(1, 0), new Vector2(-60, 110), new Vector2(220, 96), new Vector2(1, 0.5f));
        profile.userProfileButton = account;

        var music = Row(page, "MusicRow", 240);
        DrawNote(music.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(80, 80), new Vector2(0.5f, 0.5f))));
        Text(music, "Label", "TID_settings_music", 50f, Palette.TextPrimary, TextAlign.MiddleLeft).Node.Rect.Fill(new Edges(150, 0, 240, 0));
        view.musicToggle = Switch(music, "MusicToggle");

        var sound = Row(page, "SoundRow", 390);
        DrawSpeaker(sound.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(80, 80), new Vector2(0.5f, 0.5f))));
        Text(sound, "Label", "TID_settings_sound", 50f, Palette.TextPrimary, TextAlign.MiddleLeft).Node.Rect.Fill(new Edges(150, 0, 240, 0));
        view.sfxToggle = Switch(sound, "SoundToggle");

        var language = Row(page, "LanguageButton", 540);
        DrawGlobe(language.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(80, 80), new Vector2(0.5f, 0.5f))));
        Text(language, "Label", "TID_language", 50f, Palette.TextPrimary, TextAlign.MiddleLeft).Node.Rect.Fill(new Edges(150, 0, 420, 0));
        var current = Text(language, "CurrentLanguage", string.Empty, 46f, Palette.Primary, TextAlign.MiddleRight, localized: false);
        current.Bold = true;
        // The name gets the strip from 470 to 770: the label before it ends at 880 - 420 = 460 and
        // the chevron begins at 790.
        current.Node.Rect.Fill(new Edges(470, 0, 110, 0));
        Chevron(language.Child("Chevron", r => r.Place(new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(60, 60), new Vector2(0.5f, 0.5f))), 1);
        var languageButton = language.AddComponent<LanguageButtonView>();
        languageButton._currentLanguage = current;
        languageButton.languageButton = language.AddComponent<Button>();
        languageButton.settingsProfileView = profile;

        // Centred at 682, between the end of the language row at 670 and the start of the region
        // row at 690. It is a node of its own, so hiding the region row does not hide it; the view
        // receives both.
        var divider = page.Child("RegionDivider", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 682), new Vector2(RowWidth - 80, 4), new Vector2(0.5f, 0.5f)));
        divider.AddImage(Palette.SurfaceLight.WithAlpha(0.5f), ImageShape.RoundedRectangle, 2).RaycastTarget = false;
        view.regionButtonDivider = divider;
        var region = Row(page, "RegionButton", 690);
        var flag = region.Child("Flag", r => r.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(90, 60), new Vector2(0.5f, 0.5f))).AddImage(Color.White, ImageShape.RoundedRectangle, 8);
        flag.RaycastTarget = false;
        var country = Text(region, "CountryName", string.Empty, 48f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        country.Node.Rect.Fill(new Edges(150, 0, 110, 0));
        Chevron(region.Child("Chevron", r => r.Place(new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(60, 60), new Vector2(0.5f, 0.5f))), 1);
        var regionButton = region.AddComponent<RegionButtonView>();
        regionButton._button = region.AddComponent<Button>();
        regionButton._currentCountryFlag = flag;
        regionButton._currentCountryName = country;
        regionButton._settingsProfile = profile;
        view.regionButtonView = regionButton;

        BuildFacebook(page, view);

        var links = page.Child("Links", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 1160), new Vector2(RowWidth, 112), new Vector2(0.5f, 0)));
        var support = LinkButton(links, "SupportButton", "TID_settings_support", 0f);
        var terms = LinkButton(links, "TermsButton", "TID_settings_terms", 1 / 3f);
        var delete = LinkButton(links, "DeleteAccountButton", "TID_settings_delete_account", 2 / 3f);
        view.supportButton = support;
        profile.termsButton = terms;
        profile.deleteAccountButton = delete;

        var logout = Pill(page, "LogoutButton", "TID_settings_logout", Palette.Danger, Palette.TextPrimary, new Vector2(520, 130), 54f);
        logout.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 1290), new Vector2(520, 130), new Vector2(0.5f, 0));
        profile.LogoutButton = logout;

        var debug = page.Child("DebugInfo", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(RowWidth, 50), new Vector2(0.5f, 1)));
        var debugLabel = Text(debug, "Text", string.Empty, 30f, Palette.TextMuted, localized: false);
        debugLabel.Node.Rect.Fill();
        var debugInfo = debug.AddComponent<DebugInfoView>();
        debugInfo._textField = debugLabel;
        debugInfo._textFieldButton = debug.AddComponent<Button>();
    }

    /// <summary>
    /// x is the left edge as a fraction of the row: 0, 1/3 or 2/3. A third of 880 is about 293,
    /// less 8 on each side leaves 277, and the label's insets leave 249 for the text. The f in 3f
    /// matters, since 1 / 3 in whole numbers is 0 and both edges would fall on x.
    /// </summary>
    private static Button LinkButton(Node parent, string name, string key, float x)
    {
        var node = parent.Child(name, r => r.StretchBetween(new Vector2(x, 0), new Vector2(x + 1 / 3f, 1), new Edges(8, 0, 8, 0)));
        node.AddImage(Palette.Surface.WithAlpha(0.9f), ImageShape.RoundedRectangle, 30).OutlineColor = Palette.SurfaceLight;
        var label = Text(node, "Label", key, 38f, Palette.TextSecondary);
        // A third of the row is narrow for "Supprimer le compte": two lines read better than small print.
        label.Wrap = true;
        label.LineSpacing = 0.9f;
        label.Node.Rect.Fill(new Edges(14, 0, 14, 0));
        return node.AddComponent<Button>();
    }

    /// <summary>
    /// Builds the link and the unlink side at once and gives both to BindFacebookView. The two
    /// button containers share one place, and so do the hint and the error text, so the unlink
    /// button and the error start hidden.
    /// </summary>
    private static void BuildFacebook(Node page, SettingsProfilePopupView view)
    {
        var block = page.Child("FacebookLink", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 860), new Vector2(RowWidth, 290), new Vector2(0.5f, 0)));
        var bind = block.AddComponent<BindFacebookView>();

        var linkContainer = block.Child("LinkContainer", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(640, 130), new Vector2(0.5f, 0)));
        var link = Pill(linkContainer, "LinkFacebookButton", "TID_settings_link_facebook", FacebookBlue, Color.White, new Vector2(640, 130), 46f);
        link.Node.Rect.Fill();
        var linkWidget = linkContainer.AddComponent<LinkWithFacebookButtonWidget>();
        linkWidget._btnLink = link;
        bind._bindFacebookButtonContainer = linkContainer;
        bind._linkFacebookButton = linkWidget;

        var hint = Text(block, "LinkText", "TID_settings_link_facebook_text", 38f, Palette.TextSecondary);
        hint.Wrap = true;
        hint.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(RowWidth - 40, 100), new Vector2(0.5f, 0));
        bind._bindFacebookText = hint.Node;

        var unlinkContainer = block.Child("UnlinkContainer", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(640, 130), new Vector2(0.5f, 0)));
        var unlink = Pill(unlinkContainer, "UnlinkFacebookButton", "TID_settings_unlink_facebook", Palette.SurfaceLight, Color.White, new Vector2(640, 130), 46f);
        unlink.Node.Rect.Fill();
        var unlinkWidget = unlinkContainer.AddComponent<UnlinkFromFacebookButtonWidget>();
        unlinkWidget._button = unlink;
        bind._unbindButtonContainer = unlinkContainer;
        bind._unlinkFacebookButtton = unlinkWidget;
        unlinkContainer.SetActive(false);

        var error = Text(block, "ErrorMessage", string.Empty, 38f, Palette.Danger, localized: false);
        error.Wrap = true;
        error.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(RowWidth - 40, 110), new Vector2(0.5f, 0));
        error.Node.SetActive(false);
        bind._errorMessage = error;
        view.facebookView = bind;
    }

    /// <summary>
    /// The viewport masks and scrolls, and the content column inside it holds the items. top is the
    /// gap between the page's top and the list. Both are returned because the region selector needs
    /// the scroll view as well; the language page drops it.
    /// </summary>
    private static (ScrollView Scroll, Node Content) List(Node page, float top)
    {
        var viewport = page.Child("List", r => r.Fill(new Edges(50, top, 50, 20)));
        viewport.AddComponent<RectMask>();
        viewport.AddImage(Color.Clear);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        // Stretched along the viewport's top edge with the pivot at the top, so that when
        // FitContent changes the height the column grows downwards and the first item keeps its
        // place.
        var content = viewport.Child("Content", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        content.Rect.Pivot = new Vector2(0.5f, 0);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 18;
        column.ControlCrossSize = true;
        column.FitContent = true;
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>
    /// The frame shared by language and region items. The height stands on the rect and again as
    /// the preferred height for the column, so keep the two equal. The tick starts hidden and is
    /// handed out for the item view to hold.
    /// </summary>
    private static Node ListItem(Node parent, string name, out Image border, out Node check)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(RowWidth - 20, 120);
        node.AddComponent<LayoutElement>().PreferredHeight = 120;
        border = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 34);
        border.OutlineColor = Palette.SurfaceLight;
        border.OutlineWidth = 5;
        check = node.Child("Check", r => r.Place(new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(76, 76), new Vector2(0.5f, 0.5f)));
        Check(check);
        check.SetActive(false);
        return node;
    }

    private static void BuildLanguagePage(Node card, SettingsProfile profile)
    {
        var page = Page(card, "LanguagePage");
        profile.languageContainer = page;
        profile.languageBackButton = BackButton(page, "LanguageBackButton");
        var (_, content) = List(page, 20);
        var list = content.AddComponent<LanguageView>();
        list._itemsContainer = content;
        // A factory, so no item exists until it is called with a parent, and each call makes a new
        // node with its own label, border and tick. The right inset of 140 keeps the label off the
        // tick, which lies 32 to 108 units from the right edge.
        list._itemTemplate = parent =>
        {
            var node = ListItem(parent, "LanguageItem", out var border, out var check);
            var label = Text(node, "Language", string.Empty, 52f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
            label.Node.Rect.Fill(new Edges(50, 0, 140, 0));
            var item = node.AddComponent<LanguageItemView>();
            item.button = node.AddComponent<Button>();
            item.language = label;
            item.check = check;
            item.backgroundBorder = border;
            return item;
        };
        profile.languageView = list;
        page.SetActive(false);
    }

    private static void BuildRegionPage(Node card, SettingsProfilePopupView view, SettingsProfile profile)
    {
        var page = Page(card, "RegionPage");
        var selector = page.AddComponent<RegionSelectorView>();
        selector.backButton = BackButton(page, "RegionBackButton");
        var (scroll, content) = List(page, 20);
        selector._scrollRect = scroll;
        selector._regionItemsContainer = content;
        selector.settingsProfile = profile;
        selector.container = page;
        selector._itemTemplate = parent =>
        {
            var node = ListItem(parent, "RegionItem", out _, out var check);
            var flag = node.Child("Flag", r => r.Place(new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(96, 64), new Vector2(0.5f, 0.5f))).AddImage(Color.White, ImageShape.RoundedRectangle, 8);
            flag.RaycastTarget = false;
            var label = Text(node, "CountryName", string.Empty, 48f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
            label.Node.Rect.Fill(new Edges(170, 0, 140, 0));
            var item = node.AddComponent<RegionItemView>();
            item._button = node.AddComponent<Button>();
            item._countryName = label;
            item._flag = flag;
            item._check = check;
            return item;
        };
        // Links the region row to this selector. If the settings page has not been built first,
        // the field is null and the link is skipped without an error.
        if (view.regionButtonView is { } button)
        {
            button._regionSelectorView = selector;
        }

        page.SetActive(false);
    }

    /// <summary>The account page; answers the saved flourish's node, over the save button.</summary>
    private static Node BuildAccountPage(Node card, SettingsProfile profile)
    {
        var page = Page(card, "AccountPage");
        profile.userProfileContainer = page;
        profile.userProfileBackButton = BackButton(page, "AccountBackButton");
        // y is the top of the caption, which is 70 high; the input starts at y + 80 and is 130
        // high, so a field takes 210 units. With y at 60 the first one ends at 270, and the second
        // starts at 330. edge hands out the image whose outline frames the input.
        InputField Field(string name, string labelKey, string placeholderKey, float y, out Image edge)
        {
            Text(page, name + "Label", labelKey, 44f, Palette.TextSecondary, TextAlign.MiddleLeft).Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(RowWidth, 70), new Vector2(0.5f, 0));
            var field = UiFactory.InputField(page, name, string.Empty, password: true);
            field.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, y + 80), new Vector2(RowWidth, 130), new Vector2(0.5f, 0));
            edge = field.Node.GetComponent<Image>()!;
            edge.CornerRadius = 36;
            edge.OutlineWidth = 5;
            edge.OutlineColor = Palette.SurfaceLight;
            field.TextLabel!.FontSize = 52f;
            field.Placeholder!.FontSize = 46f;
            field.Placeholder.Node.AddComponent(new LocalizedText { tid = placeholderKey });
            field.TextLabel.Node.Rect.Fill(new Edges(40, 10));
            field.Placeholder.Node.Rect.Fill(new Edges(40, 10));
            return field;
        }

        profile.userProfilePassword = Field("NewPassword", "TID_settings_new_password", "TID_settings_password_placeholder", 60, out var edge);
        profile.userProfilePasswordEdge = edge;
        profile.userProfilePasswordConfirmation = Field("ConfirmPassword", "TID_settings_confirm_password", "TID_settings_password_placeholder", 330, out var confirmEdge);
        profile.userProfilePasswordConfirmationEdge = confirmEdge;
        var hint = Text(page, "PasswordHint", string.Empty, 40f, Palette.TextSecondary, localized: false);
        hint.Wrap = true;
        hint.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(RowWidth, 120), new Vector2(0.5f, 0));
        profile.passwordText = hint;

        var save = Pill(page, "SaveButton", "TID_settings_save", Palette.Success, Palette.TextPrimary, new Vector2(520, 140), 56f);
        save.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 760), new Vector2(520, 140), new Vector2(0.5f, 0));
        profile.saveButton = save;
        // Has the save button's place and caption but no Button, so it takes no clicks of its own.
        // Neither of the two is hidden here; the profile receives both.
        var disabled = page.Child("SaveButtonDisabled", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 760), new Vector2(520, 140), new Vector2(0.5f, 0)));
        disabled.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 58).OutlineColor = Palette.SurfaceLight;
        Text(disabled, "Label", "TID_settings_save", 56f, Palette.TextMuted).Node.Rect.Fill(new Edges(30, 0, 30, 0));
        profile.saveButtonDisabled = disabled;

        // Centred on the save button, so that it springs from the button's middle.
        var saved = page.Child("Saved", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 830), new Vector2(520, 140), new Vector2(0.5f, 0.5f)));
        var ring = saved.Child("Ring", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190), new Vector2(0.5f, 0.5f))).AddImage(Color.Clear, ImageShape.Circle);
        ring.OutlineColor = Palette.Success;
        ring.OutlineWidth = 10;
        ring.RaycastTarget = false;
        // saved is centred at 760 + 140 / 2 = 830 and has the button's size, so at scale 1 this
        // pill covers the button exactly.
        var pill = saved.Child("Pill", r => r.Fill()).AddImage(Palette.Success, ImageShape.RoundedRectangle, 58);
        pill.Gradient = GradientDirection.Vertical;
        pill.GradientColor = Palette.Success.Shade(-0.2f);
        pill.OutlineColor = Color.White.WithAlpha(0.85f);
        pill.OutlineWidth = 5;
        pill.RaycastTarget = false;
        var badge = saved.Child("Badge", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104), new Vector2(0.5f, 0.5f)));
        var disc = badge.AddImage(Color.White, ImageShape.Circle);
        disc.RaycastTarget = false;
        Bar(badge, "Short", new Vector2(-14, 10), new Vector2(40, 14), 45, Palette.Success.Shade(-0.25f));
        Bar(badge, "Long", new Vector2(11, -1), new Vector2(66, 14), -50, Palette.Success.Shade(-0.25f));
        // Hidden by its scale from the start, so it does not depend on the animator's first
        // sample.
        saved.Rect.LocalScale = Vector2.Zero;
        page.SetActive(false);
        return saved;
    }

    // --- Drawn icons ------------------------------------------------------------------------------

    private static void DrawNote(Node node)
    {
        // Offsets count from the icon's middle. Each stem ends at the height of its head's centre:
        // StemA reaches down to -6 + 28 = 22 and StemB to -14 + 28 = 14.
        Disc(node, "HeadA", new Vector2(0.5f, 0.5f), new Vector2(-18, 22), 34, Palette.Primary);
        Disc(node, "HeadB", new Vector2(0.5f, 0.5f), new Vector2(22, 14), 34, Palette.Primary);
        Bar(node, "StemA", new Vector2(-4, -6), new Vector2(8, 56), 0, Palette.Primary);
        Bar(node, "StemB", new Vector2(36, -14), new Vector2(8, 56), 0, Palette.Primary);
        // The stems' tops are at (-4, -34) and (36, -42), a rise of 8 over 40 or about 11 degrees,
        // which the beam follows with -12.
        Bar(node, "Beam", new Vector2(16, -40), new Vector2(48, 12), -12, Palette.Primary);
    }

    private static void DrawSpeaker(Node node)
    {
        // Box and Cone overlap by 4 units, from -15 to -11, so they read as one body.
        Bar(node, "Box", new Vector2(-22, 0), new Vector2(22, 30), 0, Palette.Accent);
        Bar(node, "Cone", new Vector2(-4, 0), new Vector2(22, 60), 0, Palette.Accent);
        Bar(node, "WaveA", new Vector2(18, 0), new Vector2(8, 28), 0, Palette.Accent);
        Bar(node, "WaveB", new Vector2(32, 0), new Vector2(8, 48), 0, Palette.Accent);
    }

    private static void DrawGlobe(Node node)
    {
        // The children are drawn in order: lines over the disc, then the land over the lines. The
        // lines are 66 long on a disc of 70, so they stop just short of its edge.
        var globe = Disc(node, "Globe", new Vector2(0.5f, 0.5f), Vector2.Zero, 70, Palette.Geography);
        globe.OutlineColor = Palette.TextPrimary;
        globe.OutlineWidth = 4;
        Bar(node, "Equator", Vector2.Zero, new Vector2(66, 5), 0, Palette.TextPrimary);
        Bar(node, "Meridian", Vector2.Zero, new Vector2(5, 66), 0, Palette.TextPrimary);
        Disc(node, "Land", new Vector2(0.5f, 0.5f), new Vector2(-12, -14), 22, Palette.Science);
    }
}
