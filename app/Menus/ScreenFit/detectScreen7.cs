namespace Playroom.App.Menus.ScreenFit;

/// <summary>The same layout chooser as <see cref="detectScreen"/>, under the name some game scenes use.</summary>
public sealed class detectScreen7 : detectScreen
{
}
