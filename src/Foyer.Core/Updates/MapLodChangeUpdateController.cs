namespace ZEDADOVO;

/// <summary>Tells handlers of the map's level of detail. The game sets the fields and runs a pass.</summary>
public class MapLodChangeUpdateController : LoopActionController<IMapLodChangeHandler>
{
    /// <summary>The level that the next pass hands on.</summary>
    public int CurrentLod;

    /// <summary>The camera height that the next pass hands on.</summary>
    public float CurrentCameraHeight;

    /// <inheritdoc/>
    protected override void InvokeAction(int nodeIndex)
    {
        if (nodeIndex < 0 || nodeIndex >= m_Queue.Length)
        {
            Logger.Log($"MapLodChangeUpdateController nodeIndex: {nodeIndex} m_Queuelen: {m_Queue.Length}");
        }
        else if (m_Queue[nodeIndex].Action is { } handler)
        {
            DebugLogger.Log("InvokeAction name: " + handler);
            handler.OnLodChange(CurrentLod, CurrentCameraHeight);
        }
    }
}
