using System.Collections;
using System.Reflection;
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Tests.Content;

/// <summary>
/// Every template of the content folder (the built-in resources and the pack sources) builds cleanly: its component
/// types, fields and references inside the tree are all found (assets are the packs' business), and every handler it
/// binds (button and trigger lists, a motion's call entries) names an operation its target declares: an undeclared name
/// is only logged when the player presses the button, so nothing else would catch it.
/// </summary>
public sealed class TemplateHandlerTests
{
    [Fact]
    public void Every_template_builds_cleanly_and_every_handler_names_a_declared_operation()
    {
        _ = typeof(ManagerCS); // the game's component types are found among the loaded assemblies
        using var e = new TestEngine();
        var content = Path.Combine(RepositoryFiles.Root, "content");
        var files = Directory.EnumerateFiles(content, "*.tmpl", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "Packs" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal).ToList();
        Assert.NotEmpty(files);
        var problems = new List<string>();
        var handlers = 0;
        foreach (var file in files)
        {
            var path = Path.GetRelativePath(content, file).Replace('\\', '/');
            var from = e.Log.Lines.Count;
            var template = TemplateReader.Read(File.ReadAllText(file), path);
            problems.AddRange(e.Log.Lines.Skip(from).Select(l => l.Message)
                .Where(m => !m.Contains(": no asset '", StringComparison.Ordinal)));
            if (template is null)
            {
                problems.Add(path + ": not a template");
                continue;
            }
            foreach (var component in template.GetComponentsInChildren<Component>(true))
            {
                foreach (var (where, target, method) in Handlers(component))
                {
                    handlers++;
                    if (target is null)
                        problems.Add($"{path}: {component}.{where}: '{method}' has no target (its component type or object was not found)");
                    else if (!target.HasOperation(method))
                        problems.Add($"{path}: {component}.{where}: {target} declares no operation '{method}'");
                }
            }

            EngineObject.DestroyImmediate(template);
        }
        Assert.True(problems.Count == 0, problems.Count + " problems:\n" + string.Join("\n", problems));
        Assert.True(handlers > 100, "only " + handlers + " handlers found");
    }

    /// <summary>The handlers a component holds: its event handler lists and single handlers, and its call entries.</summary>
    private static IEnumerable<(string Where, Component? Target, string Method)> Handlers(Component component)
    {
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(component);
            if (value is EventDelegate single && !string.IsNullOrEmpty(single.method))
            {
                yield return (field.Name, single.target, single.method);
            }
            else if (value is IEnumerable list and not string)
            {
                foreach (var item in list)
                {
                    switch (item)
                    {
                        case EventDelegate d:
                            yield return (field.Name, d.target, d.method);
                            break;
                        case SendMessageMethod call:
                            // a call entry sends its name to every component of the object; one of them must declare it
                            yield return (field.Name, call.MethodObject is { } m ? m.GameObject.GetComponents<Component>().FirstOrDefault(c => c.HasOperation(call.FunctionName)) ?? m : null, call.FunctionName);
                            break;
                    }
                }
            }
        }
    }
}
