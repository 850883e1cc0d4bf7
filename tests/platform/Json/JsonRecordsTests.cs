/*
 * Checks how JsonRecords turns JSON text into records: what it tolerates, what it rejects and how
 * it reports failure. Successful reads are flattened to one line by Show and compared with the
 * expected text, so a wrong value in any displayed member fails the case. Failing reads must give
 * no record at all, plus an error that starts with the target type. TryRead returns the error,
 * while Read throws it as a JsonException.
 */
using System.Globalization;
using Playroom.Json;

namespace Playroom.Platform.Tests.Json;

public class JsonRecordsTests
{
    /// <summary>
    /// Numbers and dates use the invariant culture so the text is the same on any machine.
    /// updated_at and email are not shown, so cases that set them prove only that the read
    /// succeeds.
    /// </summary>
    private static string Show(AccountReply r) => string.Join(" | ",
        $"status={r.status}",
        $"message={Quote(r.message)}",
        $"mobile={Quote(r.mobile)}",
        $"name={Quote(r.name)}",
        $"ratio={r.ratio.ToString(CultureInfo.InvariantCulture)}",
        $"created={(r.created_at == default ? "-" : r.created_at.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))}",
        $"user={(r.user == null ? "null" : $"{r.user.id}/{Quote(r.user.invite_code)}")}",
        $"tokens={(r.interData == null ? "null" : string.Join(",", r.interData.Select(t => $"{Quote(t.token)}:{t.status}")))}");

    /// <summary>
    /// Null is printed bare and a string in quotes, which keeps a missing value distinct from an
    /// empty one.
    /// </summary>
    private static string Quote(string? s) => s == null ? "null" : $"'{s}'";

    /// <summary>
    /// What a record shows when nothing was read into it. It is a constant because attribute
    /// arguments must be.
    /// </summary>
    private const string Defaults = "status=0 | message='' | mobile=null | name='' | ratio=0 | created=- | user=null | tokens=null";

    /// <summary>
    /// Unknown keys are skipped and names are case-sensitive, so "Status":5 does not replace the
    /// 200. A JSON null leaves message and name at their initial values. Quoted numbers convert to
    /// numeric members, and numbers or booleans to text. An empty array gives an empty list, not
    /// null, and an empty object inside a list gives an element with default values.
    /// </summary>
    [Theory]
    // keys and defaults
    [InlineData("{}", Defaults)]
    [InlineData("{\"status\":200,\"message\":\"user created\",\"extra\":[1,{\"a\":2}],\"Status\":5}",
        "status=200 | message='user created' | mobile=null | name='' | ratio=0 | created=- | user=null | tokens=null")]
    [InlineData("{\"message\":null,\"name\":null,\"mobile\":null}", Defaults)]
    [InlineData("{\"mobile\":\"\"}", "status=0 | message='' | mobile='' | name='' | ratio=0 | created=- | user=null | tokens=null")]
    // numbers
    [InlineData("{\"status\":\"200\",\"ratio\":\"0.5\"}", "status=200 | message='' | mobile=null | name='' | ratio=0.5 | created=- | user=null | tokens=null")]
    [InlineData("{\"message\":12,\"name\":true}", "status=0 | message='12' | mobile=null | name='true' | ratio=0 | created=- | user=null | tokens=null")]
    // dates
    [InlineData("{\"created_at\":\"2024-03-01T10:20:30.000000Z\",\"updated_at\":null}", "status=0 | message='' | mobile=null | name='' | ratio=0 | created=2024-03-01 10:20:30 | user=null | tokens=null")]
    [InlineData("{\"created_at\":\"2024-03-01 10:20:30\"}", "status=0 | message='' | mobile=null | name='' | ratio=0 | created=2024-03-01 10:20:30 | user=null | tokens=null")]
    // nested records and lists
    [InlineData("{\"user\":{\"id\":\"7\"},\"interData\":[{\"token\":\"abc\",\"status\":1},{}],\"email\":{\"any\":[true]}}",
        "status=0 | message='' | mobile=null | name='' | ratio=0 | created=- | user=7/'' | tokens='abc':1,'':0")]
    [InlineData("{\"interData\":[]}", "status=0 | message='' | mobile=null | name='' | ratio=0 | created=- | user=null | tokens=")]
    public void A_reply_reads_into_its_record(string json, string expected)
    {
        Assert.True(JsonRecords.TryRead<AccountReply>(json, out var record, out var error), error);
        // A successful read leaves the error empty rather than null.
        Assert.Equal("", error);
        Assert.Equal(expected, Show(record));
    }

