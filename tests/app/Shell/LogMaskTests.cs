/*
 * Checks that LogMask.Body hides token values in a reply and leaves the remaining text, spacing
 * included, as it was.
 */
using Playroom.App.Shell;

namespace Playroom.App.Tests.Shell;

public class LogMaskTests
{
    /// <summary>
    /// A null value is masked too, an escaped quote does not end the value, and "tokens" is a
    /// different key.
    /// </summary>
    [Theory]
    [InlineData("""{"token":"abc123","name":"x"}""", """{"token":"***","name":"x"}""")]
    [InlineData("""{"user":{"api_token":null,"id":3},"token" : "q\"w"}""", """{"user":{"api_token":"***","id":3},"token" : "***"}""")]
    [InlineData("""{"interData":[{"token":"t1","status":200}]}""", """{"interData":[{"token":"***","status":200}]}""")]
    [InlineData("""{"message":"user created","tokens":"keep"}""", """{"message":"user created","tokens":"keep"}""")]
    [InlineData("", "")]
    public void Token_values_are_masked_and_everything_else_is_kept(string body, string expected) =>
        Assert.Equal(expected, LogMask.Body(body));
}
