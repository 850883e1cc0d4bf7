using System.Security.Cryptography;
using System.Text;

namespace Playroom.Service.Data;

/// <summary>Random tokens, codes and invite codes, and the digests under which tokens and codes are stored.</summary>
internal static class Secrets
{
    private const string InviteAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>A bearer token: 32 random bytes, base64url without padding.</summary>
    public static string NewToken() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>A five-digit SMS code.</summary>
    public static string NewCode() => RandomNumberGenerator.GetInt32(0, 100_000).ToString("D5");

    public static string NewInviteCode() => new(RandomNumberGenerator.GetItems<char>(InviteAlphabet, 6));

    /// <summary>A mobile number for the console: every character but the last four becomes "*".</summary>
    public static string MaskMobile(string mobile) =>
        mobile.Length <= 4 ? new string('*', mobile.Length) : new string('*', mobile.Length - 4) + mobile[^4..];

    /// <summary>
    /// Creates <paramref name="path"/> empty when missing and makes it readable by its owner only (0600),
    /// as the preferences are: accounts, codes and numbers live in these files.
    /// </summary>
    public static void OwnerOnlyFile(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (!File.Exists(path))
            using (new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.OpenOrCreate, Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            })) { }
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>The stored form of a token or code; <paramref name="context"/> binds a code to its number and use.</summary>
    public static string Digest(string secret, string context = "") =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(context + "\n" + secret)));
}
