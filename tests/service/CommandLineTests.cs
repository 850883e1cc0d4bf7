/*
 * Checks that ServiceCommandLine.Parse returns either options or an error text, never both, and
 * accepts only plain http on a loopback address.
 */
namespace Playroom.Service.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--urls http://127.0.0.1:5090 --data d --content c --db d/x.db --test-controls", 5090, true)]
    [InlineData("--urls http://localhost:0", 0, false)]
    [InlineData("", 5080, false)]
    public void Loopback_addresses_and_folders_are_taken(string args, int port, bool controls)
    {
        // Dropping empty entries turns the empty row into no arguments at all, which must give
        // port 5080.
        var (options, error) = ServiceCommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Null(error);
        Assert.Equal(port, options!.Port);
        Assert.Equal(controls, options.TestControls);
    }

    /// <summary>
    /// Besides the foreign addresses, the rows cover https, an option without its value and an
    /// unknown option.
    /// </summary>
    [Theory]
    [InlineData("--urls http://0.0.0.0:5080")]
    [InlineData("--urls http://192.168.1.5:5080")]
    [InlineData("--urls https://127.0.0.1:5080")]
    [InlineData("--data")]
    [InlineData("--port 5080")]
    public void Other_addresses_and_unknown_arguments_are_refused(string args)
    {
        var (options, error) = ServiceCommandLine.Parse(args.Split(' '));

        Assert.Null(options);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
