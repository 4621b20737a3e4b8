/*
 * Fetches an encoded picture over HTTP and wraps it in a sprite that shows the whole texture.
 * Subscribing to LoadImage starts DownloadImage, which checks the URL, sends the request, returns
 * to the captured frame loop and passes the body to ReadTexture. The header readers try PNG first,
 * then JPEG, and only take the size from the leading bytes. Apart from cancellation, whatever goes
 * wrong once the URL is accepted reaches the subscriber as ImageDownloadException.
 */
using System.Buffers.Binary;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;
using Halvora.Engine.Rendering;

namespace Halvora.Board.Questions.Images;

/// <summary>
/// Downloads a picture with a plain GET: no application headers, no token and none of the web
/// client's retries, because picture hosts are not the game backend.
/// </summary>
public sealed class HttpImageService : IImageService
{
    private static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(60);
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly IHttpFacility? _http;

    /// <param name="http">The engine's facility of the running host when none is given.</param>
    public HttpImageService(IHttpFacility? http = null)
    {
        _http = http;
    }

    public IObservable<Sprite> LoadImage(string imageUrl) =>
        DownloadImage(imageUrl).Select(CreateSprite);

    private IObservable<UiTexture> DownloadImage(string imageUrl) =>
        Observable.FromAsync(async cancellation =>
        {
            // This check stands outside the try, so an empty URL surfaces as ArgumentException and
            // not as a failed download.
            if (string.IsNullOrEmpty(imageUrl))
            {
                throw new ArgumentException("Image URL cannot be null", nameof(imageUrl));
            }

            // Captured before the send, because ConfigureAwait(false) lets the code after it
            // resume on another thread; awaiting the frame leads back.
            var frame = FrameLoop.Capture();
            try
            {
                var http = _http ?? EngineHost.Current?.Http
                    ?? throw new InvalidOperationException("No engine host to download with");
                var response = await http.SendAsync(new HttpRequestData("GET", imageUrl, [], null, DownloadTimeout), cancellation).ConfigureAwait(false);
                await frame;
                if (response.StatusCode is < 200 or >= 300)
                {
                    throw new InvalidDataException("HTTP " + response.StatusCode);
                }

                return ReadTexture(response.Body);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                // The send may have thrown before the await above was reached, so the way back is
                // repeated here. Cancellation skips this handler and keeps its own type.
                await frame;
                throw new ImageDownloadException(imageUrl, error.Message);
            }
        });

    private static Sprite CreateSprite(UiTexture texture) => Sprite.Whole(texture);

    /// <summary>Keeps the encoded bytes for the renderer; only the size is read here.</summary>
    private static UiTexture ReadTexture(byte[] data)
    {
        if (TryReadPngSize(data, out var width, out var height))
        {
            return UiTexture.FromEncoded(data, ".png", width, height);
        }

        if (TryReadJpegSize(data, out width, out height))
        {
            return UiTexture.FromEncoded(data, ".jpg", width, height);
        }

        throw new InvalidDataException("The answer is not a PNG or JPEG picture");
    }

    private static bool TryReadPngSize(byte[] data, out int width, out int height)
    {
        width = height = 0;
        // 24 bytes cover the 8-byte signature, the 4-byte chunk length, the IHDR name at 12 to 15,
        // and width and height at 16 to 23.
        if (data.Length < 24 || !data.AsSpan(0, 8).SequenceEqual(PngSignature) || data[12] != 'I' || data[13] != 'H' || data[14] != 'D' || data[15] != 'R')
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20, 4));
        // A size with its top bit set reads as negative and is refused along with zero.
        return width > 0 && height > 0;
    }

    private static bool TryReadJpegSize(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8)
        {
            return false;
        }

        var i = 2;
        // The furthest byte read below is i + 8, which this bound keeps inside the array.
        while (i + 9 < data.Length)
        {
            if (data[i] != 0xFF)
            {
                return false;
            }

            var marker = data[i + 1];
            var length = (data[i + 2] << 8) | data[i + 3];
            // C0 to CF start a frame and carry the size, except C4, C8 and CC, which are not frame
            // headers.
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame)
            {
                // After the marker and length comes one precision byte at i + 4, then height
                // before width, high byte first: 01 40 gives 320.
                height = (data[i + 5] << 8) | data[i + 6];
                width = (data[i + 7] << 8) | data[i + 8];
                return width > 0 && height > 0;
            }

            // The length counts its own two bytes but not the marker's two: a segment at 2 with
            // length 16 is followed by one at 20.
            i += 2 + length;
        }

        return false;
    }
}
