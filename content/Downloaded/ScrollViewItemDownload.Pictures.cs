using System.Collections;
using Playroom.App.Content.Data;
using Playroom.App.Content.Media;
using Playroom.Engine;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Downloaded;

public sealed partial class ScrollViewItemDownload
{
    /// <summary>
    /// Shows item <paramref name="a"/>'s thumbnail: for a video played before, its exit picture; else the
    /// cached thumbnail under its screenshot name; else a download, kept under that name.
    /// </summary>
    public void downImage(int a)
    {
        flag = a;
        string name, url;
        if (isMovie)
        {
            if (Prefs.HasKey(MovieLength + Suffix))
            {
                var exit = ExitPicturePrefix + Suffix + ".png";
                if (ContentData.PathOf("exit picture", exit) is { } exitPath && File.Exists(exitPath))
                {
                    LoadImageFromDisk(exit);
                    Debug.Log("screen shot taken by user");
                    return;
                }
            }
            name = Prefs.GetString(MovieShotName + Suffix);
            url = Prefs.GetString(MovieShot + Suffix);
        }
        else
        {
            name = Prefs.GetString(GameShotName + Suffix);
            url = Prefs.GetString(GameShot + Suffix);
        }

        // A name that would leave the data folder is logged and the item keeps its template picture.
        var cached = ContentData.PathOf("screenshot_name", name);
        if (cached == null) return;
        if (File.Exists(cached))
        {
            LoadImageFromDisk(name);
            return;
        }
        Debug.LogError(isMovie ? "screen shot Movie Not Exist!" : "screen shot Game Not Exist!");
        OnLoadImage(url, name);
    }

    // ---- picture routines, on childImage ----

    /// <summary>Shows D + <paramref name="Fnames"/> in childImage.</summary>
    public void LoadImageFromDisk(string Fnames)
    {
        fileName = Fnames;
        PictureRoutines.LoadFromDisk(childImage, Fnames);
    }

    /// <summary>Downloads a picture into childImage and keeps it as PNG under D + <paramref name="Fname"/>.</summary>
    public void OnLoadImage(string url, string Fname)
    {
        imageURL = url;
        fileName = Fname;
        Debug.Log("picture " + url + " as " + Fname);
        StartRoutine(LoadTextureFromWeb());
    }

    public IEnumerator LoadTextureFromWeb() => PictureRoutines.Download(imageURL, () => childImage, () => fileName);

    public void OnSaveImageButtonClick() => PictureRoutines.Save(childImage, fileName);

    public void OnBlankImageButtonClick() => PictureRoutines.Blank(childImage);

    public void OnLoadImageFromDiskButtonClick() => PictureRoutines.ReportMissing(fileName);
}
