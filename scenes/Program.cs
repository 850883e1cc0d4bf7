using Playroom.Scenes;

// The scene and package builder: `build <out folder>` writes every scene the recipes describe.
if (args.Length == 2 && args[0] == "build")
{
    var problems = ContentBuilder.Build(args[1], Console.Out);
    foreach (var p in problems) Console.Error.WriteLine(p);
    Playroom.Scenes.ServiceContent.ServiceContentBuilder.Build(args[1], Console.Out, problems: Console.Error);
    return problems.Count == 0 ? 0 : 1;
}
Console.Error.WriteLine("usage: Playroom.Scenes build <out folder>");
return 2;
