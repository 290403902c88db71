using Vantor.Engine.Interface.Events;

namespace Vantor;

/// <summary>
/// How fast the fight runs: ×1, ×2 or ×4, or paused. It scales game time while a fight goes on and gives
/// speed 1 back when the fight ends; the engine splits a fast step into frames of speed-1 length, so the
/// same seed plays the same fight at every speed. On the keyboard, space pauses and 1, 2 and 4 set the
/// speed. An advertisement holds time at 0 while it shows: the speed is applied again once it closes.
/// </summary>
public sealed class FightSpeed : VTBehaviour
{
    public static readonly int[] SPEEDS = [1, 2, 4];

    /// <summary>The chosen speed, kept from fight to fight.</summary>
    public int speed = 1;
    public bool paused;

    /// <summary>Raised when the speed or the pause changes, for the buttons that show them.</summary>
    public event Action? onChanged;

    // The scale this component last gave the clock; it writes only when what it wants differs.
    private float _applied = 1;

    /// <summary>True between the Battle press and the outcome.</summary>
    public bool Fighting => game.fightLog is { InFight: true } && game.state == Game.States.Playing;

    /// <summary>The time scale the fight asks for: 1 outside a fight.</summary>
    public float Factor => Fighting ? (paused ? 0 : speed) : 1;

    public void SetSpeed(int value)
    {
        if (!SPEEDS.Contains(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a fight runs at ×1, ×2 or ×4");
        speed = value;
        paused = false;
        onChanged?.Invoke();
    }

    public void TogglePause()
    {
        paused = !paused;
        onChanged?.Invoke();
    }

    /// <summary>A new fight starts unpaused, at the chosen speed.</summary>
    public void BeginFight()
    {
        paused = false;
        onChanged?.Invoke();
    }

    protected override void Update()
    {
        if (game.menuGame is not { IsDisplayed: true }) return;
        var keys = KeyboardDevice.Of(World);
        if (Fighting && keys.WasPressed(Key.Space)) TogglePause();
        if (keys.WasPressed(Key.Digit1)) SetSpeed(1);
        if (keys.WasPressed(Key.Digit2)) SetSpeed(2);
        if (keys.WasPressed(Key.Digit4)) SetSpeed(4);
    }

    protected override void LateUpdate()
    {
        if (vtManager?.adsManager?.IsInterstitialOrRewardedVisible() == true) return;
        var factor = Factor;
        if (factor == _applied) return;
        World.Time.TimeScale = factor;
        _applied = factor;
    }
}
