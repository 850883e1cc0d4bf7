using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Playroom.Service.Http;

namespace Playroom.Service.Endpoints;

/// <summary>
/// The outside pages the app reaches beyond its web service, served here so a run needs no internet: a
/// public page (the rate box's network probe), the markets' rating pages, the maker's contact card as a
/// page and as a vCard, and a web form that takes one response.
/// </summary>
internal static class PageEndpoints
{
    public const string HomePath = "/pages/home";
    public const string ContactPath = "/pages/contact";
    public const string ContactCardPath = "/pages/contact.vcf";
    public const string FormPath = "/pages/form";
    public const string MarketPath = "/pages/market";

    public const string ContactName = "Playroom";
    public const string ContactPhone = "+982100000000";
    public const string ContactEmail = "hello@playroom.example";
    public const string ContactAddress = "Tehran";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(HomePath, () => Html(HomePage));
        app.MapGet(ContactPath, () => Html(
            "<!doctype html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>" + ContactName + "</title></head><body><h1>" + ContactName +
            "</h1><p>" + ContactPhone + "<br>" + ContactEmail + "<br>" + ContactAddress + "</p><p><a href=\"" + ContactCardPath +
            "\">Add to contacts</a></p></body></html>\n"));
        app.MapGet(ContactCardPath, () => Results.Text(Card, "text/vcard; charset=utf-8", Encoding.UTF8));
        app.MapPost(FormPath, (HttpContext c) => Form(c));
        // Market 1 and 2 name the app as ?id=..., market 3 as the last path segment.
        app.MapGet(MarketPath + "/{market:int}/{**rest}", (int market, string? rest, string? id) =>
            Html(Reply.HtmlPage("Rate the app", $"Market {market}: rate {id ?? rest?.Split('/')[^1] ?? ""} here.")));
    }

    // The schema.org mark stands in the first 80 characters, where the probe looks for it.
    private const string HomePage =
        "<!doctype html><html itemscope itemtype=\"http://schema.org/WebPage\" lang=\"fa\"><head><meta charset=\"utf-8\">" +
        "<title>Playroom</title></head><body><p>Playroom</p></body></html>\n";

    private static readonly string Card = string.Join("\r\n",
        "BEGIN:VCARD", "VERSION:3.0", "FN:" + ContactName, "N:" + ContactName + ";;;;", "TEL;TYPE=CELL:" + ContactPhone,
        "EMAIL;TYPE=INTERNET:" + ContactEmail, "ADR:;;" + ContactAddress + ";;;;", "END:VCARD", "");

    private static IResult Form(HttpContext context)
    {
        var fields = context.Form().All;
        if (fields.Count == 0 || fields.All(f => string.IsNullOrWhiteSpace(f.Value)))
            return Results.Text(Reply.HtmlPage("No response", "The form was empty."), "text/html; charset=utf-8", Encoding.UTF8, StatusCodes.Status400BadRequest);
        return Html(Reply.HtmlPage("Thank you", "Your response has been recorded."));
    }

    private static IResult Html(string page) => Results.Text(page, "text/html; charset=utf-8", Encoding.UTF8);
}
