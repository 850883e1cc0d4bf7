namespace Playroom.Video;

/// <summary>
/// Where a video comes from: a local file (a path, or a file:// address) or an http(s) address.
/// Other schemes are refused, because the address may come from outside (a service reply) and the
/// media library would otherwise open devices, screens or other protocols with it.
/// </summary>
public sealed class VideoSource
{
    private VideoSource(string original, string address, bool isFile)
    {
        Original = original;
        Address = address;
        IsFile = isFile;
    }

    /// <summary>The text the player was given, unchanged (fake backends look clips up by it).</summary>
    public string Original { get; }

    /// <summary>A full file path when <see cref="IsFile"/>, else the absolute http(s) address.</summary>
    public string Address { get; }

    public bool IsFile { get; }

    /// <summary>Reads a player's source text; false with an error that says what is accepted.</summary>
    public static bool TryParse(string? text, out VideoSource? source, out string error)
    {
        source = null;
        error = "";
        var s = text?.Trim() ?? "";
        if (s.Length == 0)
        {
            error = "no source is set: set Url to a video file path or an http(s) address";
            return false;
        }
        if (s.Contains('\0'))
        {
            error = "the source contains a NUL character";
            return false;
        }

        int colon = s.IndexOf("://", StringComparison.Ordinal);
        if (colon > 0)
        {
            if (!Uri.TryCreate(s, UriKind.Absolute, out var uri))
            {
                error = $"'{s}' is not a valid address";
                return false;
            }
            if (uri.Scheme is "http" or "https")
            {
                if (string.IsNullOrEmpty(uri.Host))
                {
                    error = $"'{s}' has no host";
                    return false;
                }
                source = new VideoSource(text!, uri.AbsoluteUri, isFile: false);
                return true;
            }
            if (uri.Scheme == "file" && uri.IsFile)
            {
                source = new VideoSource(text!, uri.LocalPath, isFile: true);
                return true;
            }
            error = $"'{uri.Scheme}' addresses are not played: use a file path or an http(s) address";
            return false;
        }

        try
        {
            source = new VideoSource(text!, Path.GetFullPath(s), isFile: true);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"'{s}' is not a usable file path: {ex.Message}";
            return false;
        }
    }

    public override string ToString() => Address;
}
