namespace CodeGen;

/// <summary>One generator: reads the repository's definitions and writes its C# files through the context.</summary>
public interface IGenerator
{
    /// <summary>The step's name on the command line and in scripts/regen.py.</summary>
    string Name { get; }

    void Run(GenContext context);

    /// <summary>
    /// Whether the tool settles the files written (folder namespace and using lines) after the run. A generator whose
    /// output names every type in full, and reads the settled namespaces of others, writes its files final itself.
    /// </summary>
    bool Settles => true;
}
