using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Desktop;

/// <summary>
/// The scenes folder, with the first scene's document already read: its first load takes it, every later load
/// (a reload, a return to it) reads the file again as any other scene does.
/// </summary>
internal sealed class FirstSceneSource(ISceneSource folder, string name, SceneDocument? document, IAssetSource assets) : ISceneSource
{
    private SceneDocument? _document = document;

    public SceneDocument? Open(string scene, out IAssetSource sceneAssets)
    {
        if (_document is { } doc && scene == name)
        {
            _document = null;
            sceneAssets = assets;
            return doc;
        }
        return folder.Open(scene, out sceneAssets);
    }
}
