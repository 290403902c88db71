namespace Vantor;

/// <summary>
/// Colours a monster's base disc and band for its side once it is placed: a bright cyan for the player,
/// a darker red for the opponent (told apart in grey too), and a near-black disc under a gold band for a boss.
/// </summary>
public sealed class SideMarks : VTBehaviour
{
    public static readonly Color PlayerColor = Color.FromHex("#19D3FF");
    public static readonly Color OpponentColor = Color.FromHex("#D4231B");
    public static readonly Color BossBase = Color.FromHex("#2A0808");

    public Monster? monster;
    public MeshRenderer? baseDisc;
    public MeshRenderer? band;

    private (bool Ai, bool Boss)? _shown;

    protected override void Update()
    {
        if (monster is null) return;
        var side = (monster.isAi, monster.isBoss);
        if (_shown == side) return;
        _shown = side;
        var color = side.isAi ? OpponentColor : PlayerColor;
        Paint(baseDisc, side.isBoss ? BossBase : color, side.isAi ? 0.1f : 0.45f);
        Paint(band, side.isBoss ? MonsterModels.Crown : color, side.isAi ? 0.15f : 0.4f);
    }

    private static void Paint(MeshRenderer? renderer, Color color, float glow)
    {
        if (renderer is null) return;
        Tweens.Kill(renderer.Material, complete: true);
        renderer.Material.Color = color;
        renderer.Material.EmissionColor = new Color(color.R * glow, color.G * glow, color.B * glow, 1);
        renderer.Material.EnableKeyword(Material.EmissionKeyword);
    }
}
