namespace Vantor;

/// <summary>A monster that only takes damage and pays a chest item when destroyed.</summary>
public sealed class Chest : Monster
{
}
