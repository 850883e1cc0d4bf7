using System.Text.Json;

namespace Playroom.Animation;

/// <summary>
/// A skeleton's animation data: which named animations it has and how long each lasts. Scenes give it
/// inline (a record with <see cref="Name"/> and <see cref="Animations"/>) or as an asset file in JSON:
/// <c>{"name": "boy", "animations": [{"name": "idle", "duration": 2}, {"name": "happy", "duration": 1.5}]}</c>.
/// </summary>
public sealed class SkeletonDataAsset
{
    public string Name { get; set; } = "";

    public List<SkeletonClip> Animations { get; set; } = new();

    /// <summary>Animation data named <paramref name="name"/> with the given clips and their lengths in seconds.</summary>
    public static SkeletonDataAsset Of(string name, params (string Name, float Seconds)[] animations) =>
        new() { Name = name, Animations = animations.Select(a => new SkeletonClip(a.Name, a.Seconds)).ToList() };

    /// <summary>The animation of that name (exact, case-sensitive), or null.</summary>
    public SkeletonClip? FindAnimation(string name) => Animations.FirstOrDefault(a => a.Name == name);

    /// <summary>Reads an asset file; anything that is not such a file is refused with the path named.</summary>
    public static SkeletonDataAsset FromJson(byte[] json, string path)
    {
        SkeletonDataAsset? data;
        try
        {
            data = JsonSerializer.Deserialize<SkeletonDataAsset>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true });
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"'{path}' is not skeleton data: {ex.Message}", ex);
        }
        if (data == null) throw new InvalidDataException($"'{path}' is not skeleton data: it is empty.");
        data.Animations ??= new List<SkeletonClip>();
        foreach (var a in data.Animations)
        {
            if (string.IsNullOrEmpty(a?.Name)) throw new InvalidDataException($"'{path}': every animation needs a name.");
            if (!(a.Duration > 0) || !float.IsFinite(a.Duration))
                throw new InvalidDataException($"'{path}': animation '{a.Name}' needs a duration above 0 seconds.");
        }
        if (string.IsNullOrEmpty(data.Name)) data.Name = Path.GetFileNameWithoutExtension(path);
        return data;
    }
}
