namespace CodeGen.Generators;

/// <summary>
/// Settles every generated C# file of src/Game and src/Engine (see <see cref="Namespaces"/>): run after the code
/// generators that do not settle their own files, so that each file sits in its folder's namespace (or its partial
/// type's) with the using lines it needs. The tool's own generators settle what they write as they run.
/// </summary>
public sealed class NamespacesGenerator : IGenerator
{
    public string Name => "namespaces";

    public void Run(GenContext context) => Console.WriteLine($"{Namespaces.Settle(context.Root)} files settled");
}
