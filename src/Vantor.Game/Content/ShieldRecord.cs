namespace Vantor;

/// <summary>The authored values of the shields that map entries put around opponent monsters.</summary>
public sealed class ShieldRecord
{
    public float Range { get; init; } = 2f;
    public float BaseHealth { get; init; } = 50f;

    public static ShieldRecord Read(ContentRecord r) => new()
    {
        Range = r.Float("range", 0.1f, 20),
        BaseHealth = r.Float("baseHealth", 1, 1_000_000),
    };
}
