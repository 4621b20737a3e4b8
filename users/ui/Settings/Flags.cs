/*
 * Supplies flag textures by country code, drawing them in code instead of loading image files.
 * FlagsService asks its repository for the code, then for the default flag, and remembers the
 * answer. The built-in repository lower-cases and checks the code, forms a path and passes it to
 * FlagArt, which looks up a description and paints it pixel by pixel. FlagArt keeps its own static
 * store of drawn textures, so separate services using it share them.
 */
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;

namespace Halvora.Users.UI.Settings;

public interface IFlagsRepository
{
    UiTexture? Get(string countryCode);
}

public interface IFlagService
{
    UiTexture? GetFlag(string countryCode);
}

/// <summary>Flags by country code, each made once; a code without its own flag gets the "default" one.</summary>
public sealed class FlagsService(IFlagsRepository flagsRepository) : IFlagService
{
    public const string DefaultFlag = "default";

    private readonly Dictionary<string, UiTexture> _cachedFlags = new(StringComparer.Ordinal);

    /// <summary>
    /// The key is the code exactly as passed, so "DE" and "de" take two entries, though with the
    /// built-in repository both hold the same texture.
    /// </summary>
    public UiTexture? GetFlag(string countryCode)
    {
        if (_cachedFlags.TryGetValue(countryCode, out var cached))
        {
            return cached;
        }

        // For "jp", which has no description in FlagArt, the first call gives null and the second
        // gives the default pennant. That pennant is then cached under "jp", so the repository is
        // not asked again. When both give null nothing is stored, and the next call tries anew.
        var texture = flagsRepository.Get(countryCode) ?? flagsRepository.Get(DefaultFlag);
        if (texture is not null)
        {
            _cachedFlags[countryCode] = texture;
        }

        return texture;
    }
}

/// <summary>The built-in flags, "Flags/{code}" in lower case, drawn by <see cref="FlagArt"/>.</summary>
public sealed class ResourcesFlagsRepository(Func<string, UiTexture?>? resources = null) : IFlagsRepository
{
    public const string PathFormat = "Flags/{0}";

    private readonly Func<string, UiTexture?> _resources = resources ?? FlagArt.Load;

    public UiTexture? Get(string countryCode)
    {
        // Lower case is needed because FlagArt matches its keys exactly. The default name is let
        // through explicitly, since it is longer than two letters and would fail the country-code
        // check.
        var code = countryCode.ToLowerInvariant();
        if (code != FlagsService.DefaultFlag && !RegionCodes.IsCountryCode(code))
        {
            EngineLog.Warning("No flag is looked up for the region code '" + countryCode + "'");
            return null;
        }

        return _resources(string.Format(System.Globalization.CultureInfo.InvariantCulture, PathFormat, code));
    }
}

/// <summary>
/// The shared test for a usable region code, applied before a code becomes part of a flag path or a
/// translated name. Null and any length other than two give false.
/// </summary>
public static class RegionCodes
{
    /// <summary>Two ASCII letters: anything else from the remote list never reaches a path or the screen.</summary>
    public static bool IsCountryCode(string? code) => code is { Length: 2 } && code.All(char.IsAsciiLetter);
}

/// <summary>
/// The flags drawn in code: the ones that bands, a cross and a disc show faithfully; every other
/// region shows the "default" pennant. 3:2, drawn once per code.
/// </summary>
public static class FlagArt
{
    public const int Width = 120;
    public const int Height = 80;

    /// <summary>
    /// Bands run left to right when Vertical is true, otherwise top to bottom, and their weights
    /// are relative shares. Disc X, disc radius and hoist width are fractions of the flag's width;
    /// disc Y is a fraction of its height.
    /// </summary>
    private sealed record Spec(bool Vertical, (string Color, int Weight)[] Bands, string? Cross = null, (string Color, float X, float Y, float R)? Disc = null, (string Color, float Width)? Hoist = null,
        Canton? Canton = null);

    /// <summary>A field in the upper hoist corner over the top <paramref name="Bands"/> bands, sown with rows of stars.</summary>
    private sealed record Canton(string Color, float Width, int Bands, string Star, int Rows, int PerRow);

    /// <summary>
    /// Gives each colour weight 1, so three colours make three equal bands.
    /// </summary>
    private static Spec H(params string[] colors) => new(false, [.. colors.Select(c => (c, 1))]);

    private static Spec V(params string[] colors) => new(true, [.. colors.Select(c => (c, 1))]);

