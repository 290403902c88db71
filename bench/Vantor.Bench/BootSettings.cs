using System.Numerics;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>How a benchmark boots the game: the seed, for a window its screen size, what it attaches to the world before the first frame and whether the built-in player plays, and the arena (the standard one unless told).</summary>
public sealed record BootSettings(int Seed = 1, Vector2? ScreenSize = null, Action<World>? Attach = null, bool Autoplay = false, ArenaBounds? Arena = null);
