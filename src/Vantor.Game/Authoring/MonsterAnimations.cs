using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The monsters' animation graphs: idle, walk and a looping attack whose hit moment raises the attack event.
/// Shared by every monster of a class; the attack clip's length sets the blow rhythm at speed 1.
/// </summary>
public static class MonsterAnimations
{
    public const string IDLE = "Idle";
    public const string WALK = "Walk";
    public const string ATTACK = "Attack";
    public const string ATTACK_EVENT = nameof(AnimationTrigger.Attack);
    public const float ATTACK_LENGTH = 1f;
    public const float HIT_TIME = 0.5f;

    public static AnimatorController Build(Unit type)
    {
        var c = new AnimatorController(type + "Monster")
            .AddBool(Monster.MOVING)
            .AddBool(Monster.ATTACKING);
        c.AddState(IDLE, 1.2f).WithPose(ProceduralPose.Bob);
        c.AddState(WALK, 0.6f).WithPose(ProceduralPose.Walk);
        c.AddState(ATTACK, ATTACK_LENGTH)
            .WithPose(type is Unit.Melee or Unit.Tank ? ProceduralPose.Swing : ProceduralPose.Lunge)
            .AddEvent(HIT_TIME, ATTACK_EVENT);
        c.DefaultState = c.FindState(IDLE);
        c.AddTransition(IDLE, WALK).When(Monster.MOVING);
        c.AddTransition(WALK, IDLE).When(Monster.MOVING, false);
        c.AddTransition(IDLE, ATTACK).When(Monster.ATTACKING);
        c.AddTransition(WALK, ATTACK).When(Monster.ATTACKING);
        c.AddTransition(ATTACK, WALK).When(Monster.ATTACKING, false).When(Monster.MOVING);
        c.AddTransition(ATTACK, IDLE).When(Monster.ATTACKING, false).When(Monster.MOVING, false);
        return c;
    }
}
