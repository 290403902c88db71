namespace Vantor;

/// <summary>The opponent side: its army comes from the live map.</summary>
public sealed class Ai : VTBehaviour
{
    /// <summary>Prepares the opponent side for a new level; the army, its health and identity join with the battle.</summary>
    public void Reset() { }
}
