using System.Text.RegularExpressions;

namespace Halvora.Server.Areas.Videos;

/// <summary>The clips of video questions on a plain route, as a video host would serve them.</summary>
public sealed partial class VideosArea : IEndpointArea
{
    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        routes.MapGet(VideoBank.ClipsRoute + "/{file}", (string file) =>
        {
            // Only plain names reach the content folder, so a path cannot leave it.
            var match = ClipFile().Match(file);
            var path = $"{VideoBank.Folder}/clips/{match.Groups[1].Value}.json";
            return match.Success && ctx.Content.Exists(path)
                ? Results.Text(ctx.Content.ReadText(path), "application/json; charset=utf-8")
                : ApiResults.Error(StatusCodes.Status404NotFound, "No such clip");
        });
    }

    [GeneratedRegex("^([a-z0-9-]{1,40})\\.json$")]
    private static partial Regex ClipFile();
}
