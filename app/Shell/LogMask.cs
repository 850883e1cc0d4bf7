using System.Text.RegularExpressions;

namespace Playroom.App.Shell;

/// <summary>
/// Masks secrets in reply bodies before they go to the debug log: the values of "token" and "api_token"
/// (and "password" or "code" should a reply ever echo them) become "***".
/// </summary>
public static partial class LogMask
{
    [GeneratedRegex("(\"(?:token|api_token|password|code)\"\\s*:\\s*)(\"(?:[^\"\\\\]|\\\\.)*\"|[^,}\\]\\s]+)", RegexOptions.CultureInvariant)]
    private static partial Regex Secret();

    public static string Body(string? body) => string.IsNullOrEmpty(body) ? body ?? "" : Secret().Replace(body, "$1\"***\"");
}