    /// <summary>
    /// Keys must be lower case, because the lookup is ordinal and the repository lower-cases the
    /// code before building the path.
    /// </summary>
    private static readonly Dictionary<string, Spec> Specs = new(StringComparer.Ordinal)
    {
        ["de"] = H("#000000", "#dd0000", "#ffce00"),
        ["at"] = H("#ed2939", "#ffffff", "#ed2939"),
        ["nl"] = H("#ae1c28", "#ffffff", "#21468b"),
        ["ru"] = H("#ffffff", "#0039a6", "#d52b1e"),
        ["bo"] = H("#d52b1e", "#f9e300", "#007934"),
        ["ga"] = H("#009e60", "#fcd116", "#3a75c4"),
        ["ie"] = V("#169b62", "#ffffff", "#ff883e"),
        ["it"] = V("#009246", "#ffffff", "#ce2b37"),
        ["fr"] = V("#0055a4", "#ffffff", "#ef4135"),
        ["be"] = V("#000000", "#fdda24", "#ef3340"),
        ["ci"] = V("#f77f00", "#ffffff", "#009e60"),
        ["gn"] = V("#ce1126", "#fcd116", "#009460"),
        ["ml"] = V("#14b53a", "#fcd116", "#ce1126"),
        ["ng"] = V("#008751", "#ffffff", "#008751"),
        ["pe"] = V("#d91023", "#ffffff", "#d91023"),
        ["mu"] = H("#ea2839", "#1a206d", "#ffd500", "#00a551"),
        ["co"] = new(false, [("#fcd116", 2), ("#003893", 1), ("#ce1126", 1)]),
        ["es"] = new(false, [("#aa151b", 1), ("#f1bf00", 2), ("#aa151b", 1)]),
        ["cr"] = new(false, [("#002b7f", 1), ("#ffffff", 1), ("#ce1126", 2), ("#ffffff", 1), ("#002b7f", 1)]),
        ["bw"] = new(false, [("#75aadb", 9), ("#ffffff", 1), ("#000000", 4), ("#ffffff", 1), ("#75aadb", 9)]),
        ["ar"] = new(false, [("#74acdf", 1), ("#ffffff", 1), ("#74acdf", 1)], Disc: ("#f6b40e", 0.5f, 0.5f, 0.11f)),
        ["ne"] = new(false, [("#e05206", 1), ("#ffffff", 1), ("#0db02b", 1)], Disc: ("#e05206", 0.5f, 0.5f, 0.12f)),
        ["ch"] = new(false, [("#da291c", 1)], Cross: "#ffffff"),
        ["bj"] = new(false, [("#fcd116", 1), ("#e8112d", 1)], Hoist: ("#008751", 0.4f)),
        ["us"] = new(false, [.. Enumerable.Range(0, 13).Select(i => (i % 2 == 0 ? "#b22234" : "#ffffff", 1))], Canton: new("#3c3b6e", 0.4f, 7, "#ffffff", 9, 6)),
        ["default"] = new(false, [("#5540b8", 1)], Disc: ("#ffb627", 0.5f, 0.5f, 0.22f)),
    };

    /// <summary>
    /// Static and therefore shared by all callers; it is read and written only under the lock in
    /// Load. Keys are full paths such as "Flags/de".
    /// </summary>
    private static readonly Dictionary<string, UiTexture> Drawn = new(StringComparer.Ordinal);

    /// <summary>The codes that have a flag of their own.</summary>
    public static IEnumerable<string> Codes => Specs.Keys.Where(k => k != FlagsService.DefaultFlag);

    /// <summary>The flag at a built-in path "Flags/{code}", or nothing when it is not one of ours.</summary>
    public static UiTexture? Load(string path)
    {
        const string prefix = "Flags/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal) || !Specs.TryGetValue(path[prefix.Length..], out var spec))
        {
            return null;
        }

        // Drawing happens inside the lock, so two threads asking for the same new flag cannot both
        // draw it.
        lock (Drawn)
        {
            if (!Drawn.TryGetValue(path, out var texture))
            {
                texture = Draw(spec);
                Drawn[path] = texture;
            }

            return texture;
        }
    }

