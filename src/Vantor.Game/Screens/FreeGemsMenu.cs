using Vantor.Engine;

namespace Vantor;

/// <summary>The free-gems offer: a number of gems for a rewarded video, as often as the player watches one.</summary>
public sealed class FreeGemsMenu : AMenu
{
    public Button? bReward;
    public Button? bBack;
    public Label? tGems;

    /// <summary>Gems a watched video pays now.</summary>
    public int quantity;

    private readonly RewardedWait _video = new();
    private bool _bound;

    protected override void Awake()
    {
        base.Awake();
        Bind();
    }

    // Bound once: opening the offer again must not add a second payment to the next video.
    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        bBack?.OnClick.AddListener(Hide);
        bReward?.OnClick.AddListener(() => _video.Show(World, () => player.gem += quantity));
    }

    public void Init(int quantity)
    {
        this.quantity = quantity;
        if (tGems is not null) tGems.Text = "x" + Amounts.Show(quantity);
        Bind();
        Display();
    }
}
