namespace Playroom.Audio;

/// <summary>A running capture. Disposing stops it and closes the device.</summary>
public interface ICaptureStream : IDisposable
{
    /// <summary>Moves up to <c>into.Length</c> captured samples (mono, -1 to 1) into <paramref name="into"/>; how many.</summary>
    int Read(Span<float> into);
}
