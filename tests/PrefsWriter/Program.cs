using Playroom.Storage;

// Usage: Playroom.PrefsWriter <store file>
// Each round writes a counter, a float and a large text that all carry the round number, saves, and
// prints "saved <round>". The parent kills the process at some point and checks the file it left.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Playroom.PrefsWriter <store file>");
    return 2;
}

var store = new PreferenceStore(args[0]);
if (store.LoadError != null)
{
    Console.Error.WriteLine("the store could not be read: " + store.LoadError);
    return 3;
}
int round = store.GetInt("round");
while (true)
{
    round++;
    store.SetInt("round", round);
    store.SetFloat("half", round / 2f);
    store.SetString("payload", new string((char)('a' + round % 26), 200_000) + round);
    if (round % 2 == 0) store.DeleteKey("odd"); else store.SetInt("odd", round);
    store.Save();
    Console.Out.WriteLine("saved " + round);
    Console.Out.Flush();
}
