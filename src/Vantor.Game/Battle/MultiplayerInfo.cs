using Vantor.Engine;

namespace Vantor;

/// <summary>The pools the opponent's identity is drawn from: nicknames and flags named by language code.</summary>
public sealed class MultiplayerInfo : VTSingleton<MultiplayerInfo>
{
    /// <summary>Index of the flag shown when the player's language has none.</summary>
    public const int FALLBACK_FLAG = 2;

    public static string[] PSEUDOS { get => GameServices.Current.Pseudos; set => GameServices.Current.Pseudos = value; }

    public Sprite[] _sprites = Array.Empty<Sprite>();

    public string GetRandomPseudo() => PSEUDOS[World.Random.Next(0, PSEUDOS.Length)];

    public Sprite GetRandomFlag() => _sprites[World.Random.Next(0, _sprites.Length)];

    public Sprite GetPlayerFlag()
    {
        var language = vtManager?.dataManager?.GetLanguage();
        foreach (var s in _sprites)
            if (s.Name == language) return s;
        return _sprites[FALLBACK_FLAG];
    }
}
