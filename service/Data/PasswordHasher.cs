/*
 * Turns passwords into stored strings and checks a password against such a string. Hash puts the
 * scheme, iteration count, salt and digest in one text; Verify reads the count and salt back out,
 * so strings made with another count still verify after Iterations changes. Neither method throws
 * for a malformed stored string: Verify answers false.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Playroom.Service.Data;

/// <summary>PBKDF2-SHA256 password hashes with a random salt, stored as "pbkdf2-sha256$iterations$salt$hash".</summary>
internal static class PasswordHasher
{
    private const int Iterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const string Scheme = "pbkdf2-sha256";

    public static string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        return string.Join('$', Scheme, Iterations.ToString(CultureInfo.InvariantCulture),
            Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    public static bool Verify(string password, string? stored)
    {
        if (string.IsNullOrEmpty(stored)) return false;
        var parts = stored.Split('$');
        // Base64 text has no '$', so a well-formed string splits into exactly four parts.
        // NumberStyles.None refuses signs and spaces in the count.
        if (parts.Length != 4 || parts[0] != Scheme
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var iterations) || iterations <= 0)
            return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, expected.Length);
        // The comparison takes the same time wherever the first difference lies.
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
