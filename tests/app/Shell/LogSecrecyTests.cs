/*
 * Feeds sample log lines to LogSecrets.Leaks and checks that known secrets and token-shaped text
 * are reported while harmless look-alikes pass.
 */
using Playroom.App.Tests.Support;

namespace Playroom.App.Tests.Shell;

/// <summary>The leak check that every harness runs when it is disposed must itself catch leaks.</summary>
public class LogSecrecyTests
{
    [Theory]
    [InlineData("login reply {\"token\":\"RQerHyadkukj55IV2pjS7VlQKXl1nORlhh8oKq8qw-A\"}", true)]
    [InlineData("verify code 48213 sent", true)]
    [InlineData("Opening http://127.0.0.1:548213/files", false)]
    [InlineData("password Pw-known-1 typed", true)]
    [InlineData("settings:\nReceived: {\"token\":\"***\"}", false)]
    [InlineData("the serial SN6f1d9c0b7a3e4f25a9d8c7b6a5f4e3d2c1b0a9f8e7d6c5b4a3f2e1d0c9b8a7f6e5", false)]
    public void The_leak_check_finds_secrets_and_token_shaped_text(string line, bool leak)
    {
        // The port 548213 contains 48213 and must still pass, so a plain substring match is not
        // enough.
        var found = LogSecrets.Leaks([line], ["48213", "Pw-known-1"]);
        Assert.Equal(leak, found.Count > 0);
        // A finding may describe the leak but must not repeat the code itself.
        Assert.All(found, f => Assert.DoesNotContain("48213", f.Replace("<secret>", "")));
    }
}
