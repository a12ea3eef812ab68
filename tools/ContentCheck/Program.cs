using Halvex.Tools.ContentCheck;

// Checks the game's texts: every key the code or content names has a Russian and an English text.
// Usage: ContentCheck [repository root]   (default: the folder holding Halvex.slnx above here)
var root = args.Length > 0 ? args[0] : LocalizationCheck.FindRepositoryRoot(Directory.GetCurrentDirectory());
if (root is null || !Directory.Exists(root))
{
    Console.Error.WriteLine("ContentCheck: no repository root found (give it as the first argument)");
    return 2;
}
var problems = LocalizationCheck.Run(root);
foreach (var p in problems) Console.Error.WriteLine(p);
Console.WriteLine(problems.Count == 0 ? "ContentCheck: texts complete" : $"ContentCheck: {problems.Count} problem(s)");
return problems.Count == 0 ? 0 : 1;
