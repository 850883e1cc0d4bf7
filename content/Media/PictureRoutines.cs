using System.Collections;
using Playroom.App.Content.Data;
using Playroom.Engine;
using Playroom.Net;
using Playroom.Storage;
using Playroom.UI;

namespace Playroom.App.Content.Media;

/// <summary>
/// The picture operations that the catalogue items and the video download share: load a picture file from
/// the data folder into an image, download a picture, show it and keep it as PNG. A file's path is D
/// followed directly by its name (D ends with a separator); names from the service are checked first.
/// </summary>
public static class PictureRoutines
{
    /// <summary>Reads D + <paramref name="name"/> into <paramref name="target"/> at the picture's native size. Returns whether a picture was shown.</summary>
    public static bool LoadFromDisk(Image? target, string name)
    {
        var path = ContentData.PathOf("picture name", name);
        if (path == null) return false;
        Debug.Log("load image from this Addres : " + ContentData.Folder.Root + name);
        byte[] bytes;
        try { bytes = DataFiles.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("picture " + path + " cannot be read: " + ex.Message);
            return false;
        }
        var sprite = PictureFile.Decode(bytes, Path.GetFileNameWithoutExtension(name), out var problem);
        if (sprite == null)
        {
            Debug.LogError("picture " + path + " cannot be shown: " + problem);
            return false;
        }
        Show(target, sprite);
        return true;
    }

    /// <summary>
    /// Downloads <paramref name="url"/> (no headers) as a picture; shows it in <paramref name="target"/> and
    /// saves it under D + <paramref name="fileName"/>. On a failure logs "Error: " + the error, keeps the
    /// image as it was and calls <paramref name="failed"/>; after a save calls <paramref name="saved"/>.
    /// </summary>
    public static IEnumerator Download(string url, Func<Image?> target, Func<string> fileName, Action? failed = null, Action? saved = null)
    {
        using var request = WebRequest.GetPicture(url);
        yield return request.Send();
        var picture = request.Picture;
        if (request.IsNetworkError || request.IsHttpError || picture == null)
        {
            Debug.LogError("Error: " + request.Error);
            failed?.Invoke();
            yield break;
        }
        var image = target();
        Show(image, PictureFile.LowerLeft(picture));
        if (Save(image, fileName())) saved?.Invoke();
    }

    /// <summary>Writes the image's picture as PNG to D + <paramref name="fileName"/>. Returns whether it was written.</summary>
    public static bool Save(Image? target, string fileName)
    {
        var sprite = target != null ? target.Sprite : null;
        if (sprite == null)
        {
            Debug.LogError("No Image to Save!");
            return false;
        }
        var path = ContentData.PathOf("picture name", fileName);
        if (path == null) return false;
        if (PictureFile.PngOf(sprite) is not { } png)
        {
            Debug.LogError("picture " + sprite.Name + " has no PNG form to save.");
            return false;
        }
        try
        {
            DataFiles.CreateFolder(Path.GetDirectoryName(path)!);
            DataFiles.WriteAllBytes(path, png);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("picture " + path + " could not be written: " + ex.Message);
            return false;
        }
        Debug.Log("File Written On Disk!");
        return true;
    }

    /// <summary>Removes the picture from the image.</summary>
    public static void Blank(Image? target)
    {
        if (target != null) target.Sprite = null;
    }

    /// <summary>Logs "File Not Exist!" when D + <paramref name="fileName"/> does not exist.</summary>
    public static void ReportMissing(string fileName)
    {
        var path = ContentData.PathOf("picture name", fileName);
        if (path == null || !File.Exists(path)) Debug.LogError("File Not Exist!");
    }

    private static void Show(Image? target, Playroom.Rendering.Sprite sprite)
    {
        if (target == null) return;
        target.Sprite = sprite;
        target.SetNativeSize();
    }
}
