namespace CodeGen;

/// <summary>One generator: reads the repository's definitions and writes its C# files through the context.</summary>
public interface IGenerator
{
    /// <summary>The step's name on the command line and in scripts/regen.py.</summary>
    string Name { get; }

    void Run(GenContext context);
}
