namespace ZEDADOVO;

/// <summary>Tells handlers of the map's zoom. The game sets the field and runs a pass.</summary>
public class MapZoomChangeUpdateController : LoopActionController<IMapZoomChangeHandler>
{
    /// <summary>The zoom that the next pass hands on.</summary>
    public float CurrentZoom;

    /// <inheritdoc/>
    protected override void InvokeAction(int nodeIndex) => m_Queue[nodeIndex].Action?.OnZoomChanged(CurrentZoom);
}
