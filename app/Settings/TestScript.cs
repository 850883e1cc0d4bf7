using Playroom.App.Shell;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Storage;
using Playroom.UI;

namespace Playroom.App.Settings;

/// <summary>
/// The share preview: <see cref="TakeScreenshot"/> captures the screen into <see cref="pictureHolder"/> and
/// shows it; <see cref="Share"/> hands the capture and the invitation with the app's market page to the
/// share sheet; <see cref="Cancel"/> hides the preview. The preview keeps the last capture.
/// </summary>
public sealed class TestScript : Component
{
    /// <summary>The capture's file below the data folder; each capture replaces it.</summary>
    public const string CaptureFileName = "screenshot.png";

    public static TestScript? instance;

    /// <summary>The preview's picture; its object is the preview.</summary>
    public Image? pictureHolder;

    /// <summary>The app's page in the market of the build, set at the start step.</summary>
    public string body = "";

    // Settings: the markets' app-page address prefixes (the bundle identifier follows).
    public string googleplayPage = MarketPages.GooglePlay;
    public string bazarPage = MarketPages.Bazaar;
    public string mayketPage = MarketPages.Myket;
    public string toopPage = MarketPages.Toop;

    private static string CapturePath => DataFolder.Current.Root + CaptureFileName;

    protected override void OnCreate()
    {
        if (!instance) instance = this;
    }

    protected override void OnStart()
    {
        if (pictureHolder) pictureHolder!.GameObject.SetActive(false);
        var prefix = MarketPages.For(Prefs.GetInt("store"), googleplayPage, bazarPage, mayketPage, toopPage);
        body = prefix + DeviceServices.Current.Info.BundleIdentifier;
    }

    /// <summary>Captures the screen at the end of the next frame; a picture that arrives goes into the preview, which shows.</summary>
    public void TakeScreenshot()
    {
        if (Runtime.Current.GetSystem<IScreenCapture>() is not { } capture)
        {
            Debug.LogWarning("Screenshot: this host has no screen capture; the preview stays as it was.");
            return;
        }
        capture.CaptureScreenshot(CapturePath, picture =>
        {
            if (!IsAlive || picture == null || picture.Width <= 0 || picture.Height <= 0 || !pictureHolder) return;
            pictureHolder!.Sprite = picture;
            pictureHolder.SetNativeSize();
            pictureHolder.GameObject.SetActive(true);
        });
    }

    public void Cancel()
    {
        if (pictureHolder) pictureHolder!.GameObject.SetActive(false);
    }

    /// <summary>Shares the last capture (as PNG) with the invitation and the market page on its third line.</summary>
    public void Share()
    {
        byte[]? png = null;
        try
        {
            if (DataFiles.Exists(CapturePath)) png = DataFiles.ReadAllBytes(CapturePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Share: the last capture could not be read ({ex.Message}); the text goes alone.");
        }
        DeviceServices.Current.Share(png, SettingTexts.Invitation + body);
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs) => needs.Set(nameof(pictureHolder), pictureHolder);
}
