/*
 * Serves the catalogue's settings, categories and packages, and records product use, seen videos
 * and scores per account. Apart from Settings, the handlers give their data only to a caller whom
 * Bearer.User recognises. Package lists have no routes of their own: a catch-all passes the path
 * to the catalogue, which finds the category. Scores both writes and reads, since it stores the
 * caller's report and then ranks the month through Leaderboard.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Playroom.Service.Catalogue;
using Playroom.Service.Http;

namespace Playroom.Service.Endpoints;

/// <summary>Service settings, categories, package lists, usage reports and the leaderboard.</summary>
internal static class CatalogueEndpoints
{
    // The catalogue has no edit history; its records carry one fixed timestamp.
    private const string CatalogueDate = "2024-03-20T08:00:00.000000Z";

    public static void Map(RouteGroupBuilder api, ServiceState state)
    {
        api.MapGet("/settings", (HttpContext c) => Settings(c, state));
        api.MapGet("/categories", (HttpContext c) => Categories(c, state));
        api.MapPost("/categories/product-user", (HttpContext c) => ProductUser(c, state));
        api.MapGet("/user/scores", (HttpContext c) => Scores(c, state));
        api.MapPost("/user/video_seen", (HttpContext c) => VideoSeen(c, state));
        // Routing prefers literal segments to a catch-all, so this gets only the GET paths that no
        // more specific route takes. The captured value lacks its leading slash, which is put back
        // for FindByPath: "a/b" becomes "/a/b", and a missing value becomes "/".
        api.MapGet("/{**rest}", (HttpContext c, string? rest) => PackageList(c, state, "/" + (rest ?? "")));
    }

    // Open to every caller: the app asks for it before it holds a token, and a refusal would read as
    // "update required".
    private static IResult Settings(HttpContext context, ServiceState state)
    {
        // Held in a local so that the reply is built from one settings object, even if Current
        // changes meanwhile.
        var s = state.Catalogue.Current.Settings;
        var request = context.Request;
        return Reply.Json(new JsonObject
        {
            ["id"] = s.Id,
            ["version"] = s.Version,
            ["status"] = s.Status,
            ["message"] = s.Message,
            ["telegram"] = ContentLinks.Resolve(s.Telegram, request),
            ["instagram"] = ContentLinks.Resolve(s.Instagram, request),
            ["whatsapp"] = ContentLinks.Resolve(s.Whatsapp, request),
            ["created_at"] = CatalogueDate,
            ["updated_at"] = CatalogueDate,
        });
    }

    private static IResult Categories(HttpContext context, ServiceState state)
    {
        if (Bearer.User(context, state) == null) return Reply.Unauthenticated();
        var list = new JsonArray();
        foreach (var category in state.Catalogue.Current.Categories)
            list.Add(new JsonObject { ["id"] = category.Id, ["name"] = category.Name });
        return Reply.Json(list);
    }

    private static IResult PackageList(HttpContext context, ServiceState state, string path)
    {
        var category = state.Catalogue.Current.FindByPath(path);
        // The path is checked before the user, so an unknown path gives 404 with or without a
        // token, and only a known one can give 401.
        if (category == null) return Reply.NotFound();
        if (Bearer.User(context, state) == null) return Reply.Unauthenticated();
        var request = context.Request;
        var list = new JsonArray();
        foreach (var package in category.Packages)
        {
            // Each package needs a fresh array, because a JsonNode can have only one parent and
            // adding it to a second one throws. A package without products keeps an empty array.
            var products = new JsonArray();
            // A product's own id goes out as a number but package_id as text, so package 7 appears
            // as "7". Links are sent twice, as stored and as resolved against this request.
            foreach (var p in package.Products)
                products.Add(new JsonObject
                {
                    ["id"] = p.Id,
                    ["file_link"] = p.FileLink,
                    ["file_name"] = p.FileName,
                    ["screenshot_link"] = p.ScreenshotLink,
                    ["screenshot_name"] = p.ScreenshotName,
                    ["version"] = p.Version,
                    ["package_id"] = package.Id.ToString(CultureInfo.InvariantCulture),
                    ["created_at"] = CatalogueDate,
                    ["updated_at"] = CatalogueDate,
                    ["scene_name"] = p.SceneName,
                    ["save_address"] = p.SaveAddress,
                    ["del_address"] = p.DelAddress,
                    ["full_link_file"] = ContentLinks.Resolve(p.FileLink, request),
                    ["full_link_screenshot"] = ContentLinks.Resolve(p.ScreenshotLink, request),
                });
            list.Add(new JsonObject
            {
                ["id"] = package.Id,
                ["name"] = package.Name,
                ["type"] = package.Type,
                ["category_id"] = category.Id.ToString(CultureInfo.InvariantCulture),
                ["created_at"] = CatalogueDate,
                ["updated_at"] = CatalogueDate,
                ["products"] = products,
            });
        }
        return Reply.Json(list);
    }

    private static IResult ProductUser(HttpContext context, ServiceState state)
    {
        if (Bearer.User(context, state) is not { } user) return Reply.Unauthenticated();
        var check = new FormCheck(context);
        // The range lets every int through; the catalogue lookup below is the real test. An id it
        // does not know gives 404, and no usage is stored.
        var id = check.Integer("products_id", int.MinValue, int.MaxValue);
        if (check.Failure != null) return check.Failure;
        if (state.Catalogue.Current.FindProduct(id) == null) return Reply.Status("product not found", 404);
        state.Accounts.AddProductUsage(user.Id, id, state.Now);
        return Reply.Status("product usage saved", 200);
    }

    /// <summary>
    /// Although mapped as a GET, this changes data: each valid call reports a score. The steps
    /// depend on their order: check the input, fix the month, store the report, rank, then build
    /// the reply.
    /// </summary>
    private static IResult Scores(HttpContext context, ServiceState state)
    {
        if (Bearer.User(context, state) is not { } user) return Reply.Unauthenticated();
        var query = context.Request.Query;
        var name = query["name"].ToString().Trim();
        var city = query["city"].ToString().Trim();
        var ageText = query["age"].ToString().Trim();
        var scoreText = query["score"].ToString().Trim();
        // A missing or blank value counts as 0, while text that is present has to parse.
        var age = ageText.Length == 0 ? 0 : JsonText.ParseInt(ageText);
        var score = scoreText.Length == 0 ? 0 : JsonText.ParseInt(scoreText);
        // Both numbers are nullable, and null fails these patterns just as an age of 201 or a
        // score of -1 does. That is why age.Value and score.Value can be read further down.
        if (age is not (>= 0 and <= 200)) return Reply.Invalid(context, "age", "The age must be an integer between 0 and 200.");
        if (score is not >= 0) return Reply.Invalid(context, "score", "The score must be a whole number of coins, 0 or more.");
        if (name.Length > 100 || city.Length > 100) return Reply.Invalid(context, "name", "The name and the city may not be greater than 100 characters.");

        var board = state.Catalogue.Current.Leaderboard;
        var date = Leaderboard.Date(state, board);
        // The month is the date's first seven characters, so "1403-05-17" gives "1403-05". Storing
        // and ranking must use this same key, or the caller's report would be missing from the
        // board.
        var month = Leaderboard.Month(date);
        // This has to precede the ranking so that the new report can count in it. The reply's
        // "user" part shows the row that Report returns, not the raw query values.
        var own = state.Scores.Report(user.Id, month, name, age.Value.ToString(CultureInfo.InvariantCulture), city, score.Value, state.Now);
        var ranked = Leaderboard.Ranked(state, month, board);
        // FindIndex counts from 0 and gives -1 for no match, so adding 1 turns index 4 into place
        // 5 and no match into 0. The Fixed test keeps catalogue entries, which carry user id 0,
        // from being taken for an account.
        var rank = ranked.ToList().FindIndex(e => !e.Fixed && e.UserId == user.Id) + 1;
        var request = context.Request;

        var places = new JsonArray();
        // At most three places are sent; with fewer entries on the board the array is shorter,
        // down to empty.
        for (var i = 0; i < Math.Min(3, ranked.Count); i++)
        {
            var e = ranked[i];
            // Fixed entries go out with id "0", the user id that Leaderboard.Ranked gives them.
            // The score is text here, while num remains a number.
            places.Add(new JsonObject
            {
                ["id"] = e.UserId.ToString(CultureInfo.InvariantCulture),
                ["num"] = i + 1,
                ["name"] = e.Name,
                ["age"] = e.Age,
                ["city"] = e.City,
                ["score"] = e.Score.ToString(CultureInfo.InvariantCulture),
            });
        }
        // Resolved ahead of the reply because two fields depend on it: showImageBox is true only
        // when the resolved link is not empty.
        var image = ContentLinks.Resolve(board.ImageLink, request);
        return Reply.Json(new JsonObject
        {
            ["status"] = "200",
            ["interData"] = new JsonArray(new JsonObject
            {
                ["status"] = "200",
                ["mySelf"] = rank.ToString(CultureInfo.InvariantCulture),
                ["showBox"] = board.ShowBox,
                ["message"] = board.Message,
                ["date"] = date,
                ["messageFont"] = board.MessageFont,
                ["showImageBox"] = image.Length > 0,
                ["ImageUrl"] = image,
                ["video_version"] = board.VideoVersion,
                ["video_link"] = ContentLinks.Resolve(board.VideoLink, request),
            }),
            ["name"] = "leaderboard",
            ["user"] = new JsonArray(new JsonObject
            {
                ["name"] = own.Name,
                ["age"] = own.Age,
                ["city"] = own.City,
                ["score"] = own.Score.ToString(CultureInfo.InvariantCulture),
            }),
            ["id"] = "1",
            ["data"] = places,
        });
    }

    private static IResult VideoSeen(HttpContext context, ServiceState state)
    {
        if (Bearer.User(context, state) is not { } user) return Reply.Unauthenticated();
        var check = new FormCheck(context);
        // Any version from 0 up is accepted and stored for the user; it is not compared with the
        // board's current VideoVersion.
        var version = check.Integer("video_version", 0, int.MaxValue);
        if (check.Failure != null) return check.Failure;
        state.Accounts.SaveVideoSeen(user.Id, version, state.Now);
        return Reply.Status("video seen saved", 200);
    }
}
