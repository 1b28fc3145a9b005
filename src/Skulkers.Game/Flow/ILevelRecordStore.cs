namespace Skulkers.Game.Flow;

/// <summary>Where the level record and the highest hunter level reached are kept (the player store).</summary>
public interface ILevelRecordStore
{
    DataLevel GetDataLevel();
    void SetDataLevel(DataLevel data);
    int GetMaxLevelReached();
}
