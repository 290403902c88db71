namespace Vantor;

/// <summary>A marker component of projectile objects; it carries no data and does nothing.</summary>
public sealed class ProjectileDamageHandler : VTBehaviour
{
}
