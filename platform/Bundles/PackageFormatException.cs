namespace Playroom.Bundles;

/// <summary>A content package that cannot be opened; the message says what is wrong with it.</summary>
public sealed class PackageFormatException : Exception
{
    public PackageFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
