using Halvora.Engine.Core;
using Halvora.Engine.Net;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Audio;

/// <summary>
/// Stand-in for video playback on engine time (unscaled). Without a <see cref="Url"/> a clip
/// "plays" for <see cref="Length"/> and no picture is drawn; with one, the clip of the engine's own
/// format (<see cref="VideoClip"/>) is downloaded through the host's HTTP facility, plays for its
/// own length and draws its frames through <see cref="Draw"/>. A clip that cannot be downloaded or
/// read raises <see cref="ErrorReceived"/> and the player stops.
/// </summary>
public sealed class VideoPlayer : Component
{
    private static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(10);

    private string? _url;
    private int _load;
    private bool _loading;
    private bool _wantsPlay;
    private bool _destroyed;

    /// <summary>Address of a clip without a picture, kept for logs and tests.</summary>
    public string? ClipAddress { get; set; }

    /// <summary>Where the clip is downloaded from; a new address drops the clip loaded before.</summary>
    public string? Url
    {
        get => _url;
        set
        {
            if (value == _url)
            {
                return;
            }

            _url = value;
            _load++;
            _loading = false;
            Clip = null;
            IsPrepared = false;
            IsPlaying = false;
            _wantsPlay = false;
            Time = 0;
        }
    }

    /// <summary>The clip loaded from <see cref="Url"/>.</summary>
    public VideoClip? Clip { get; private set; }

    /// <summary>Seconds the clip lasts (the loaded clip's own length once there is one).</summary>
    public float Length { get; set; } = 3f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPrepared { get; private set; }

    public float Time { get; set; }

    public float NormalizedTime => Length > 0 ? Math.Clamp(Time / Length, 0, 1) : 1;

    /// <summary>Raised each time playback starts (for a clip from a URL, once it has loaded).</summary>
    public event Action? PlaybackStarted;

    /// <summary>Raised when a clip that does not loop reaches its end.</summary>
    public event Action? Finished;

    /// <summary>The clip could not be downloaded or read; the message says why.</summary>
    public event Action<string>? ErrorReceived;

    public void Prepare()
    {
        if (_url is null)
        {
            IsPrepared = true;
            return;
        }

        StartLoad();
    }

    public void Play()
    {
        if (_url is not null && Clip is null)
        {
            _wantsPlay = true;
            StartLoad();
            return;
        }

        IsPrepared = true;
        IsPlaying = true;
        PlaybackStarted?.Invoke();
    }

    public void Pause()
    {
        _wantsPlay = false;
        IsPlaying = false;
    }

    public void Stop()
    {
        _wantsPlay = false;
        IsPlaying = false;
        Time = 0;
    }

    /// <summary>The current frame of the loaded clip; nothing before it has loaded.</summary>
    public void Draw(IUiRenderer renderer, RectF rect) => Clip?.Draw(renderer, rect, Time);

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDestroy() => _destroyed = true;

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        Time += Host.Clock.UnscaledDeltaTime;
        if (Time < Length)
        {
            return;
        }

        if (Loop && Length > 0)
        {
            Time %= Length;
            return;
        }

        Time = Length;
        IsPlaying = false;
        Finished?.Invoke();
    }

    private void StartLoad()
    {
        if (_loading || Clip is not null || _url is null)
        {
            return;
        }

        _loading = true;
        _ = Load(_url, _load);
    }

    private async Task Load(string url, int load)
    {
        string? error = null;
        VideoClip? clip = null;

        // Like a real player, the outcome comes later, never from inside Play.
        await Task.Yield();
        var frame = FrameLoop.Capture();
        try
        {
            var response = await Host.Http.SendAsync(new HttpRequestData("GET", url, [], null, DownloadTimeout)).ConfigureAwait(false);
            if (response.StatusCode >= 400)
            {
                error = $"HTTP {response.StatusCode}";
            }
            else
            {
                clip = VideoClip.Parse(response.Text);
            }
        }
        catch (Exception e) when (e is HttpTransportException or VideoFormatException or OperationCanceledException or UriFormatException or ArgumentException)
        {
            error = e.Message;
        }

        await frame;

        // A newer address, or a destroyed player, makes this download stale.
        if (load != _load || _destroyed)
        {
            return;
        }

        _loading = false;
        if (clip is null)
        {
            IsPlaying = false;
            _wantsPlay = false;
            ErrorReceived?.Invoke(error ?? "The clip is empty");
            return;
        }

        Clip = clip;
        Length = clip.Length;
        IsPrepared = true;
        if (_wantsPlay)
        {
            _wantsPlay = false;
            Play();
        }
    }
}
