using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>Cross-promotion videos; this game shows none, the component only answers the hub.</summary>
public sealed class CrossPromo : Behaviour
{
}
