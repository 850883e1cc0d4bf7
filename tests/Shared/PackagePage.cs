using Playroom.App.Connectivity;
using Playroom.App.Content.Packages;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Shared;

/// <summary>
/// The category page as far as the package manager needs it: the download box (percent, size, slider),
/// the connectivity check and the manager. Compiled into the app tests and the benchmarks.
/// </summary>
internal static class PackagePage
{
    public const string SceneName = "submenu";

    public static SceneRecipe Recipe()
    {
        var r = new SceneRecipe(SceneName);
        r.Camera(5);
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>();
        var box = canvas.Child("download box").Inactive().With<Image>();
        var percent = box.Child("percent").With<UIText>();
        var filesize = box.Child("filesize").With<RtlText>();
        var slider = box.Child("slider").With<Slider>();
        r.Object("InternetAvailabilityTest").With<InternetAvailabilityTest>(new { HasNet = true });
        r.Object("playGameScript").With<playGameScript>(new { boxDownload = box, percent, filesize, slider });
        return r;
    }
}
