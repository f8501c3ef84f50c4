namespace ZEDADOVO;

/// <summary>Handlers that take a time step.</summary>
public class DeltaTimeUpdateController : LoopActionController<Action<float>>
{
    /// <summary>The seconds that the next pass hands on.</summary>
    public float DeltaTime;

    /// <inheritdoc/>
    protected override void InvokeAction(int nodeIndex) => m_Queue[nodeIndex].Action?.Invoke(DeltaTime);
}
