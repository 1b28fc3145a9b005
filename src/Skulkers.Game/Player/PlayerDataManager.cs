using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;
using Skulkers.Game.Common;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Player;

/// <summary>
/// The game's saved settings: progress, currencies, unlocks, settings and counters, each under its own key,
/// written through at once. Also draws skin ids, roles and names without repeats.
/// </summary>
public sealed class PlayerDataManager : Behaviour, ILevelRecordStore
{
    IKeyValueStore? store;
    DataLevel? dataLevel;
    readonly StoredValues values = new();
    readonly NoRepeatDraw<int> listIdSkin = new(static l => { for (int i = 1; i < Enum.GetValues<Skin>().Length; i++) l.Add(i); });
    readonly NoRepeatDraw<int> listIdRoles = new(static l => { for (int i = 0; i < Enum.GetValues<Role>().Length; i++) l.Add(i); });
    readonly NoRepeatDraw<string> listNamePlayer = new(static l => l.AddRange(NameGenerator.Names));

    /// <summary>Raised when gold or a single key is added; the top bar listens.</summary>
    public event Action<TypeItem>? actionUITop;

    /// <summary>Raised after an equipped item changed, so the player's character can refresh its looks.</summary>
    public event Action<TypeEquipment, int>? EquipmentChanged;

    /// <summary>Daily video spins of the lucky wheel: the default of "NumberWatchDailyVideo".</summary>
    public int numberSpinDaily = 3;

    /// <summary>The store to use; defaults to the world's registered store.</summary>
    public IKeyValueStore Store
    {
        get => store ??= World.Services.Get<IKeyValueStore>();
        set => store = value;
    }

    /// <summary>Stored values that could not be used as they were (logged once each).</summary>
    public StoredValues Values => values;

    int ReadInt(string key, int defaultValue) => values.Int(Store, key, defaultValue);
    float ReadFloat(string key, float defaultValue) => values.Float(Store, key, defaultValue);
    string ReadString(string key, string defaultValue) => values.String(Store, key, defaultValue);

    static string TypeName(TypeEquipment type) => type switch
    {
        TypeEquipment.HAT => "HAT",
        TypeEquipment.SKIN => "SKIN",
        TypeEquipment.PET => "PET",
        TypeEquipment.SKILL => "SKILL",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown equipment type."),
    };

    // ---------- level record ----------

    public DataLevel GetDataLevel()
    {
        if (dataLevel != null) return dataLevel;
        string json = ReadString("DataLevel", "");
        if (json.Length == 0)
        {
            dataLevel = new DataLevel();
            return dataLevel;
        }
        if (!JsonRecord.TryRead<DataLevel>(json, out var parsed, out var error))
        {
            // A damaged record must not stop the game: play from a fresh one and say so, keeping the damaged text in the
            // log (it is the player's progress) before the fresh record is stored over it.
            var salvaged = DataLevelSalvage.TryRead(json);
            values.Report("DataLevel", $"the text \"{json}\", which is not a level record ({error})",
                salvaged != null ? "playing on with the fields that could be read: " + salvaged : "starting from a new record");
            if (salvaged == null)
            {
                dataLevel = new DataLevel();
                return dataLevel;
            }
            SetDataLevel(salvaged);
            return salvaged;
        }
        dataLevel = parsed;
        return dataLevel;
    }

    public void SetDataLevel(DataLevel data)
    {
        dataLevel = data;
        Store.SetString("DataLevel", ToJson(data));
        // Tutorial and bonus numbers count their own scenes; letting them raise this would skip normal levels.
        if (data.levelType == LevelType.NormalLevel) SetMaxLevelReached(data.level);
    }

    /// <summary>The stored JSON form of a level record.</summary>
    public static string ToJson(DataLevel data) => JsonRecord.Write(data);

    public int GetMaxLevelReached()
    {
        int max = ReadInt("DataMaxLevelReached", 1);
        if (max >= 1) return max;
        // Below 1 the next normal level would fall outside the normal scenes.
        values.Report("DataMaxLevelReached", "the number " + max, "replaced by its default 1");
        Store.SetInt("DataMaxLevelReached", 1);
        return 1;
    }

