using Halvora.Server.Areas.Questions;

namespace Halvora.Server.Areas.Videos;

/// <summary>
/// Video questions: content/videos/questions.json, each entry a question of the category bank's
/// format with the name of its clip, a JSON timeline of drawn shapes under content/videos/clips/.
/// </summary>
public sealed class VideoBank
{
    public const string Folder = "videos";
    public const string ClipsRoute = "/videos/clips";

    private readonly IReadOnlyList<VideoQuestionDTO> _questions;

    private VideoBank(IReadOnlyList<VideoQuestionDTO> questions) => _questions = questions;

    public IReadOnlyList<VideoQuestionDTO> Questions => _questions;

    public static VideoBank Load(ContentStore content) => new(content.ReadJson<List<VideoQuestionDTO>>($"{Folder}/questions.json"));

    public IReadOnlyList<VideoQuestionDTO> Of(string category) => _questions.Where(q => q.Category == category).ToList();

    public static string ClipUrl(HttpRequest request, string clip) => $"{request.Scheme}://{request.Host}{ClipsRoute}/{clip}.json";
}

public sealed record VideoQuestionDTO(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("category")] string Category,
    [property: JsonPropertyName("difficulty")] int Difficulty,
    [property: JsonPropertyName("clip")] string Clip,
    [property: JsonPropertyName("en")] BankTextDTO En,
    [property: JsonPropertyName("es")] BankTextDTO Es)
{
    public BankTextDTO In(string language) => language == "es" ? Es : En;
}
