using Playroom.Engine;

namespace Playroom.Games.ColourPuzzle;

/// <summary>A touch runs the calls bound to <see cref="myEvent"/> in the scene.</summary>
public sealed class touchGame_3 : Component
{
    public SceneEvent myEvent = new();

    protected override void OnPointerDown(PointerEvent e)
    {
        myEvent.Invoke();
        Debug.Log("touch");
    }
}
