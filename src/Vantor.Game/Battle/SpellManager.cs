using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The spell launcher: casts the selected spell at the touched arena point once it has recharged.</summary>
public sealed class SpellManager : VTBehaviour
{
    public SpellButton? _spell;
    public Action? onSelectSpell;
    public Action? onThrowSpell;

    public void SetSpell(SpellButton spell)
    {
        _spell = spell;
        onSelectSpell?.Invoke();
    }

    /// <summary>Casts the selected spell at <paramref name="position"/>; ignored with no selection or while it recharges.</summary>
    public void CreateSpell(Vector3 position)
    {
        var spell = _spell;
        if (spell is null) return;
        var now = World.Time.Time;
        if (spell.timer > now) return;
        spell.timer = now + spell.cooldown;
        RotateToMouseDirection(SceneObject, position);
        if (spell.load is { } load)
        {
            Tweens.Kill(load);
            load.FillAmount = 1;
            load.TweenFillAmount(0, spell.cooldown).SetEase(Ease.Linear).SetTarget(load);
        }
        if (spell.template is not null)
        {
            var copy = World.Instantiate(spell.template, Transform.Position, Transform.Rotation, game.trash);
            var mover = copy.GetComponent<ProjectileMover>();
            if (mover is not null) mover.hitPoint = position;
        }
        onThrowSpell?.Invoke();
    }

    private static void RotateToMouseDirection(SceneObject obj, Vector3 destination)
    {
        var t = obj.Transform;
        var look = MathEx.LookRotation(destination - t.Position, Vector3.UnitY);
        t.LocalRotation = MathEx.Slerp(t.LocalRotation, look, 1);
    }
}
