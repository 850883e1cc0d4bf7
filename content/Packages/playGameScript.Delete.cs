using Playroom.App.Content.Data;
using Playroom.Engine;
using Playroom.Storage;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Packages;

public sealed partial class playGameScript
{
    // Stored videos of the video category are keyed by row and item, so they are marked by both.
    private readonly HashSet<(int Row, int Item)> _videoRowMarks = new();

    /// <summary>Marks game item <paramref name="a"/> for deletion (nothing outside the tables).</summary>
    public void witchDel(int a)
    {
        if (a >= 0 && a < DlAddress.Count) deleteflag[a] = 1;
    }

    public void witchNotDel(int a)
    {
        if (a >= 0 && a < DlAddress.Count) deleteflag[a] = 0;
    }

    /// <summary>Marks video item <paramref name="a"/> of the tables' category for deletion (outside the video category).</summary>
    public void witchDelVideo(int a)
    {
        if (a >= 0 && a < DlAddress.Count) deleteFlagVideo[a] = 1;
    }

    public void witchNotDelVideo(int a)
    {
        if (a >= 0 && a < DlAddress.Count) deleteFlagVideo[a] = 0;
    }

    /// <summary>Marks video item <paramref name="a"/> of row <paramref name="row"/> of the video category for deletion.</summary>
    public void witchDelVideo(int a, int row)
    {
        if (a >= 0 && a < DlAddress.Count && row >= 0) _videoRowMarks.Add((row, a));
    }

    public void witchNotDelVideo(int a, int row) => _videoRowMarks.Remove((row, a));

    /// <summary>Deletes every marked game and video with its flags, then reloads the active scene.</summary>
    public void btnDelete()
    {
        int c = _tablesCategory;
        for (int i = 0; i < deleteflag.Count && i < DlAddress.Count; i++)
        {
            if (deleteflag[i] != 1) continue;
            var path = ContentData.PathOf("save_address/scene_name", SaveAddress[i], sceneNames[i]);
            if (path != null && File.Exists(path))
            {
                if (DeleteFile(path)) Debug.Log("Deleted " + path);
            }
            else Debug.Log("Cant delete game from : " + DlAddress[i]);
            ForgetStoredGame(c, i);
        }
        if (c != VideoCategory)
        {
            for (int j = 0; j < deleteFlagVideo.Count && j < DlAddresVideo.Count; j++)
                if (deleteFlagVideo[j] == 1) DeleteVideo(DlAddresVideo[j], VideoSuffix(c, 0, j));
        }
        else
        {
            foreach (var (row, item) in _videoRowMarks.OrderBy(m => m.Item).ThenBy(m => m.Row))
            {
                var suffix = VideoSuffix(c, row, item);
                DeleteVideo(Prefs.GetString(VideoDeletePath + suffix), suffix);
            }
            _videoRowMarks.Clear();
        }
        var rt = Runtime.Current;
        rt.Scenes.LoadScene(rt.Scenes.Active.Name);
    }

    /// <summary>Marks game item <paramref name="i"/> of category <paramref name="c"/> as no longer stored.</summary>
    private static void ForgetStoredGame(int c, int i)
    {
        if (Prefs.GetInt(Game(Asset, c, i)) == 1) Prefs.SetInt(Game(Asset, c, i), 0);
    }

    private static void DeleteVideo(string path, string suffix)
    {
        // The path was written by the video download; a path outside D is never deleted.
        if (ContentData.IsInside(path) && File.Exists(path))
        {
            if (DeleteFile(path)) Debug.Log("video Deleted : " + path);
        }
        else Debug.Log("Cant delete video from : " + path);
        if (Prefs.GetInt(VideoStored + suffix) == 1)
        {
            Prefs.SetInt(VideoStored + suffix, 0);
            Prefs.DeleteKey(MovieLength + suffix);
        }
    }

    private static bool DeleteFile(string path)
    {
        try
        {
            DataFiles.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("could not delete " + path + ": " + ex.Message);
            return false;
        }
    }
}
