namespace Vantor;

/// <summary>The registry of fighting monsters of both sides.</summary>
public sealed class TargetManager : VTBehaviour
{
    public readonly List<VTBehaviour> playerMonsters = new();
    public readonly List<VTBehaviour> aiMonsters = new();

    /// <summary>Empties both sides' lists; the next fight fills them again.</summary>
    public void ClearLists()
    {
        playerMonsters.Clear();
        aiMonsters.Clear();
    }
}
