// The runtime calls StartupHook.Initialize (no namespace) before the program's Main.
internal static class StartupHook
{
    /// <summary>The start of each line this hook prints.</summary>
    public const string Prefix = "assembly loaded: ";

    public static void Initialize()
    {
        // The same stream as the program's own lines, so their order is the order things happened.
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) => Console.WriteLine(Prefix + e.LoadedAssembly.GetName().Name);
    }
}
