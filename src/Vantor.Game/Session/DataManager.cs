using System.Globalization;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The game's own progress keys: level, bonus level, nickname, character, skills, upgrades, runes.
/// Each number is read within its sound range (levels from 1, skill index and progress from 0), so a
/// damaged value is repaired where it is read and never reaches the screens.
/// </summary>
public sealed class DataManager : VTBehaviour
{
    public const string PSEUDO = "PSEUDO";
    public const string LEVEL = "LEVEL";
    public const string NUMCHARACTER = "NUMCHARACTER";
    public const string SKILLUNLOCK = "SKILLUNLOCK";
    public const string SKILLINDEX = "SKILLINDEX";
    public const string BONUSLEVEL = "BONUSLEVEL";
    public const int DEFAULT_LEVEL = 1;

    public int GetLevel() => ADataManager.GetInt(LEVEL, DEFAULT_LEVEL, DEFAULT_LEVEL, int.MaxValue);

    public int NextLevel()
    {
        var next = SaturatingSum.Add(GetLevel(), 1);
        ADataManager.SetInt(LEVEL, next);
        return next;
    }

    public int PrevLevel()
    {
        var prev = Math.Max(DEFAULT_LEVEL, GetLevel() - 1);
        ADataManager.SetInt(LEVEL, prev);
        return prev;
    }

    public int BonusLevel
    {
        get => ADataManager.GetInt(BONUSLEVEL, 1, 1, int.MaxValue);
        set => ADataManager.SetInt(BONUSLEVEL, SaturatingSum.Settle(BonusLevel, value, 1, int.MaxValue));
    }

    public string GetPseudo() => ADataManager.GetString(PSEUDO, "Player");
    public void SetPseudo(string pseudo) => ADataManager.SetString(PSEUDO, pseudo);

    public int GetNumCharacter() => ADataManager.GetInt(NUMCHARACTER, -1, -1, int.MaxValue);
    public void SetNumCharacter(int num) => ADataManager.SetInt(NUMCHARACTER, num);

    public void UnlockNumCharacter(int num) => ADataManager.SetInt(NUMCHARACTER + num.ToString(CultureInfo.InvariantCulture), 1);

    /// <summary>Character 0 is always unlocked once asked about.</summary>
    public bool IsUnlockNumCharacter(int num)
    {
        UnlockNumCharacter(0);
        return ADataManager.GetInt(NUMCHARACTER + num.ToString(CultureInfo.InvariantCulture), 0) == 1;
    }

    public int GetMonsterUpgradeStatus(string monsterName) => ADataManager.GetInt(monsterName, 0);
    public void SetMonsterToUpgraded(string monsterName) => ADataManager.SetInt(monsterName, 1);

    /// <summary>The stored skill index, never below 0; readable before the scene's data manager is up.</summary>
    public static int StoredSkillIndex => ADataManager.GetInt(SKILLINDEX, 0, 0, int.MaxValue);

    public int GetSkillIndex() => StoredSkillIndex;
    public void SetSkillIndex(int value) => ADataManager.SetInt(SKILLINDEX, SaturatingSum.Settle(GetSkillIndex(), value, 0, int.MaxValue));

    // Progress above 1 is sound: it is what a kill during the bar animation leaves, and the victory screen drops it.
    public float GetSkillUnlock() => ADataManager.GetFloat(SKILLUNLOCK, 0, 0, float.MaxValue);
    public void ResetSkillUnlock() => ADataManager.SetFloat(SKILLUNLOCK, 0);

    public void AddSkillUnlock(float delta)
    {
        var sum = GetSkillUnlock() + delta;
        ADataManager.SetFloat(SKILLUNLOCK, float.IsFinite(sum) ? Math.Clamp(sum, 0, float.MaxValue) : 0);
    }

    /// <summary>Marks the skill's monster kind upgraded and moves on to the next skill, in one commit.</summary>
    public void CompleteSkill(string label) => ADataManager.WriteTogether(() =>
    {
        SetMonsterToUpgraded(label);
        ResetSkillUnlock();
        SetSkillIndex(GetSkillIndex() + 1);
    });

    public bool GetRuneLockStatus(string runeIndex) => ADataManager.GetBool(runeIndex, false);
    public void SetRuneUnlocked(string runeIndex) => ADataManager.SetBool(runeIndex, true);
}
