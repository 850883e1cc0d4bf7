/*
 * Checks how files are served over HTTP: exact sizes, partial content and the limits of the files
 * folder. The first test places a file in that folder itself and compares the bytes received with
 * those written.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Playroom.Service.Tests;

public sealed class ContentFileTests
{
    /// <summary>
    /// Gives values from 0 to 250 that repeat only after 251 bytes, so a shifted range is noticed:
    /// position 1,000,000 holds 112, not the 0 found at the start.
    /// </summary>
    private static byte[] Pattern(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 7 % 251)).ToArray();

    [Fact]
    public async Task Head_gives_the_exact_size_and_a_range_get_gives_those_bytes()
    {
        await using var service = await TestService.StartAsync();
        var bytes = Pattern(5_767_171);
        Directory.CreateDirectory(Path.Combine(service.Host.FilesFolder, "videos"));
        File.WriteAllBytes(Path.Combine(service.Host.FilesFolder, "videos", "song 1.mp4"), bytes);
        var url = service.Host.FileUrl("videos/song 1.mp4");

        using var head = await service.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, url));
        using var range = new HttpRequestMessage(HttpMethod.Get, url);
        // Both ends of an HTTP range are inclusive, so this asks for 100 bytes; the C# range
        // compared below excludes its end and therefore says 1_000_100.
        range.Headers.Range = new RangeHeaderValue(1_000_000, 1_000_099);
        using var partial = await service.Http.SendAsync(range);
        var whole = await service.Http.GetByteArrayAsync(url);

        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(bytes.Length, head.Content.Headers.ContentLength);
        Assert.Equal("video/mp4", head.Content.Headers.ContentType?.MediaType);
        Assert.Equal(HttpStatusCode.PartialContent, partial.StatusCode);
        Assert.Equal(bytes[1_000_000..1_000_100], await partial.Content.ReadAsByteArrayAsync());
        Assert.Equal(bytes.Length, partial.Content.Headers.ContentRange?.Length);
        Assert.Equal(bytes, whole);
    }

    [Theory]
    [InlineData("/files/missing.bin")]
    [InlineData("/files/%2e%2e/catalogue.json")]
    [InlineData("/files/..%2fcatalogue.json")]
    [InlineData("/files/%2e%2e%2f%2e%2e%2fservice.db")]
    public async Task Nothing_outside_the_files_folder_is_served(string path)
    {
        // Supplies a catalogue so that a path escaping the folder would have something to reveal,
        // namely the word "categories".
        await using var service = await TestService.StartAsync(catalogue: Playroom.Service.Catalogue.CatalogueDocument.CreateDefault());

        using var response = await service.Http.GetAsync(service.Host.RootUrl + path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.DoesNotContain("categories", await response.Content.ReadAsStringAsync());
    }
}
