using Playroom.Rendering;
using Playroom.App.Content.Data;
using Playroom.Engine;
using Playroom.Storage;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Media;

/// <summary>
/// On the video player's camera: renders that camera off screen into the exit picture of the current video,
/// an 8-bit RGB PNG of <see cref="resWidth"/> by <see cref="resHeight"/> pixels at D + "VideoScreenShot" +
/// c [+ r] + j + ".png", replacing an older picture of the same video.
/// </summary>
public sealed class HiResScreenShots : Component
{
    public static HiResScreenShots? instance;

    public int resWidth = 2550;
    public int resHeight = 3300;

    /// <summary>Name (under D) of the last exit picture written.</summary>
    public string fileName = "";

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    /// <summary>Renders the camera and writes the exit picture, synchronously, before it returns.</summary>
    public void TakeHiResShot()
    {
        var camera = GetComponent<Camera>() ?? Camera.Main;
        var capture = Runtime.Current.GetSystem<ICameraCapture>();
        if (camera == null || capture == null)
        {
            Debug.LogError("The exit picture is not taken: " + (camera == null ? "there is no camera to render." : "this host renders no cameras off screen."));
            return;
        }
        byte[] png;
        try { png = capture.CaptureRgb(camera, resWidth, resHeight).EncodePng(); }
        catch (ArgumentException ex)
        {
            Debug.LogError("The exit picture is not taken: " + ex.Message);
            return;
        }

        var prefs = Runtime.Current.Prefs;
        int c = prefs.GetInt(WitchCat);
        var name = ExitPicture(c, c == VideoCategory ? prefs.GetInt(WitchScrollView) : 0, prefs.GetInt(VideoFlag));
        fileName = name;
        var root = ContentData.Folder.Root;
        try
        {
            DataFiles.CreateFolder(root);
            DataFiles.WriteAllBytes(root + name, png);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The exit picture could not be written to " + root + name + ": " + ex.Message);
            return;
        }
        Debug.Log("File Written On Disk into : " + root + name);
    }
}
