namespace Playroom.Scenes.Placeholders;

/// <summary>The expression of a generated placeholder face.</summary>
public enum FaceMood
{
    Neutral,
    Happy,
    Sad,
}
