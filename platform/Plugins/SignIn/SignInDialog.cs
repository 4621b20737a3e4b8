/*
 * Lets a player pick or create a test identity in a modal panel and hands the resulting session
 * back as a task. ShowAsync builds the node tree, takes over the back key and then fills the
 * identity list; clicks on an identity or on the create button go through CompleteAsync to the
 * provider. Success, the cancel button and the back key all end in Close, which tears the panel
 * down and completes the task. A failed sign-in only changes the status text, so the player can
 * try again.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Plugins.SignIn;

/// <summary>
/// The stand-in provider's own sign-in dialog, drawn over the game: pick one of the provider's
/// test identities or create one with a name and e-mail. Completes with the signed-in session,
/// or null when the player cancels. Like a real provider's dialog it is not the game's UI.
/// </summary>
public sealed class SignInDialog
{
    public const string SceneName = "IdentityProviderDialog";
    public const string RootName = "SignInDialog";
    public const int SortingOrder = 5000;
    private const int ShownIdentities = 5;

    private readonly StandInIdentityProvider provider;
    private readonly string providerName;
    private readonly string title;
    /// <summary>
    /// Can complete only once, so each showing needs a new instance.
    /// </summary>
    private readonly TaskCompletionSource<ProviderSession?> result = new();
    /// <summary>
    /// Doubles as the open flag: Build sets it and Close clears it, which LoadIdentitiesAsync
    /// checks after its await.
    /// </summary>
    private Node? root;
    private Label? status;
    private IDisposable? backHold;

    public SignInDialog(StandInIdentityProvider provider, string providerName, string title)
    {
        this.provider = provider;
        this.providerName = providerName;
        this.title = title;
    }

    /// <summary>Shows the dialog on the running host; the task completes on the main thread.</summary>
    public Task<ProviderSession?> ShowAsync()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        // The scene name is registered only the first time; the callback is empty because Build
        // adds the content.
        if (!host.Scenes.IsRegistered(SceneName))
        {
            host.Scenes.Register(SceneName, _ => { });
        }

        var scene = host.Scenes.Get(SceneName) ?? host.Scenes.Load(SceneName);
        // Must run before LoadIdentitiesAsync, which looks up the "Identities" node and writes to
        // the status label created here.
        Build(scene);
        // A provider's sign-in sheet takes the back key as its cancel; the screen under it never sees it.
        backHold = host.UI.Input.HoldBack(() => Close(null));
        _ = LoadIdentitiesAsync();
        return result.Task;
    }

    private void Build(Scene scene)
    {
        root = UiFactory.Screen(scene, RootName, SortingOrder, background: false);
        root.AddImage(new Color(0, 0, 0, 160));
        var panel = root.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 820)));
        panel.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 24f);
        UiFactory.Label(panel, "Title", title, 34f).Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(440, 60));
        status = UiFactory.Label(panel, "Status", "Loading…", 22f, Palette.TextMuted);
        status.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(440, 36));

        // The height fits a full list: five buttons of 56 plus four gaps of 8 make 312. Change it
        // together with ShownIdentities, the button height or the spacing.
        var list = panel.Child("Identities", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(440, 312)));
        list.AddComponent<VerticalLayoutGroup>().Spacing = 8;

        var name = UiFactory.InputField(panel, "Name", "Name");
        name.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -276), new Vector2(420, 64));
        var email = UiFactory.InputField(panel, "Email", "E-mail");
        email.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -196), new Vector2(420, 64));
        var create = UiFactory.Button(panel, "CreateIdentity", "Create and continue");
        create.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(420, 76));
        // The fields are read at the click, so each retry sends what they hold then.
        create.Clicked += () => _ = CompleteAsync(() => provider.CreateAsync(providerName, Blank(name.Text), Blank(email.Text)));
        var cancel = UiFactory.Button(panel, "CancelSignIn", "Cancel", Palette.SurfaceLight);
        cancel.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(420, 64));
        cancel.Clicked += () => Close(null);
    }

    private async Task LoadIdentitiesAsync()
    {
        try
        {
            var identities = await provider.ListAsync(providerName);
            if (root is null)
            {
                return;
            }

            var list = root.FindDeep("Identities")!;
            // The provider lists oldest first, so this keeps the newest: of seven identities, the
            // third to the seventh get a button.
            foreach (var identity in identities.TakeLast(ShownIdentities))
            {
                var text = identity.Name ?? identity.ProviderUserId;
                var button = UiFactory.Button(list, "Identity " + identity.ProviderUserId, "Continue as " + text, Palette.SurfaceLight, 26f);
                button.Node.Rect.SetSize(440, 56);
                var id = identity.ProviderUserId;
                button.Clicked += () => _ = CompleteAsync(() => provider.SignInAsync(providerName, id));
            }

            SetStatus(identities.Count == 0 ? "No test identity yet: create one." : "Pick a test identity or create one.");
        }
        catch (Exception ex) when (ex is SignInProviderException or Halvora.Engine.Net.HttpTransportException)
        {
            SetStatus("The identity provider cannot be reached.");
        }
    }

    /// <summary>
    /// Takes a delegate rather than a started task, so the request begins after the status changes
    /// and inside the try.
    /// </summary>
    private async Task CompleteAsync(Func<Task<ProviderSession>> signIn)
    {
        try
        {
            SetStatus("Signing in…");
            Close(await signIn());
        }
        catch (Exception ex) when (ex is SignInProviderException or Halvora.Engine.Net.HttpTransportException)
        {
            SetStatus("Sign-in failed, try again.");
        }
    }

    private void SetStatus(string text)
    {
        if (status is not null)
        {
            status.Text = text;
        }
    }

    /// <summary>
    /// Repeated calls are harmless: after a cancel, a sign-in that finishes late finds nothing to
    /// destroy and TrySetResult ignores its session. The result is set last because awaiting code
    /// may resume inside that call, and by then the back key is released and the panel destroyed.
    /// </summary>
    private void Close(ProviderSession? session)
    {
        backHold?.Dispose();
        backHold = null;
        root?.Destroy();
        root = null;
        result.TrySetResult(session);
    }

    /// <summary>
    /// Turns an empty or whitespace field into null and trims the rest, so " Ann " is sent as
    /// "Ann".
    /// </summary>
    private static string? Blank(string text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();
}
