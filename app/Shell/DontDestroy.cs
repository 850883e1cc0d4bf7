using Playroom.Engine;

namespace Playroom.App.Shell;

/// <summary>Keeps the object tagged "music" across scene changes; a later copy removes itself.</summary>
public sealed class DontDestroy : Component
{
    public const string ObjectTag = "music";

    protected override void OnCreate()
    {
        if (GameObject.FindGameObjectsWithTag(ObjectTag).Length > 1)
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
    }
}
