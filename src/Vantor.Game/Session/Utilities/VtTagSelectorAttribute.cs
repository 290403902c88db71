namespace Vantor;

/// <summary>Marks a field for an editor (picked from the scene's tags); no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class VtTagSelectorAttribute : Attribute
{
}
