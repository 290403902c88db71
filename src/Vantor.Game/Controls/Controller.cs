namespace Vantor;

/// <summary>The card panel controller.</summary>
public sealed class Controller : VTBehaviour
{
    /// <summary>Puts the card panel's stat display back for a new level; the panel joins with the cards.</summary>
    public void ResetStatDisplay() { }

    /// <summary>Puts the card prices back for a new level; the panel joins with the cards.</summary>
    public void ResetCost() { }
}
