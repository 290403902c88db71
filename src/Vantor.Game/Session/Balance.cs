/*
 * Scans the array in order; the first exact name match wins, otherwise null.
 */
namespace Vantor;

/// <summary>A name-to-monster-record lookup.</summary>
public sealed class Balance : VTBehaviour
{
    public DataDictionary[] datas = Array.Empty<DataDictionary>();

    public MonstersScriptable? GetSprite(string name) => datas.FirstOrDefault(d => d.name == name)?.data;
}
