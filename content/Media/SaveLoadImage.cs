using System.Collections;
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Packages;
using Playroom.App.Content.Data;
using Playroom.Engine;
using Playroom.Net;
using Playroom.Storage;
using Playroom.UI;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Media;

/// <summary>
/// Downloads one video into the data folder while its box shows the progress, and records it for the
/// downloaded-content page and the deletion (Video_, VideoAddresDel, VideoFlag, toutDownloadVideo). The
/// whole video is received first and then written under its name in one step, so a failed, dropped or
/// abandoned transfer leaves no file and no key. Also holds the placeholder picture giftImage.
/// </summary>
public sealed class SaveLoadImage : Component
{
    public static SaveLoadImage? instance;

    /// <summary>The placeholder picture, and the target of this component's picture routines.</summary>
    public Image? giftImage;
    public string imageURL = "";
    public string fileName = "";

    public GameObject? boxDownlaod;
    public Slider? slider;
    public UIText? percent;

    public string VideoUrl = "";
    public string VideoName = "";
    public int flag;
    public bool loadingStart;

    /// <summary>The running video transfer (one at a time).</summary>
    public WebRequest? req;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy() => req?.Dispose();

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(giftImage), giftImage).Set(nameof(boxDownlaod), boxDownlaod).Set(nameof(slider), slider).Set(nameof(percent), percent);
    }

    /// <summary>
    /// Downloads the video at <paramref name="url"/> into D/<paramref name="NameV"/> and records it as item
    /// <paramref name="f"/> of the current category. Returns at once; does nothing when the file is already there.
    /// </summary>
    public void OnDownloadVideo(string url, string NameV, int f)
    {
        var path = ContentData.PathOf("file_name", NameV);
        if (path == null || File.Exists(path)) return;
        VideoUrl = url;
        VideoName = NameV;
        flag = f;
        StartRoutine(DownloadVideo(path));
        if (boxDownlaod != null) boxDownlaod.SetActive(true);
        loadingStart = true;
    }

    private IEnumerator DownloadVideo(string path)
    {
        req?.Dispose();
        var request = WebRequest.Get(VideoUrl);
        req = request;
        yield return request.Send();
        if (request.IsNetworkError || request.IsHttpError)
        {
            // The box stays up with its bar until the child leaves the player.
            Debug.LogError(request.Error);
            yield break;
        }
        Debug.Log("video : " + path);
        try
        {
            DataFiles.CreateFolder(Path.GetDirectoryName(path)!);
            DataFiles.WriteAllBytes(path, request.Data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("video " + path + " could not be written: " + ex.Message);
            yield break;
        }
        Debug.Log("Done");
        if (boxDownlaod != null) boxDownlaod.SetActive(false);

        var suffix = CurrentVideoSuffix(Runtime.Current.Prefs, flag);
        Prefs.SetInt(VideoStored + suffix, 1);
        Prefs.SetInt(CatalogueKeys.VideoFlag, flag);
        Prefs.SetString(VideoDeletePath + suffix, path);
        Prefs.SetInt(DownloadVideoHint, 1);

        if (slider != null) slider.GameObject.SetActive(false);
        loadingStart = false;
        request.Dispose();
    }

    protected override void OnUpdate()
    {
        if (!loadingStart || req == null) return;
        float progress = req.DownloadProgress;
        if (slider != null) slider.Value = progress;
        if (percent != null) percent.Text = ProgressText.Percent(progress);
    }

    // ---- picture routines, on giftImage ----

    /// <summary>Shows D + <paramref name="Fnames"/> in giftImage.</summary>
    public void LoadImageFromDisk(string Fnames)
    {
        fileName = Fnames;
        PictureRoutines.LoadFromDisk(giftImage, Fnames);
    }

    /// <summary>Downloads a picture into giftImage and keeps it as PNG under D + <paramref name="Fname"/>.</summary>
    public void OnLoadImage(string url, string Fname)
    {
        imageURL = url;
        fileName = Fname;
        Debug.Log("picture " + url + " as " + Fname);
        StartRoutine(LoadTextureFromWeb());
    }

    public IEnumerator LoadTextureFromWeb() =>
        PictureRoutines.Download(imageURL, () => giftImage, () => fileName, saved: () => LoadImageFromDisk(fileName));

    public void OnSaveImageButtonClick() => WriteImageOnDisk();

    public void WriteImageOnDisk()
    {
        if (PictureRoutines.Save(giftImage, fileName)) LoadImageFromDisk(fileName);
    }

    public void OnBlankImageButtonClick() => PictureRoutines.Blank(giftImage);

    public void OnLoadImageFromDiskButtonClick() => PictureRoutines.ReportMissing(fileName);
}
