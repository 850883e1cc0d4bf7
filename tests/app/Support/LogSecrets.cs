using System.Text.RegularExpressions;
using Playroom.Service;

namespace Playroom.App.Tests.Support;

/// <summary>
/// The leak check the stages run when they end: no debug log line may hold a password, SMS code or token
/// the test used, nor anything shaped like a service token.
/// </summary>
public static partial class LogSecrets
{
    /// <summary>Log lines that hold a known secret or anything shaped like a service token (43 base64url characters).</summary>
    public static List<string> Leaks(IEnumerable<string> lines, IReadOnlyCollection<string> secrets)
    {
        var found = new List<string>();
        foreach (var line in lines)
        {
            foreach (var s in secrets)
            {
                bool hit = s.All(char.IsAsciiDigit)
                    ? Regex.IsMatch(line, $"(?<![0-9]){Regex.Escape(s)}(?![0-9])")
                    : line.Contains(s, StringComparison.Ordinal);
                if (hit) found.Add($"a secret of {s.Length} characters in: {line.Replace(s, "<secret>")}");
            }
            if (TokenShape().IsMatch(line)) found.Add($"a token-shaped text in: {TokenShape().Replace(line, "<token>")}");
        }
        return found;
    }

    /// <summary>Fails the test when <see cref="Leaks"/> finds anything.</summary>
    public static void Check(IEnumerable<string> lines, IEnumerable<string> secrets)
    {
        var leaks = Leaks(lines, secrets.Where(s => s.Length > 0).ToHashSet(StringComparer.Ordinal));
        if (leaks.Count > 0) throw new Xunit.Sdk.XunitException("Secrets reached the debug log:\n" + string.Join("\n", leaks));
    }

    /// <summary>The bearer tokens of the requests that reached <paramref name="host"/> (it must run with test controls).</summary>
    public static IEnumerable<string> BearerTokens(ServiceHost host) =>
        host.Requests.Entries
            .Select(r => r.Header("Authorization"))
            .Where(a => a != null && a.StartsWith("Bearer ", StringComparison.Ordinal) && a.Length > 7)
            .Select(a => a![7..]);

    [GeneratedRegex("(?<![A-Za-z0-9_-])[A-Za-z0-9_-]{43}(?![A-Za-z0-9_-])")]
    private static partial Regex TokenShape();
}
