namespace Vantor;

/// <summary>On a monster's animated model: the attack animation's event calls <see cref="Attack"/>.</summary>
public sealed class AnimationTrigger : VTBehaviour
{
    public Monster? _monster;

    protected override void Start() => _monster = SceneObject.GetComponentInParent<Monster>();

    public void Attack()
    {
        _monster ??= SceneObject.GetComponentInParent<Monster>();
        _monster?.OnAttackEvent();
    }
}