    public void SetMaxLevelReached(int level) => Store.SetInt("DataMaxLevelReached", Math.Max(GetMaxLevelReached(), level));

    // ---------- currencies ----------

    public int GetGold() => ReadInt("GOLD", 0);
    public void SetGold(int value) => Store.SetInt("GOLD", value);
    public int GetKey() => ReadInt("KEY", 0);
    public void SetKey(int value) => Store.SetInt("KEY", value);

    internal void RaiseTopBar(TypeItem item) => actionUITop?.Invoke(item);

    // ---------- equipment ----------

    public bool GetUnlockSkin(TypeEquipment type, int id) => ReadInt("DataTypeSkin" + TypeName(type) + id, 0) == 1;

    /// <summary>Unlocking an item also equips it.</summary>
    public void SetUnlockSkin(TypeEquipment type, int id)
    {
        Store.SetInt("DataTypeSkin" + TypeName(type) + id, 1);
        SetIdEquipSkin(type, id);
    }

    public int GetIdEquipSkin(TypeEquipment type) => ReadInt("DataEquipSkin" + TypeName(type), -1);

    public void SetIdEquipSkin(TypeEquipment type, int id)
    {
        Store.SetInt("DataEquipSkin" + TypeName(type), id);
        try
        {
            EquipmentChanged?.Invoke(type, id);
        }
        catch (Exception e)
        {
            // The stored choice stands even when the character cannot show it right now.
            Log.Warning("save", $"Refreshing the character after equipping {type} {id} failed: {e.Message}");
        }
    }

    public int GetNumberWatchVideoSkin(TypeEquipment type, int id) => ReadInt("DataNumberWatchVideo" + TypeName(type) + id, 0);
    public void SetNumberWatchVideoSkin(TypeEquipment type, int id, int number) => Store.SetInt("DataNumberWatchVideo" + TypeName(type) + id, number);

    // ---------- rewards, wheel, gift ----------

    public int GetCurrentIndexRewardEndGame() => ReadInt("CurrentRewardEndGame", 0);
    public void SetCurrentIndexRewardEndGame(int value) => Store.SetInt("CurrentRewardEndGame", value);
    public int GetProcessReceiveRewardEndGame() => ReadInt("ProcessReceiveEndGame", 0);
    public void SetProcessReceiveRewardEndGame(int value) => Store.SetInt("ProcessReceiveEndGame", value);
    public int GetNumberWatchDailyVideo() => ReadInt("NumberWatchDailyVideo", numberSpinDaily);
    public void SetNumberWatchDailyVideo(int value) => Store.SetInt("NumberWatchDailyVideo", value);
    public bool GetFreeSpin() => ReadInt("FreeSpin", 1) > 0;
    public void SetFreeSpin(bool value) => Store.SetInt("FreeSpin", value ? 1 : 0);
    public int GetNumberWatchVideoSpin() => ReadInt("NumberWatchVideoSpin", 0);
    public void SetNumberWatchVideoSpin(int value) => Store.SetInt("NumberWatchVideoSpin", value);
    public string GetTimeLoginSpinFreeWheel() => ReadString("TimeSpinFreeWheel", "");
    public void SetTimeLoginSpinFreeWheel(string value) => Store.SetString("TimeSpinFreeWheel", value);
    public string GetTimeLoginSpinVideo() => ReadString("TimeLoginSpinVideo", "");
    public void SetTimeLoginSpinVideo(string value) => Store.SetString("TimeLoginSpinVideo", value);
    public string GetTimeLoginOpenGift() => ReadString("TimeLoginOpenGift", "");
    public void SetTimeLoginOpenGift(string value) => Store.SetString("TimeLoginOpenGift", value);

    // ---------- settings and counters ----------

