using Playroom.Scenes;

namespace Playroom.App.Tests.Support;

/// <summary>Small edits of a built scene recipe, as a scene editor would make them.</summary>
public static class Recipes
{
    /// <summary>Sets a field of the first component of <paramref name="type"/> on the root object <paramref name="objectName"/>.</summary>
    public static void SetField(this SceneRecipe recipe, string objectName, string type, string field, object? value)
    {
        var node = recipe.Document.Objects.FirstOrDefault(o => o.Name == objectName)
            ?? throw new InvalidOperationException($"The recipe has no root object '{objectName}'.");
        var component = node.Components.FirstOrDefault(c => c.Type == type)
            ?? throw new InvalidOperationException($"'{objectName}' has no {type}.");
        component.Fields[field] = FieldValues.ToNode(value);
    }
}
