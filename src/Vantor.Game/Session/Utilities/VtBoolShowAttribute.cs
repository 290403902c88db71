namespace Vantor;

/// <summary>Marks a field for an editor (shown only while a bool field is set); no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class VtBoolShowAttribute(string boolField) : Attribute
{
    public string BoolField { get; } = boolField;
}
