// The window arrives with the renderer; until then the desktop entry point only names itself.
Console.WriteLine("Playroom desktop");
