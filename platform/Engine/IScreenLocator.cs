using System.Numerics;

namespace Playroom.Engine;

/// <summary>Tells where an object appears on the screen (the UI system answers for UI objects); used by scripted input.</summary>
public interface IScreenLocator
{
    bool TryLocate(GameObject go, out Vector2 screenPosition);
}
