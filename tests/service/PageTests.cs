/*
 * Fetches the service's HTML pages, its vCard and its web form as a browser would, with plain HTTP
 * calls on the host's root URL instead of the Get and Post helpers used for the API. Each test
 * starts its own service and disposes it at the end, so no test sees another's requests. Only the
 * form test also looks inside the host, at the request log.
 */
using System.Net;

namespace Playroom.Service.Tests;

/// <summary>The outside pages served for the app: the probe page, the markets, the contact card and the web form.</summary>
public sealed class PageTests
{
    [Fact]
    public async Task The_public_page_carries_the_web_page_mark_within_its_first_80_characters()
    {
        await using var service = await TestService.StartAsync();

        using var reply = await service.Http.GetAsync(service.Host.RootUrl + "/pages/home");
        var body = await reply.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        // The mark must lie wholly inside the first 80 characters, so markup added ahead of it can
        // break this. A body shorter than 80 makes the slice throw.
        Assert.Contains("schema.org/WebPage", body[..80]);
    }

    [Fact]
    public async Task The_contact_card_is_a_vcard_and_its_page_links_to_it()
    {
        await using var service = await TestService.StartAsync();

        using var card = await service.Http.GetAsync(service.Host.RootUrl + "/pages/contact.vcf");
        var text = await card.Content.ReadAsStringAsync();
        var page = await service.Http.GetStringAsync(service.Host.RootUrl + "/pages/contact");

        Assert.Equal("text/vcard", card.Content.Headers.ContentType!.MediaType);
        // vCard lines end in CRLF, so a card written with bare line feeds fails here and at the
        // END line.
        Assert.StartsWith("BEGIN:VCARD\r\nVERSION:3.0\r\n", text);
        Assert.Contains("TEL;TYPE=CELL:", text);
        Assert.EndsWith("END:VCARD\r\n", text);
        Assert.Contains("href=\"/pages/contact.vcf\"", page);
    }

    [Theory]
    [InlineData("Borsap", HttpStatusCode.OK)]
    [InlineData("", HttpStatusCode.BadRequest)]
    public async Task The_form_takes_a_response_with_a_value(string value, HttpStatusCode expected)
    {
        await using var service = await TestService.StartAsync(testControls: true);

        using var reply = await service.Http.PostAsync(service.Host.RootUrl + "/pages/form",
            new FormUrlEncodedContent([KeyValuePair.Create("entry.1", value)]));

        Assert.Equal(expected, reply.StatusCode);
        var logged = Assert.Single(service.Host.Requests.Entries, r => r.Path == "/pages/form");
        // The empty value is checked too: a form refused with 400 is still logged, with its field
        // present and empty.
        Assert.Equal(value, logged.Form.Single(f => f.Key == "entry.1").Value);
    }

    [Theory]
    [InlineData("/pages/market/1/details?id=org.playroom.app", "Market 1: rate org.playroom.app here.")]
    [InlineData("/pages/market/2/details?id=org.playroom.app", "Market 2: rate org.playroom.app here.")]
    [InlineData("/pages/market/3/app/org.playroom.app", "Market 3: rate org.playroom.app here.")]
    public async Task Each_market_has_a_rating_page_that_names_the_app(string address, string text)
    {
        await using var service = await TestService.StartAsync();

        using var reply = await service.Http.GetAsync(service.Host.RootUrl + address);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        // The enclosing tags make the text match as a whole paragraph, so extra words around it
        // would fail.
        Assert.Contains("<p>" + text + "</p>", await reply.Content.ReadAsStringAsync());
    }
}
