using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

internal static class OwnComponents
{
    /// <summary>Adds one of this game's components by its full name, so a component of the same short name in another game cannot make it ambiguous.</summary>
    public static ObjectRecipe WithOwn<T>(this ObjectRecipe o, object? fields = null, bool enabled = true) where T : Component =>
        o.With(typeof(T).FullName!, fields, enabled);
}
