namespace Playroom.Scenes.Placeholders;

/// <summary>What a picture of a thing stands on.</summary>
public enum PictureBack
{
    /// <summary>A rounded tile filling the picture.</summary>
    Tile,

    /// <summary>A disc as wide as the picture's shorter side.</summary>
    Circle,
}