    public bool GetSoundSetting() => ReadInt("SoundSetting", 1) == 1;
    public void SetSoundSetting(bool on) => Store.SetInt("SoundSetting", on ? 1 : 0);
    public bool GetMusicSetting() => ReadInt("MusicSetting", 1) == 1;
    public void SetMusicSetting(bool on) => Store.SetInt("MusicSetting", on ? 1 : 0);
    public bool GetVibrationSetting() => ReadInt("OnVibration", 1) == 1;
    public int GetNumberPlay() => ReadInt("NumberPlay", 0);
    public void SetNumberPlay(int value) => Store.SetInt("NumberPlay", value);
    public bool GetShowRate() => ReadInt("showRate", 0) == 1;
    public void SetShowRate() => Store.SetInt("showRate", 1);

    public Role[]? GetLastLevelRoles()
    {
        string text = ReadString("LastLevelRoles", "");
        if (text.Length == 0) return null;
        var parts = text.Split(',');
        var roles = new Role[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (int.TryParse(parts[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n)
                && Enum.IsDefined((Role)n))
            {
                roles[i] = (Role)n;
                continue;
            }
            // One bad piece makes the whole list meaningless: forget it (as if nothing was offered) and say what it was.
            values.Report("LastLevelRoles", $"the text \"{text}\"", "no roles are held back from the next offer");
            Store.SetString("LastLevelRoles", "");
            return null;
        }
        return roles;
    }

    public void SetLastLevelRoles(Role[] roles)
    {
        if (roles.Length == 0) throw new ArgumentException("At least one role is needed.", nameof(roles));
        var ints = new string[roles.Length];
        for (int i = 0; i < roles.Length; i++) ints[i] = ((int)roles[i]).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Store.SetString("LastLevelRoles", string.Join(",", ints));
    }

    // ---------- mini-game difficulty ----------

    public int GetBridgeGlassCount(int defaultValue) => ReadInt("GlassCount", defaultValue);
    public void SetBridgeGlassCount(int value) => Store.SetInt("GlassCount", value);

    public static int GetRLGLLevelDifficulty() => World.Require().Services.Get<IKeyValueStore>().GetInt("RLGLLevelDifficulty", 0);
    public static void SetRLGLLevelDifficulty(int value) => World.Require().Services.Get<IKeyValueStore>().SetInt("RLGLLevelDifficulty", value);

    public int GetDiffGameTug() => ReadInt("DiffGameTug", 0);
    public void SetDiffGameTug(int value) => Store.SetInt("DiffGameTug", value);
    public float GetRatioDiffGameTug() => ReadFloat("RatioDiffGameTug", 1f);
    public void SetRatioDiffGameTug(float value) => Store.SetFloat("RatioDiffGameTug", value);
    public float GetRatioDiffGamePaperHit() => ReadFloat("RatioDiffGamePaperHit", 1f);
    public void SetRatioDiffGamePaperHit(float value) => Store.SetFloat("RatioDiffGamePaperHit", value);
    public float GetTimeMovePointPaperHit() => ReadFloat("TimeMovePointPaperHit", 0.5f);
    public void SetTimeMovePointPaperHit(float value) => Store.SetFloat("TimeMovePointPaperHit", value);
    public bool GetFirstPlayMarble() => ReadInt("FirstPlayMarble", 0) == 0;
    public void SetFirstPlayMarble() => Store.SetInt("FirstPlayMarble", 1);
    public int GetTargetGameMarble() => ReadInt("TargetGameMarble", 1);
    public void SetTargetGameMarble(int value) => Store.SetInt("TargetGameMarble", value);

    // ---------- draws without repeats ----------

    /// <summary>A skin id for an AI character, 1-8; skin 0 is kept for the player.</summary>
    public int GetIdSkinOtherPlayer() => listIdSkin.Draw(World.Random);

    public void ClearListIdSkin() => listIdSkin.Clear();

    public Role GetRoleRandom() => (Role)listIdRoles.Draw(World.Random);

    public string GetName() => listNamePlayer.Draw(World.Random);
}
