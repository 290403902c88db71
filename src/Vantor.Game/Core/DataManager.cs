/*
 * Reads and writes the player's progress through ADataManager and keeps no copy, so each getter
 * asks the store again. Besides the fixed keys it uses keys made at run time from monster names,
 * character numbers and rune index texts. They all share one store, which is why SaveKeys guards
 * content names against them.
 */
using System.Globalization;
using Vantor.Playbase;

namespace Vantor;

/// <summary>The game's own progress keys: level, bonus level, nickname, character, skills, upgrades, runes.</summary>
public sealed class DataManager : VTBehaviour
{
    public const string PSEUDO = "PSEUDO";
    public const string LEVEL = "LEVEL";
    public const string NUMCHARACTER = "NUMCHARACTER";
    public const string SKILLUNLOCK = "SKILLUNLOCK";
    public const string SKILLINDEX = "SKILLINDEX";
    public const string BONUSLEVEL = "BONUSLEVEL";
    public const int DEFAULT_LEVEL = 1;

    public int GetLevel() => ADataManager.GetInt(LEVEL, DEFAULT_LEVEL);

    /// <summary>
    /// There is no upper limit here; a new save goes from 1 to 2.
    /// </summary>
    public int NextLevel()
    {
        var next = GetLevel() + 1;
        ADataManager.SetInt(LEVEL, next);
        return next;
    }

    /// <summary>
    /// Stops at DEFAULT_LEVEL: from level 1 it stores and returns 1 again.
    /// </summary>
    public int PrevLevel()
    {
        var prev = Math.Max(DEFAULT_LEVEL, GetLevel() - 1);
        ADataManager.SetInt(LEVEL, prev);
        return prev;
    }

    public int BonusLevel
    {
        get => ADataManager.GetInt(BONUSLEVEL, 1);
        set => ADataManager.SetInt(BONUSLEVEL, value);
    }

    public string GetPseudo() => ADataManager.GetString(PSEUDO, "Player");
    public void SetPseudo(string pseudo) => ADataManager.SetString(PSEUDO, pseudo);

    /// <summary>
    /// Gives -1 until a number is stored, which keeps that state apart from character 0.
    /// </summary>
    public int GetNumCharacter() => ADataManager.GetInt(NUMCHARACTER, -1);
    public void SetNumCharacter(int num) => ADataManager.SetInt(NUMCHARACTER, num);

    /// <summary>
    /// Character 3 is stored under "NUMCHARACTER3", while the bare key holds the number from
    /// SetNumCharacter.
    /// </summary>
    public void UnlockNumCharacter(int num) => ADataManager.SetInt(NUMCHARACTER + num.ToString(CultureInfo.InvariantCulture), 1);

    /// <summary>Character 0 is always unlocked once asked about.</summary>
    public bool IsUnlockNumCharacter(int num)
    {
        // Asking therefore writes to the store on each call, and it must happen before the read so
        // that character 0 is found unlocked on a new save.
        UnlockNumCharacter(0);
        return ADataManager.GetInt(NUMCHARACTER + num.ToString(CultureInfo.InvariantCulture), 0) == 1;
    }

    /// <summary>
    /// The name itself is the key: 0 until SetMonsterToUpgraded stores 1.
    /// </summary>
    public int GetMonsterUpgradeStatus(string monsterName) => ADataManager.GetInt(monsterName, 0);
    public void SetMonsterToUpgraded(string monsterName) => ADataManager.SetInt(monsterName, 1);

    public int GetSkillIndex() => ADataManager.GetInt(SKILLINDEX, 0);
    public void SetSkillIndex(int value) => ADataManager.SetInt(SKILLINDEX, value);

    public float GetSkillUnlock() => ADataManager.GetFloat(SKILLUNLOCK, 0);
    public void ResetSkillUnlock() => ADataManager.SetFloat(SKILLUNLOCK, 0);
    /// <summary>
    /// The sum is not capped: 0.75 plus 0.5 is stored as 1.25 and stays until ResetSkillUnlock.
    /// </summary>
    public void AddSkillUnlock(float delta) => ADataManager.SetFloat(SKILLUNLOCK, GetSkillUnlock() + delta);

    /// <summary>
    /// The index text is the whole key, without a prefix, so SaveKeys reserves names made only of
    /// digits.
    /// </summary>
    public bool GetRuneLockStatus(string runeIndex) => ADataManager.GetBool(runeIndex, false);
    public void SetRuneUnlocked(string runeIndex) => ADataManager.SetBool(runeIndex, true);
}