    /// <summary>
    /// Null is refused for members that cannot hold it, such as status, id and created_at. Text
    /// that is no number, a fraction for an integer, a boolean for a number and an object where
    /// text or a list belongs also fail. For nested values the error must mention the inner key, so
    /// a null user id reports "id".
    /// </summary>
    [Theory]
    [InlineData("{\"status\":null}", "status")]
    [InlineData("{\"status\":\"ok\"}", "status")]
    [InlineData("{\"status\":\"\"}", "status")]
    [InlineData("{\"status\":2.5}", "status")]
    [InlineData("{\"status\":true}", "status")]
    [InlineData("{\"user\":{\"id\":null}}", "id")]
    [InlineData("{\"interData\":[{\"status\":\"x\"}]}", "status")]
    [InlineData("{\"created_at\":\"yesterday\"}", "created_at")]
    [InlineData("{\"created_at\":null}", "created_at")]
    [InlineData("{\"created_at\":20240301}", "created_at")]
    [InlineData("{\"message\":{\"a\":1}}", "message")]
    [InlineData("{\"interData\":{\"token\":\"a\"}}", "interData")]
    [InlineData("[{\"status\":1}]", "")]
    [InlineData("<!doctype html><html><body>Not Found</body></html>", "")]
    [InlineData("Error: connection refused", "")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("null", "null")]
    [InlineData("{\"status\":1", "")]
    public void A_reply_that_does_not_fit_fails_the_whole_read_with_a_message(string json, string mentioned)
    {
        Assert.False(JsonRecords.TryRead<AccountReply>(json, out var record, out var error));
        // One bad value discards the whole record; nothing partly filled is handed back.
        Assert.Null(record);
        Assert.StartsWith("Cannot read AccountReply: ", error);
        Assert.Contains(mentioned, error);
    }

    [Fact]
    public void A_top_level_array_reads_into_a_list_of_records()
    {
        Assert.True(JsonRecords.TryRead<List<Token>>("[{\"token\":\"a\",\"status\":\"3\"},{\"status\":4,\"more\":1}]", out var list, out var error), error);
        // The quoted "3" becomes 3, the element without a token keeps its default, and the unknown
        // key "more" is ignored, so list elements follow the same rules as a single record.
        Assert.Equal(new[] { ("a", 3), ("", 4) }, list.Select(t => (t.token, t.status)));

        Assert.False(JsonRecords.TryRead<List<Token>>("{\"token\":\"a\"}", out _, out error));
        // The message writes the generic type as it appears in C# source, not as the runtime type
        // name with its arity mark.
        Assert.StartsWith("Cannot read List<Token>: ", error);
        Assert.False(JsonRecords.TryRead<List<Token>>("[{\"status\":null}]", out _, out _));
    }

    [Fact]
    public void Read_throws_with_the_same_message()
    {
        // Read suits callers that treat a bad reply as exceptional; its message has the same
        // prefix as TryRead's error.
        var ex = Assert.Throws<System.Text.Json.JsonException>(() => JsonRecords.Read<AccountReply>("{\"status\":\"x\"}"));
        Assert.StartsWith("Cannot read AccountReply: ", ex.Message);
        Assert.Equal(5, JsonRecords.Read<AccountReply>("{\"status\":5}").status);
    }
}
