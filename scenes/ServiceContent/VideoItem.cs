namespace Playroom.Scenes.ServiceContent;

/// <summary>
/// One stand-in video of the catalogue: its file name (without ".webm"), the Persian title drawn on it,
/// the thing (an emoji) that moves across it and the Persian sentence it says.
/// </summary>
public sealed record VideoItem(string Name, string Title, string Thing, string Sentence);
