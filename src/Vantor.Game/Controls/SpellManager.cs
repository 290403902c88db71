using System.Numerics;

namespace Vantor;

/// <summary>Receives spell casts on the arena during the fight.</summary>
public sealed class SpellManager : VTBehaviour
{
    /// <summary>Casts the selected spell at <paramref name="position"/>.</summary>
    public void CreateSpell(Vector3 position) { }
}
