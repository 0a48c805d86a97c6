/*
 * Copies the repository's files to a scratch folder, runs scripts/regen.py there and compares the
 * result with the files it started from. Files lists both trees under relative paths, with Kept
 * filtering each the same way, so the two lists can be matched by key. Differences are collected
 * as deleted, changed or added and reported in one message, and the scratch folder is removed
 * whatever the outcome.
 */
using System.Diagnostics;

namespace Game.Tests.Content;

/// <summary>
/// What the generators write is what the repository holds: the regeneration command, run on a scratch copy of the
/// repository, changes, adds and deletes no file. A hand edit of a generated file, a generator changed without its
/// output, or two generators overwriting each other's files show up here by name.
/// </summary>
public sealed class RegenerationTests
{
    // Build outputs and caches: not the repository's files.
    private static readonly string[] Skipped = [".git", "bin", "obj", "TestOutput", "__pycache__", ".vs", ".idea"];

    /// <summary>
    /// Whole path segments are compared, at any depth: "src/bin/a.dll" is left out,
    /// "src/cabin/a.cs" is kept. The built packs under content/Packs are left out by their path
    /// from the root.
    /// </summary>
    private static bool Kept(string root, string path)
    {
        var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
        return !relative.Split('/').Any(p => Skipped.Contains(p)) && !relative.StartsWith("content/Packs/", StringComparison.Ordinal);
    }

    /// <summary>
    /// Keys are relative paths with forward slashes, so one file has the same key under both roots
    /// and on each platform; values are the full paths.
    /// </summary>
    private static Dictionary<string, string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Where(f => Kept(root, f))
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace('\\', '/'), f => f, StringComparer.Ordinal);

    [Fact]
    public async Task Regenerating_the_repository_changes_no_file()
    {
        var root = RepositoryFiles.Root;
        // A new GUID in the name keeps runs at the same time out of each other's folder.
        var scratch = Path.Combine(Path.GetTempPath(), "quillmarch-regen-" + Guid.NewGuid().ToString("N"));
        try
        {
            var committed = Files(root);
            foreach (var (relative, file) in committed)
            {
                var target = Path.Combine(scratch, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }

            var run = new ProcessStartInfo("python3") { WorkingDirectory = scratch, RedirectStandardOutput = true, RedirectStandardError = true };
            run.ArgumentList.Add(Path.Combine(scratch, "scripts", "regen.py"));
            run.ArgumentList.Add("--quiet");
            run.Environment["PYTHONDONTWRITEBYTECODE"] = "1";
            using var process = Process.Start(run) ?? throw new InvalidOperationException("python3 did not start");
            // Error output is read while standard output is awaited. Reading one stream to its end
            // first could hang, with the script blocked on a full pipe for the other.
            var errors = process.StandardError.ReadToEndAsync();
            var output = await process.StandardOutput.ReadToEndAsync();
            await process.WaitForExitAsync();
            Assert.True(process.ExitCode == 0, "scripts/regen.py failed (exit code " + process.ExitCode + "):\n" + await errors + "\n" + output);

            var regenerated = Files(scratch);
            var problems = new List<string>();
            foreach (var (relative, file) in committed.OrderBy(f => f.Key, StringComparer.Ordinal))
            {
                // Contents are compared byte by byte, so a change of line endings or encoding
                // alone counts as changed.
                if (!regenerated.TryGetValue(relative, out var again))
                    problems.Add("deleted: " + relative);
                else if (!File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(again)))
                    problems.Add("changed: " + relative);
            }

            // The loop above walks the starting files and cannot see new ones, so those are found
            // from the other side.
            problems.AddRange(regenerated.Keys.Where(k => !committed.ContainsKey(k)).Order(StringComparer.Ordinal).Select(k => "added: " + k));
            Assert.True(problems.Count == 0,
                "python3 scripts/regen.py gives other files than the repository holds (run it and commit what it writes, or teach the generator the change):\n"
                + string.Join("\n", problems));
        }
        finally
        {
            // The folder may not exist yet if listing or the first copy failed, and deleting a
            // missing folder would throw and hide the first error.
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }
    }
}
