namespace Vantor;

/// <summary>A monster kind's record under a name.</summary>
public sealed class DataDictionary
{
    public string name = "";
    public MonstersScriptable? data;
}
