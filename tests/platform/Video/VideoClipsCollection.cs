namespace Playroom.Platform.Tests.Video;

/// <summary>The LibVLC tests share one set of clips and run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class VideoClipsCollection : ICollectionFixture<VideoClips>
{
    public const string Name = "LibVLC clips";
}
