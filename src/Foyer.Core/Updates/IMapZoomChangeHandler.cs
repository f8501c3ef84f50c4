namespace ZEDADOVO;

/// <summary>Hears that the map's zoom has changed.</summary>
public interface IMapZoomChangeHandler
{
    /// <summary>Takes the new zoom.</summary>
    void OnZoomChanged(float zoom);
}