    private static UiTexture Draw(Spec spec)
    {
        // Weights count against this sum. For "co" it is 4, so on 80 rows the first band takes 40
        // and the other two take 20 each.
        var total = spec.Bands.Sum(b => b.Weight);
        var bands = spec.Bands.Select(b => (Color.FromHex(b.Color), b.Weight)).ToArray();
        var cross = spec.Cross is { } c ? Color.FromHex(c) : (Color?)null;
        var disc = spec.Disc is { } d ? (Color.FromHex(d.Color), d.X * Width, d.Y * Height, d.R * Width) : ((Color, float, float, float)?)null;
        var hoist = spec.Hoist is { } h ? (Color.FromHex(h.Color), h.Width * Width) : ((Color, float)?)null;
        var canton = spec.Canton;
        var cantonColor = canton is null ? default : Color.FromHex(canton.Color);
        var starColor = canton is null ? default : Color.FromHex(canton.Star);
        return UiTexture.Generate(Width, Height, (x, y) =>
        {
            // The tests run from the topmost layer down and the first match colours the pixel:
            // canton, hoist, disc, cross, then bands. For "us" the canton is 0.4 * 120 = 48 pixels
            // wide and 7 / 13 * 80, about 43.1, high, which ends it on a stripe edge.
            if (canton is not null && x < canton.Width * Width && y < (float)canton.Bands / total * Height)
            {
                return IsStar(canton, x, y, (float)canton.Bands / total * Height) ? starColor : cantonColor;
            }

            if (hoist is { } band && x < band.Item2)
            {
                return band.Item1;
            }

            // Adding 0.5 measures from the pixel's centre, which keeps the disc symmetrical. The
            // default flag's disc has its centre at (60, 40) and a radius of 0.22 * 120 = 26.4
            // pixels.
            if (disc is { } dd && MathF.Pow(x + 0.5f - dd.Item2, 2) + MathF.Pow(y + 0.5f - dd.Item3, 2) <= dd.Item4 * dd.Item4)
            {
                return dd.Item1;
            }

            if (cross is { } white && IsCross(x, y))
            {
                return white;
            }

            // Vertical bands share only the width left beside the hoist; horizontal ones use the
            // full height. For "co" at y = 50, at is 50 / 80 * 4 = 2.5; the first band's weight 2
            // leaves 0.5, which falls in the second band.
            var along = spec.Vertical ? (x - (hoist?.Item2 ?? 0)) / (Width - (hoist?.Item2 ?? 0)) : (float)y / Height;
            var at = along * total;
            foreach (var (color, weight) in bands)
            {
                if (at < weight)
                {
                    return color;
                }

                at -= weight;
            }

            // Reached only if rounding leaves at no smaller than the last weight; the last band
            // then takes the pixel.
            return bands[^1].Item1;
        });
    }

    // Rows of stars alternately full and one short, the short rows set between the full ones' stars.
    private static bool IsStar(Canton canton, int x, int y, float cantonHeight)
    {
        // The radius follows the smaller grid step so that stars cannot touch. For "us" the steps
        // are 8 and about 4.8 pixels, giving a radius of about 1.5; each star is drawn as a small
        // dot.
        float w = canton.Width * Width, stepX = w / canton.PerRow, stepY = cantonHeight / canton.Rows, r = MathF.Min(stepX, stepY) * 0.32f;
        var row = (int)((y + 0.5f) / stepY);
        var cy = (row + 0.5f) * stepY;
        var offset = row % 2 == 0 ? 0.5f : 1f;
        // Finds the nearest star in the row, so only one distance has to be tested. With a step of
        // 8, even rows have centres at 4, 12 up to 44, and odd rows at 8, 16 up to 40. At the left
        // edge of an odd row the column rounds to -1, which the range check below rejects.
        var column = MathF.Round((x + 0.5f) / stepX - offset);
        var count = row % 2 == 0 ? canton.PerRow : canton.PerRow - 1;
        if (column < 0 || column >= count)
        {
            return false;
        }

        var cx = (column + offset) * stepX;
        return MathF.Pow(x + 0.5f - cx, 2) + MathF.Pow(y + 0.5f - cy, 2) <= r * r;
    }

    // The Swiss cross: arms a fifth of the height wide and three fifths long, centred.
    private static bool IsCross(int x, int y)
    {
        // On the 120 by 80 flag, arm is 16 and half is 24, so the upright covers columns 52 to 67
        // and rows 16 to 63. The second half of the test swaps dx and dy for the crossbar.
        float cx = Width / 2f, cy = Height / 2f, arm = Height * 0.2f, half = Height * 0.3f;
        var dx = MathF.Abs(x + 0.5f - cx);
        var dy = MathF.Abs(y + 0.5f - cy);
        return (dx <= arm / 2 && dy <= half) || (dy <= arm / 2 && dx <= half);
    }
}
