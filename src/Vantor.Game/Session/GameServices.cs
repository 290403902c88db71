using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The game's shared services and single instances for one world. The static names components use
/// (<see cref="VTBehaviour.GAME"/>, <see cref="VTSingleton{T}.Instance"/>, …) read and write the current
/// world's copy, so each game keeps its own and a new world starts with none.
/// </summary>
public sealed class GameServices
{
    public Game? Game;
    public DataManager? DataManager;
    public ResourcesManager? ResourcesManager;
    public VTManager? VTManager;
    public Player? Player;
    public Cam? Cam;
    /// <summary>The ground this world's fights stand on.</summary>
    public ArenaBounds Arena = ArenaBounds.Standard;
    public string[] Pseudos = [];
    public readonly Dictionary<Type, VTBehaviour> Singletons = new();

    public static GameServices Current => World.Current.Context.Get<GameServices>();
}
