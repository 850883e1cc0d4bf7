using System.Text.Json.Serialization;

namespace Playroom.Service.Catalogue;

/// <summary>
/// One item of a package: a game package file or a video. Links are paths under the content's files/
/// folder (served at /files/...; the reply carries them as absolute addresses on the requesting host) or
/// absolute http(s) addresses passed through unchanged.
/// </summary>
public sealed class CatalogueProduct
{
    /// <summary>Product id, unique in the catalogue; the app reports it when the item is opened.</summary>
    [JsonPropertyName("id")] public int Id { get; set; }
    /// <summary>The package or video file, e.g. "packages/gameScene1" or "videos/song.mp4".</summary>
    [JsonPropertyName("file_link")] public string FileLink { get; set; } = "";
    /// <summary>File name of a downloaded video in the app's data folder.</summary>
    [JsonPropertyName("file_name")] public string FileName { get; set; } = "";
    /// <summary>The thumbnail picture, e.g. "thumbs/gameScene1.png".</summary>
    [JsonPropertyName("screenshot_link")] public string ScreenshotLink { get; set; } = "";
    /// <summary>File name of the cached thumbnail.</summary>
    [JsonPropertyName("screenshot_name")] public string ScreenshotName { get; set; } = "";
    /// <summary>App version a game package needs, a decimal number such as "1.2".</summary>
    [JsonPropertyName("version")] public string Version { get; set; } = "1.0";
    /// <summary>The package's scene name (also the stored file's name); "comming soon" for a game not ready yet.</summary>
    [JsonPropertyName("scene_name")] public string SceneName { get; set; } = "";
    /// <summary>Folder of the stored package under the app's data folder.</summary>
    [JsonPropertyName("save_address")] public string SaveAddress { get; set; } = "";
    [JsonPropertyName("del_address")] public string DelAddress { get; set; } = "";
}
