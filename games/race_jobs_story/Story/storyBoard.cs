namespace Playroom.Games.RaceJobsStory;

/// <summary>The texts of one story part, filled in the scene: English, and Persian in logical order, each with its font size.</summary>
public sealed class storyBoard
{
    public string En_Story = "";
    public int fontSizeEn = 30;
    public string Fa_Story = "";
    public int fontSizeFa = 30;
}
