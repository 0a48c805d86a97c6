namespace Engine.Templates;

/// <summary>
/// Marks a public property with a setter that templates may set by its name, as they set a field (for a value whose
/// setter must run, such as one that tells an index it changed). Copies take the property's backing field, which is
/// marked [Authored].
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class TemplatePropertyAttribute : Attribute
{
}
