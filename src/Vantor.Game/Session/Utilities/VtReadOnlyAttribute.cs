namespace Vantor;

/// <summary>Marks a field for an editor (shown read-only); no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class VtReadOnlyAttribute : Attribute
{
}
