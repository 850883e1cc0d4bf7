namespace Playroom.Bundles;

/// <summary>Size caps applied while a package is unpacked (counted on what actually comes out, not the zip's claims).</summary>
public sealed record PackageLimits(long MaxEntryBytes, long MaxTotalBytes, int MaxEntries)
{
    public static PackageLimits Default { get; } = new(256L << 20, 1L << 30, 20_000);
}
