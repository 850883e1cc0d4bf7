/*
 * Tests the routes that serve the catalogue and the file behind it. Requests need a token, which a
 * device gets from InitDevice even without an account. The catalogue comes either from the
 * built-in default or from a CatalogueDocument given at the start, and the running service takes
 * up changes to its file between requests. A faulty file is treated differently by time: at the
 * start it stops the service, later the last good content stays in use.
 */
using System.Net;
using Playroom.Service.Catalogue;

namespace Playroom.Service.Tests;

public sealed class CatalogueTests
{
    [Theory]
    [InlineData("GET", "/categories", null)]
    [InlineData("GET", "/categories", "")]
    [InlineData("GET", "/categories", "not-a-token")]
    [InlineData("GET", "/categories/1/products", "not-a-token")]
    [InlineData("GET", "/user/scores?city=a&name=b&age=5&score=1", "not-a-token")]
    [InlineData("POST", "/categories/product-user", "not-a-token")]
    [InlineData("POST", "/user/video_seen", "")]
    [InlineData("GET", "/account/user", "not-a-token")]
    [InlineData("GET", "/user/settings", null)]
    [InlineData("POST", "/user/settings", "not-a-token")]
    [InlineData("POST", "/user/contact-us", "not-a-token")]
    public async Task Token_guarded_routes_answer_Unauthenticated_without_a_known_token(string method, string route, string? token)
    {
        await using var service = await TestService.StartAsync();
        await service.SignUp("09121234567", "secret1");
        // Null sends no token at all, whereas an empty text is sent as a token; both must be
        // refused like an unknown one.
        var headers = token == null ? HeaderSet.AcceptOnly : HeaderSet.Full(token);

        // The POST routes get the same form whether it suits them or not, so a 401 also shows that
        // the token is checked before the fields.
        var reply = method == "GET" ? await service.Get(route, headers) : await service.Post(route, headers, ("products_id", "101"));

        Assert.Equal(HttpStatusCode.Unauthorized, reply.Status);
        Assert.Contains("Unauthenticated", reply.Body);
    }

    [Fact]
    public async Task The_built_in_catalogue_lists_categories_and_links_files_on_the_request_host()
    {
        await using var service = await TestService.StartAsync();
        var token = await service.InitDevice();

        var categories = (await service.Get("/categories", HeaderSet.Full(token))).Json!.AsArray();
        var lists = new List<System.Text.Json.Nodes.JsonArray>();
        foreach (var category in categories)
            lists.Add((await service.Get($"/categories/{category!["id"]}/products", HeaderSet.Full(token))).Json!.AsArray());

        Assert.True(categories.Count >= 3);
        Assert.All(categories, c => Assert.False(string.IsNullOrEmpty(c!["name"]!.ToString())));
        // A category without products must answer with an empty list and not with an error.
        Assert.Contains(lists, l => l.Count == 0);
        var product = lists.First(l => l.Count > 0)[0]!["products"]![0]!;
        Assert.StartsWith(service.Host.RootUrl + "/files/", product["full_link_file"]!.ToString());
        Assert.StartsWith(service.Host.RootUrl + "/files/", product["full_link_screenshot"]!.ToString());
        // Pins the JSON types: the product's id is a number, but package_id is text.
        Assert.Equal(System.Text.Json.JsonValueKind.Number, product["id"]!.GetValueKind());
        Assert.Equal(System.Text.Json.JsonValueKind.String, product["package_id"]!.GetValueKind());
    }

    [Fact]
    public async Task The_catalogue_file_sets_the_list_paths_and_is_read_again_when_it_changes()
    {
        // The category has a path of its own, so its list is expected at "/videos/list" and not at
        // the route built from id 7.
        var catalogue = new CatalogueDocument
        {
            Categories =
            [
                new CatalogueCategory
                {
                    Id = 7, Name = "ویدیو", Path = "/videos/list",
                    Packages = [new CataloguePackage { Id = 70, Name = "row", Type = "movie",
                        Products = [new CatalogueProduct { Id = 700, FileLink = "http://127.0.0.1:9/v.mp4", FileName = "v.mp4" }] }],
                },
            ],
        };
        await using var service = await TestService.StartAsync(catalogue: catalogue);
        var token = await service.InitDevice();

        var list = await service.Get("/videos/list", HeaderSet.Full(token));
        Assert.Equal("http://127.0.0.1:9/v.mp4", list.Json![0]!["products"]![0]!["full_link_file"]!.ToString());
        Assert.Equal("7", list.Json![0]!["category_id"]!.ToString());
        // A category's own path replaces the usual route instead of adding to it.
        Assert.Equal(HttpStatusCode.NotFound, (await service.Get("/categories/7/products", HeaderSet.Full(token))).Status);

        catalogue.Categories[0].Name = "تازه";
        // Without a path of its own the category returns to "/categories/7/products", and the
        // running service must notice this without a restart.
        catalogue.Categories[0].Path = null;
        service.Host.UseCatalogue(catalogue);
        Assert.Equal("تازه", (await service.Get("/categories", HeaderSet.Full(token))).Json![0]!["name"]!.ToString());
        Assert.Equal(HttpStatusCode.OK, (await service.Get("/categories/7/products", HeaderSet.Full(token))).Status);

        // The order matters: unreadable text keeps the last good catalogue, so the changed name is
        // still served, while deleting the file brings back the built-in one with three or more
        // categories.
        File.WriteAllText(service.Host.CatalogueFile, "{ not json");
        Assert.Equal("تازه", (await service.Get("/categories", HeaderSet.Full(token))).Json![0]!["name"]!.ToString());
        File.Delete(service.Host.CatalogueFile);
        Assert.True((await service.Get("/categories", HeaderSet.Full(token))).Json!.AsArray().Count >= 3);
    }

    /// <summary>
    /// The faults are a repeated id, a path the service already uses itself, a link that climbs out
    /// of its folder, a misspelled key and broken JSON. The message must quote the offending part,
    /// or the file's name where the text cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("{ \"categories\": [ { \"id\": 1 }, { \"id\": 1 } ] }", "category id 1")]
    [InlineData("{ \"categories\": [ { \"id\": 1, \"path\": \"/account/login\" } ] }", "/account/login")]
    [InlineData("{ \"categories\": [ { \"id\": 1, \"packages\": [ { \"products\": [ { \"id\": 3, \"file_link\": \"../secret\" } ] } ] } ] }", "file_link")]
    [InlineData("{ \"categoris\": [] }", "categoris")]
    [InlineData("[", "catalogue.json")]
    public async Task A_faulty_catalogue_file_stops_the_start_and_names_the_fault(string json, string named)
    {
        var folder = TestService.NewFolder();
        try
        {
            File.WriteAllText(Path.Combine(folder, CatalogueDocument.FileName), json);

            // Starts the host directly, as the faulty file has to be in the data folder before the
            // start; the test therefore removes the folder itself.
            var error = await Assert.ThrowsAsync<InvalidDataException>(() =>
                ServiceHost.StartAsync(new ServiceOptions { DataFolder = folder, ContentFolder = folder }));

            Assert.Contains(named, error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Product 101 belongs to the built-in catalogue and 99999 does not; the result is read from
    /// the status in the body.
    /// </summary>
    [Theory]
    [InlineData("101", 200)]
    [InlineData("99999", 404)]
    public async Task A_product_usage_report_is_kept_for_known_products(string productId, int status)
    {
        await using var service = await TestService.StartAsync();
        var token = await service.InitDevice();

        var reply = await service.Post("/categories/product-user", HeaderSet.Full(token), ("products_id", productId));

        Assert.Equal(status, (int)reply["status"]);
    }
}
