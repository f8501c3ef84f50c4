namespace ZEDADOVO;

/// <summary>Hears that the map's level of detail has changed.</summary>
public interface IMapLodChangeHandler
{
    /// <summary>Takes the new level and the camera's height.</summary>
    void OnLodChange(int lod, float height);
}
