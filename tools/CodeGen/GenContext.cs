using System.Text;

namespace CodeGen;

/// <summary>
/// What a generator reads and writes: the repository root, and the files it writes (UTF-8 without a byte order mark,
/// "\n" line ends, rewritten only when their text changes so that builds see no new time on an unchanged file).
/// </summary>
public sealed class GenContext(string root)
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly List<string> _written = new();

    public string Root { get; } = root;

    /// <summary>Repository-relative paths (forward slashes) of the files written so far, in order.</summary>
    public IReadOnlyList<string> Written => _written;

    /// <summary>A repository path from its forward-slash relative form.</summary>
    public string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    public string ReadText(string relative) => File.ReadAllText(PathOf(relative), Utf8);

    public bool Exists(string relative) => File.Exists(PathOf(relative));

    /// <summary>Writes a generated file; its folder is made when missing.</summary>
    public void Write(string relative, string text)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!File.Exists(path) || File.ReadAllText(path, Utf8) != text) File.WriteAllText(path, text, Utf8);
        _written.Add(relative.Replace('\\', '/'));
    }
}
