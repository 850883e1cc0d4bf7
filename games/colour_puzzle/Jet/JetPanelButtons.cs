using Playroom.Engine;
using Playroom.Games.Framework;

namespace Playroom.Games.ColourPuzzle.Jet;

/// <summary>The buttons of the jet shooter's lose and final panels: home to the category page, or play again.</summary>
public sealed class JetPanelButtons : Component
{
    public void home() => GameNavigation.ToSubmenu();

    public void replay() => GameNavigation.Load(Runtime.Current.Scenes.Active.Name);
}
