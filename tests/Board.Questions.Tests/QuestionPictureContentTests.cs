using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json.Nodes;
using Halvora.Server.Areas.Questions;
using Halvora.Server.Content;

namespace Halvora.Board.Questions.Tests;

/// <summary>
/// The picture questions: enough of them in every category and language that a returning player's
/// pictures do not come round again within a session, each on a picture no other question of the
/// language's category, topic and poker pools shows, and every picture one the stand-in can draw.
/// </summary>
public sealed class QuestionPictureContentTests
{
    private const int PictureQuestionsPerLanguage = 24;

    private static readonly QuestionBank Bank = QuestionBank.Load(new ContentStore(Path.Combine(AppContext.BaseDirectory, "content")));

    [Theory]
    [InlineData("Geography")]
    [InlineData("History")]
    [InlineData("Sport")]
    [InlineData("Entertainment")]
    [InlineData("Science")]
    [InlineData("Art")]
    public void A_category_has_enough_picture_questions_in_every_language_each_on_a_picture_of_its_own(string category)
    {
        var pictured = Bank.Of(category).Where(q => q.Picture is not null).ToList();

        var few = QuestionBank.Languages.Concat(QuestionBank.PartialLanguages)
            .Select(language => (language, Count: pictured.Count(q => q.TextIn(language) is not null)))
            .Where(l => l.Count < PictureQuestionsPerLanguage)
            .Select(l => $"{l.language}: {l.Count}");
        Assert.True(!few.Any(), $"{category} has fewer than {PictureQuestionsPerLanguage} picture questions in " + string.Join(", ", few));

        // A picture two questions share reads to a player as the same question asked again.
        var users = QuestionBank.Categories.SelectMany(Bank.Of).Where(q => q.Picture is not null).ToLookup(q => q.Picture!);
        var shared = pictured.Select(q => q.Picture!).Distinct()
            .Where(picture => users[picture].Count() > 1)
            .Select(picture => $"{picture}: {string.Join(", ", users[picture].Select(q => q.Id))}");
        Assert.True(!shared.Any(), "pictures serving more than one question: " + string.Join("; ", shared));

        Assert.All(pictured, question =>
        {
            Assert.True(QuestionPictures.Exists(question.Picture!), $"{question.Id} names {question.Picture}, which is not drawn");
            Assert.True(Colours(QuestionPictures.Png(question.Picture!)!) >= 3, $"{question.Picture} draws no more than its frame and background");
        });
    }

    /// <summary>
    /// One session draws from a language's category, topic and poker pools alike, so a picture two of
    /// them share (a flag asked about in the category pool and in a poker topic) is seen twice.
    /// </summary>
    [Fact]
    public void A_picture_serves_one_question_across_a_language_s_pools()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var uses = new List<(string Language, string Picture, string Question)>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "questions"), "*.json")
                     .Concat(Directory.EnumerateFiles(Path.Combine(content, "topics", "questions"), "*.json")))
        {
            foreach (var entry in JsonNode.Parse(File.ReadAllText(file))!.AsArray())
            {
                if ((string?)entry!["picture"] is { } picture)
                    uses.AddRange(QuestionBank.Languages.Concat(QuestionBank.PartialLanguages).Where(l => entry[l] is not null).Select(l => (l, picture, (string)entry["id"]!)));
            }
        }

        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "poker", "topics"), "*.json"))
        {
            var topic = JsonNode.Parse(File.ReadAllText(file))!;
            foreach (var question in topic["questions"]!.AsArray())
            {
                if ((string?)question!["picture"] is { } picture)
                {
                    Assert.True(QuestionPictures.Exists(picture), $"poker {question["id"]} names {picture}, which is not drawn");
                    uses.Add(((string)topic["language"]!, picture, "poker " + (int)question["id"]!));
                }
            }
        }

        var shared = uses.GroupBy(u => (u.Language, u.Picture))
            .Where(g => g.Select(u => u.Question).Distinct().Count() > 1)
            .Select(g => $"{g.Key.Language} {g.Key.Picture}: {string.Join(", ", g.Select(u => u.Question).Distinct())}")
            .ToList();
        Assert.True(shared.Count == 0, "pictures serving more than one question in a language:" + Environment.NewLine + string.Join(Environment.NewLine, shared));
    }

    [Fact]
    public void Every_picture_draws_a_framed_image_of_its_own()
    {
        var drawn = QuestionPictures.Names.ToDictionary(name => name, name => QuestionPictures.Png(name)!);

        Assert.All(drawn, pair => Assert.True(Colours(pair.Value) >= 3, $"{pair.Key} draws no more than its frame and background"));
        // Two names drawing the same image would let one picture serve two questions under different names.
        var alike = drawn.GroupBy(pair => Convert.ToBase64String(pair.Value)).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(p => p.Key)));
        Assert.True(!alike.Any(), "pictures drawn alike: " + string.Join("; ", alike));
    }

    /// <summary>The number of distinct colours of a PNG as the stand-in writes it: RGB, rows unfiltered.</summary>
    private static int Colours(byte[] png)
    {
        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        using var data = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (png.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8))
                data.Write(png, at + 8, length);
            at += 12 + length;
        }

        data.Position = 0;
        using var rows = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionMode.Decompress))
            zlib.CopyTo(rows);
        var pixels = rows.ToArray();
        var colours = new HashSet<int>();
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var i = y * (width * 3 + 1) + 1 + x * 3;
            colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        }

        return colours.Count;
    }
}
