namespace Vantor;

/// <summary>Tags and resource folders that the authored scene sets and the running game looks things up by.</summary>
public static class SceneNames
{
    public const string PLAYER_ZONE_TAG = "PlayerZone";
    public const string PLAYER_MONSTER_TAG = "PlayerMonster";
    public const string MONSTERS_PATH = "Monsters/";
    public const string CHESTS_PATH = "Chests/";
}
