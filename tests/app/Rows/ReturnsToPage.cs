using Playroom.Engine;

namespace Playroom.App.Tests.Rows;

/// <summary>The one component of a stand-in game package: the back key returns to the category page, as the games do.</summary>
public sealed class ReturnsToPage : Component
{
    protected override void OnUpdate()
    {
        if (Input.BackPressed) Runtime.Current.Scenes.LoadScene("submenu");
    }
}
