namespace Vuzoradaduvi.Runtime.Layouts;

/// <summary>
/// The authored layouts: each language's letter rows, lower case. Every map also gets left shift
/// and backspace around its last letter row, and caps lock, space and right shift below it.
/// </summary>
public static class KeyLayouts
{
    /// <summary>The test scene's map: the Russian rows under a row of digits.</summary>
    public const string RussianRussia = "ruRU";

    private static readonly Dictionary<string, string[]> Rows = new(StringComparer.Ordinal)
    {
        ["en"] = ["q w e r t y u i o p", "a s d f g h j k l", "z x c v b n m"],
        ["es"] = ["á é í ó ú ü", "q w e r t y u i o p", "a s d f g h j k l ñ", "z x c v b n m"],
        ["pt"] = ["á à â ã é ê í ó ô õ ú", "q w e r t y u i o p", "a s d f g h j k l ç", "z x c v b n m"],
        ["it"] = ["à è é ì ò ù", "q w e r t y u i o p", "a s d f g h j k l", "z x c v b n m"],
        ["fr"] = ["é è ê ë à â î ï ô ù û", "a z e r t y u i o p", "q s d f g h j k l m", "w x c v b n ç"],
        ["de"] = ["q w e r t z u i o p ü", "a s d f g h j k l ö ä", "y x c v b n m ß"],
        ["tr"] = ["q w e r t y u ı o p ğ ü", "a s d f g h j k l ş i İ", "z x c v b n m ö ç"],
        ["ru"] = ["й ц у к е н г ш щ з х ъ", "ф ы в а п р о л д ж э", "я ч с м и т ь б ю ё"],
        ["nl"] = ["q w e r t y u i o p", "a s d f g h j k l", "z x c v b n m"],
        ["ca"] = ["à è é í ï ò ó ú ü", "q w e r t y u i o p", "a s d f g h j k l ç", "z x c v b n m"],
        [RussianRussia] = ["1 2 3 4 5 6 7 8 9 0", "й ц у к е н г ш щ з х ъ", "ф ы в а п р о л д ж э", "я ч с м и т ь б ю ё"],
    };

    public static IReadOnlyCollection<string> Codes => Rows.Keys;

    /// <summary>The letter rows of a map, each a list of key texts.</summary>
    public static IReadOnlyList<string[]> LetterRows(string code) =>
        [.. Rows[code].Select(row => row.Split(' ', StringSplitOptions.RemoveEmptyEntries))];
}
