using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The authored record of one monster kind, shared by every monster of that kind. The player's monsters
/// get a bonus by star level; the opponent's always use the base values.
/// </summary>
public sealed class MonstersScriptable
{
    public static readonly int[] PERCENT_BY_STARS = { 0, 2, 5, 8, 12 };

    /// <summary>The record's content name ("M1", "M1U", …): the name its template is registered under.</summary>
    public string name = "";
    public float attack;
    public float attackSpeed = 1;
    public float speed;
    public int health;
    public int range;
    public int price;
    public int stars = 1;
    public Unit type;
    public ElementType element;
    public Color color = Color.White;
    public string monsterName = "";
    public Sprite? monsterIcon;
    public string monsterLabel = "";

    public float GetAttack(bool isEnemy) => Scaled(attack, isEnemy);

    public float GetHealth(bool isEnemy) => Scaled(health, isEnemy);

    public float GetSpeed(bool isEnemy) => Scaled(speed, isEnemy);

    private float Scaled(float b, bool isEnemy)
    {
        if (isEnemy) return b;
        var p = (float)PERCENT_BY_STARS[stars - 1];
        return b + b * (p / 100);
    }
}
