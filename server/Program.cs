// Stand-in of the game backend and the platform API, on 127.0.0.1.
//
//   dotnet run --project server -- --port 5080 --data DIR [--seed N] [--faults rules.json] [--key SECRET]
//   (without --data the database lives in the user's data folder, see StandInServer.DefaultDataDirectory)
//
// Adding routes: add ONE file under Areas/<Feature>/ with a class implementing IEndpointArea.
// It is found by reflection at start; nothing here or in a central list needs editing.
//
//   public sealed class ClockArea : IEndpointArea
//   {
//       public IEnumerable<Migration> Migrations => [new("1-things", "CREATE TABLE things (...)")];
//       public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
//       {
//           var user = routes.MapGroup(ServerRoutes.Backend + "/users/{userId}").RequireAccessToken();
//           user.MapGet("/utcTime", () => ApiResults.Json(new { time = ctx.Clock.UnixMilliseconds }));
//       }
//   }
//
// - Prefixes: ServerRoutes.Platform ("/games/{gameId}"), ServerRoutes.Backend ("/raderedoriveru"),
//   ServerRoutes.BackendUser ("/raderedoriveru/games/ZUN/users/{userId}"). Name the user route value {userId}.
// - Auth: .RequireAccessToken() on a route or group answers 401 without a valid access token and 403
//   when {userId} is someone else; http.UserId() is the caller; http.EnsureUser(body.UserId) checks a body member.
// - Data: ctx.Db.Execute/Scalar/Query/QueryFirst with "$name" placeholders and an anonymous object of
//   values; ctx.Db.Read for several reads on one snapshot (run beside other requests), ctx.Db.Transaction
//   for work that writes (one writer at a time: keep slow work such as password hashing outside it).
//   Never put a request value into the SQL text. Migration ids are unique per area,
//   applied once in order and recorded in schema_migrations: append new steps, never edit applied ones.
// - Content: ctx.Content.ReadJson/ReadCsv/ReadText("parameters/x.json") reads server/content/.
// - Decisions: ctx.Random (seeded); time: ctx.Clock. Errors: throw new ApiException(status, message)
//   or return ApiResults.Error(status, message); both answer {"error": message}.
// - Tests start a server with StandInServer.StartTemporaryAsync() and talk HTTP to server.BaseUrl.
return await StandaloneCommand.RunAsync(args);
